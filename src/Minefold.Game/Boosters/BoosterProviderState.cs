using Minefold.Game.Data;
using Minefold.Game.Saving;

namespace Minefold.Game.Boosters;

/// <summary>The booster counters of one world: their levels, data, and saved values.</summary>
internal sealed class BoosterProviderState
{
    public readonly Dictionary<BoosterUnitType, int> Levels = new();
    public readonly Dictionary<BoosterUnitType, BoosterData> Data = new();
    public readonly Dictionary<BoosterUnitType, IntDataValueSavable> Saves = new();

    // The configured keys in asset order, without repeats: what a reset and a progress wipe walk.
    public readonly List<BoosterUnitType> Keys = new();
}
