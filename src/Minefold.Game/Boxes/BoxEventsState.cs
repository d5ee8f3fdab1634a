using Minefold.Game.Data;

namespace Minefold.Game.Boxes;

/// <summary>The listeners of the boxes' class-wide events in one world.</summary>
internal sealed class BoxEventsState
{
    public Action<BoosterUnitType>? OnBuyUnit;
}
