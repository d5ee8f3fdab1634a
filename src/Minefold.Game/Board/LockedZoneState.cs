namespace Minefold.Game.Board;

/// <summary>The zones' class-wide event, kept per world.</summary>
internal sealed class LockedZoneState
{
    public Action? OnUnlockClosedEnemy;
}
