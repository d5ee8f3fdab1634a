using Minefold.Game.Data;
using Minefold.Game.Units;

namespace Minefold.Game.Boxes;

/// <summary>The listeners of the boxes' class-wide events in one world.</summary>
internal sealed class BoxEventsState
{
    public Action<BoosterUnitType>? OnBuyUnit;
    public Action<Unit>? OnTutorialDynamiteSpawn;
    public Action<Box>? OnBoxSpawned;
}
