using Minefold.Engine.Core;
using Minefold.Engine.Events;

namespace Minefold.Game.Enemies;

/// <summary>The level's exit door: its fall wins the level.</summary>
public sealed class EnemyWinLevelDoor : Enemy
{
    /// <summary>Raised when any exit door falls; the running level listens.</summary>
    public static readonly WorldEvent OnDoorDestroyed = new(nameof(OnDoorDestroyed));

    /// <summary>Raises <see cref="OnDoorDestroyed"/> as a fallen door does; the development key (only with --dev) uses it too.</summary>
    public static void RaiseDoorDestroyed(World world) => world.Events.Raise(OnDoorDestroyed);

    public override void Die()
    {
        if (IsDied) return;
        base.Die();
        RaiseDoorDestroyed(World);
    }
}
