namespace Minefold.Game.Enemies;

/// <summary>The exit door's class-wide event, kept per world.</summary>
internal sealed class EnemyWinLevelDoorState
{
    public Action? OnDoorDestroyed;
}
