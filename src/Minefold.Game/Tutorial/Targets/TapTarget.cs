using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>
/// Shows the hand: a tap on its target, or, with two points, a drag from the target to the destination.
/// It completes at once; the hand stays until the step is cleaned.
/// </summary>
public sealed class TapTarget : TargetBase
{
    public TapType Type { get; set; } = TapType.World;

    /// <summary>Added to the target's screen point, in hand-canvas units (y up).</summary>
    public Vector2 TargetOffset { get; set; }

    public bool MoveBetweenPoints { get; set; }

    /// <summary>When set, <see cref="GetTwoTargetEvent"/> fills in the destination before the hand shows.</summary>
    public bool GetTwoTarget { get; set; }

    public Action<TapTarget>? GetTwoTargetEvent { get; set; }

    public Transform? DestinationTransform { get; private set; }

    public Vector2 DestinationOffset { get; set; }

    public int TapCount { get; set; } = 1;

    public void SetTwoTarget(Transform? target) => DestinationTransform = target;

    public override void OnStart()
    {
        base.OnStart();
        TryShowHand();
        Complete();
    }

    public override void UpdateTarget()
    {
        base.UpdateTarget();
        if (GetTwoTarget) GetTwoTargetEvent?.Invoke(this);
    }

    /// <summary>Shows the hand again at the targets as they are now (after a unit moved, say).</summary>
    public void TryShowHand()
    {
        HandUI.Stop();
        UpdateTarget();
        var origin = PointOf(TargetTransform, TargetOffset);
        if (MoveBetweenPoints && TargetTransform != null && DestinationTransform != null)
        {
            HandUI.TapAndMoveBetweenTargets(origin, PointOf(DestinationTransform, DestinationOffset), TapCount);
        }
        else
        {
            HandUI.TapAtTarget(origin, TapCount);
        }
    }

    public override void Clean() => HandUI.Stop();

    /// <summary>
    /// Where a unit stands is its cell: right after a drop it may still be flying there, and a hand shown
    /// at its flight would start the next drag from an empty cell.
    /// </summary>
    private Vector3 StandPoint(Transform transform)
    {
        if (transform.SceneObject.GetComponent<Units.Unit>() is not { } unit) return transform.Position;
        var grid = TutorialScene.BattleGridOf(this);
        if (grid == null) return transform.Position;
        var cells = grid.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            if (ReferenceEquals(cells[i].CurrentUnit, unit)) return cells[i].Transform.Position;
        }

        return transform.Position;
    }

    /// <summary>A window point: a board object as the camera sees it, a piece of interface at its rect's centre; then the offset.</summary>
    private Vector2 PointOf(Transform? transform, Vector2 offset)
    {
        var point = Vector2.Zero;
        if (transform != null)
        {
            if (Type == TapType.UI)
            {
                var rect = transform.SceneObject.GetComponent<UiRect>();
                if (rect != null && rect.TryGetScreenBounds(out var bounds)) point = bounds.Center;
            }
            else if (Camera.Main(World) is { } camera)
            {
                var p = camera.WorldToScreenPoint(StandPoint(transform));
                point = new Vector2(p.X, p.Y);
            }
        }

        var scale = HandUI.CurrentCanvas?.ScaleFactor ?? 1f;
        // Offsets are authored y up, as the canvas runs; window points run y down.
        return new Vector2(point.X + offset.X * scale, point.Y - offset.Y * scale);
    }
}
