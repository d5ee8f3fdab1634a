using System.Collections;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Routines;

namespace Minefold.Bench.Cases;

/// <summary>Turns a little every frame and counts ticks in a routine of short waits, as a unit's attack loop does.</summary>
public sealed class BusyBehaviour : Behaviour
{
    private static readonly WaitForSeconds Tick = new(0.1f);
    private static readonly Quaternion Turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);

    public int Ticks { get; private set; }

    protected override void OnStart() => StartRoutine(TickLoop());

    protected override void OnUpdate() => Transform.LocalRotation *= Turn;

    private IEnumerator TickLoop()
    {
        while (true)
        {
            yield return Tick;
            Ticks++;
            yield return null;
        }
    }
}
