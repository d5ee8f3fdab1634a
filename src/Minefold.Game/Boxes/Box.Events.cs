using Minefold.Engine.Core;
using Minefold.Game.Data;
using Minefold.Game.Units;

namespace Minefold.Game.Boxes;

public sealed partial class Box
{
    /// <summary>A unit is being bought below the counter's top level: the booster store charges and raises the price.</summary>
    public static event Action<BoosterUnitType>? OnBuyUnit
    {
        add => EventsState.OnBuyUnit += value;
        remove => EventsState.OnBuyUnit -= value;
    }

    /// <summary>A dynamite came out of a box; the dynamite lesson waits for the first one.</summary>
    public static event Action<Unit>? OnTutorialDynamiteSpawn
    {
        add => EventsState.OnTutorialDynamiteSpawn += value;
        remove => EventsState.OnTutorialDynamiteSpawn -= value;
    }

    internal static BoxEventsState EventsState => World.RequireCurrent.State<BoxEventsState>();
}
