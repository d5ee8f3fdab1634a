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

        // The rotation itself rather than its Euler angles: the same turn, without a round trip through degrees.
        Transform.Rotation = _camera!.Transform.Rotation;
    }
}
