using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Game.Pool;

namespace Minefold.Bench.Cases;

/// <summary>Takes copies of one template from the pool every frame, spread over a small grid.</summary>
public sealed class PoolSpawner : Behaviour
{
    private int _next;

    public Template? Template { get; set; }

    public int PerFrame { get; set; }

    protected override void OnUpdate()
    {
        if (Template == null) return;
        for (var i = 0; i < PerFrame; i++)
        {
            var slot = _next++ % 64;
            Pool.Get<PoolItem>(Template, new Vector3(slot % 8, 0f, slot / 8), null);
        }
    }
}
