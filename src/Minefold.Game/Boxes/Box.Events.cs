using Minefold.Engine.Core;
using Minefold.Game.Data;

namespace Minefold.Game.Boxes;

public sealed partial class Box
{
    /// <summary>A unit is being bought below the counter's top level: the booster store charges and raises the price.</summary>
    public static event Action<BoosterUnitType>? OnBuyUnit
    {
        add => EventsState.OnBuyUnit += value;
        remove => EventsState.OnBuyUnit -= value;
    }

    internal static BoxEventsState EventsState => World.RequireCurrent.State<BoxEventsState>();
}
