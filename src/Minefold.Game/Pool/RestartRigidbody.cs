using Minefold.Engine.Events;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;

namespace Minefold.Game.Pool;

/// <summary>Stops a pooled body each time it is handed out, so a reused coin or chunk never flies off with its old speed.</summary>
public sealed class RestartRigidbody : Behaviour
{
    private PoolItem? _poolItem;
    private Rigidbody? _rb;

    protected override void OnStart()
    {
        _poolItem = GetComponent<PoolItem>();
        if (_poolItem != null) Listen(_poolItem.OnRestart, StopBody, Lifetime.UntilDestroyed);

        _rb = GetComponent<Rigidbody>();
        StopBody();
    }

    private void StopBody()
    {
        if (_rb != null && !_rb.IsDestroyed) _rb.Velocity = Vector3.Zero;
    }
}
