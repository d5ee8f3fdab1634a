using Minefold.Engine.Events;
using System.Numerics;
using Minefold.Engine.Physics;
using Minefold.Game.Helpers;
using Minefold.Game.Input;

namespace Minefold.Game.Flow;

/// <summary>
/// A level object that tells whoever listens when the player presses on it: the press must land on one
/// of its own colliders, the nearest thing under the pointer on any layer, so an object standing in front
/// of it takes the press instead. Nothing of the shipped levels listens; a level may place one.
/// </summary>
public sealed class SampleLevelObject : InputHandler
{
    public const float MAX_DISTANCE = 300f;

    public SampleLevelObject()
    {
        Layers = LayerMask.Everything;
    }

    public Signal OnClick { get; } = new();

    public override void MouseDown()
    {
        base.MouseDown();
        var point = new Vector2(StartTouchPosition.X, StartTouchPosition.Y);
        if (!World.Physics.RaycastFirst(Helper.Camera.ScreenPointToRay(point), out var hit, MAX_DISTANCE, Layers)) return;
        if (IsOwn(hit.Collider.SceneObject.Transform)) OnClick.Raise();
    }

    /// <summary>The collider sits on this object or below it.</summary>
    private bool IsOwn(Engine.Core.Transform? transform)
    {
        for (; transform != null; transform = transform.Parent)
        {
            if (transform == SceneObject.Transform) return true;
        }

        return false;
    }
}
