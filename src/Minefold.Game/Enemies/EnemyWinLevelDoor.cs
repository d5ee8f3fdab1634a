using Minefold.Engine.Core;

namespace Minefold.Game.Enemies;

/// <summary>The level's exit door: its fall wins the level.</summary>
public sealed class EnemyWinLevelDoor : Enemy
{
    /// <summary>Raised when any exit door falls; the running level listens.</summary>
    public static event Action? OnDoorDestroyed
    {
        add => State.OnDoorDestroyed += value;
        remove => State.OnDoorDestroyed -= value;
    }

    private static EnemyWinLevelDoorState State => World.RequireCurrent.State<EnemyWinLevelDoorState>();

    /// <summary>Raises <see cref="OnDoorDestroyed"/> as a fallen door does; the development key (only with --dev) uses it too.</summary>
    public static void RaiseDoorDestroyed(World world) => world.State<EnemyWinLevelDoorState>().OnDoorDestroyed?.Invoke();

    public override void Die()
    {
        if (IsDied) return;
        base.Die();
        RaiseDoorDestroyed(World);
    }
}
