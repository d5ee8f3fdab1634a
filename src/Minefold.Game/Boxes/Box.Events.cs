using Minefold.Engine.Events;
using Minefold.Game.Data;
using Minefold.Game.Units;

namespace Minefold.Game.Boxes;

public sealed partial class Box
{
    /// <summary>A unit is being bought below the counter's top level: the booster store charges and raises the price.</summary>
    public static readonly WorldEvent<BoosterUnitType> OnBuyUnit = new(nameof(OnBuyUnit));

    /// <summary>A dynamite came out of a box; the dynamite lesson waits for the first one.</summary>
    public static readonly WorldEvent<Unit> OnTutorialDynamiteSpawn = new(nameof(OnTutorialDynamiteSpawn));
}
