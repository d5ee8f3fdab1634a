namespace Minefold.Game.Data;

/// <summary>How touches are told apart: a hold on the spot versus a drag.</summary>
public sealed class GameData
{
    /// <summary>Seconds a touch must stay still before a held box, spawner or unit acts again.</summary>
    public required float DelayBetweenTaps { get; init; }

    /// <summary>Screen pixels around the touch-down point within which a touch still counts as a hold.</summary>
    public required float TouchDistanceToHoldObject { get; init; }
}
