using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Game.Units;

/// <summary>Turns its object like the game camera after everything else moved this frame, so labels always face the player.</summary>
public sealed class LookAtCamera : Behaviour
{
    private Camera? _camera;

    protected override void OnLateUpdate()
    {
        if (!IsAlive(_camera))
        {
            _camera = Camera.Main(World);
            if (_camera == null) return;
        }

        // The rotation itself rather than its Euler angles: the same turn without a round trip through degrees.
        var target = _camera!.Transform.Rotation;
        var parent = Transform.Parent;
        var local = Quaternion.Normalize(parent == null ? target : Quaternion.Inverse(parent.Rotation) * target);
        // Most frames nothing turned: leaving the transform alone spares the label's whole subtree a recompute.
        if (local != Transform.LocalRotation) Transform.LocalRotation = local;
    }
}
