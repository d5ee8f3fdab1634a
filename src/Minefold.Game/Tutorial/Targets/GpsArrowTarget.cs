using System.Collections;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Navigation;
using Minefold.Engine.Routines;
using Minefold.Engine.Tweening;
using Minefold.Game.Helpers;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>
/// Lays a ground arrow at its parent that points the way to the target (along a walking path over the
/// navigation grid, or straight), stretching toward it and fading out as the parent comes near.
/// </summary>
public sealed class GpsArrowTarget : TargetBase
{
    /// <summary>How far from the target a walkable point may be found.</summary>
    public const float SAMPLE_DISTANCE = 10f;

    private readonly NavigationPath _path = new();
    private readonly Action _moveBack;
    private GpsArrow? _arrow;
    private RoutineHandle _routine;

    public GpsArrowTarget()
    {
        _moveBack = MoveBack;
    }

    public bool UseNavMesh { get; set; } = true;

    /// <summary>Where the arrow stands; the way is shown from here.</summary>
    public Transform? Parent { get; set; }

    public Func<SceneObject, GpsArrow> GpsArrowPrefab { get; set; } = GpsArrowModel.Build;

    public bool IsHidable { get; set; } = true;

    /// <summary>Fully hidden within x of the target, fully shown from x + y on.</summary>
    public Vector2 HideDistance { get; set; } = new(1f, 5f);

    /// <summary>x: where the arrow part rests; y: the farthest it stretches toward the aim.</summary>
    public Vector2 MoveDistance { get; set; } = new(1f, 2f);

    public float MoveDuration { get; set; } = 1f;

    public string Text { get; set; } = "";

    public GpsArrow? Arrow => _arrow;

    public override void OnStart()
    {
        base.OnStart();
        DestroyArrow();
        var parent = Parent ?? Transform;
        _arrow = GpsArrowPrefab(parent.SceneObject);
        if (_arrow.Text != null) _arrow.Text.Text = Text;
        StopRoutine(_routine);
        _routine = StartRoutine(Follow());
        Complete();
    }

    public override void Clean()
    {
        StopRoutine(_routine);
        _routine = default;
        _path.Clear();
        DestroyArrow();
    }

    protected override void OnDestroy() => DestroyArrow();

    private IEnumerator Follow()
    {
        SetShown(false);
        yield return null;
        while (true)
        {
            if (TargetTransform != null && _arrow != null) Aim(_arrow, TargetTransform);
            yield return null;
        }
    }

    private void Aim(GpsArrow arrow, Transform target)
    {
        var from = (Parent ?? Transform).Position;
        var aim = target.Position;
        var grid = NavigationMap.Of(World).Grid;
        if (UseNavMesh && grid != null)
        {
            if (!grid.SamplePosition(target.Position, SAMPLE_DISTANCE, out var walkable)
                || !grid.CalculatePath(from, walkable, _path) || _path.Status != NavigationPathStatus.Complete || _path.Corners.Count < 2)
            {
                SetShown(false);
                return;
            }

            aim = _path.Corners[1];
        }

        arrow.Transform.HorizontalLookAt(aim);
        var stretch = MathF.Min(MoveDistance.Y, Vector3.Distance(from, aim));
        if (IsHidable && arrow.CanvasGroup != null)
        {
            arrow.CanvasGroup.Alpha = Math.Clamp((Vector3.Distance(from, target.Position) - HideDistance.X) / HideDistance.Y, 0f, 1f);
        }

        SetShown(true);
        if (arrow.Arrow is { } moving && !World.Tweens.IsTweening(moving))
        {
            moving.TweenLocalMove(Vector3.UnitZ * stretch, MoveDuration).SetLink(moving.SceneObject).OnComplete(_moveBack);
        }
    }

    private void MoveBack()
    {
        if (_arrow?.Arrow is { } moving) moving.TweenLocalMove(Vector3.UnitZ * MoveDistance.X, MoveDuration).SetLink(moving.SceneObject);
    }

    private void SetShown(bool shown)
    {
        if (_arrow?.Arrow is { } moving && moving.SceneObject.ActiveSelf != shown) moving.SceneObject.SetActive(shown);
    }

    private void DestroyArrow()
    {
        if (_arrow == null) return;
        if (_arrow.Arrow is { } moving) moving.KillTweens();
        if (!_arrow.SceneObject.IsDestroyed) _arrow.SceneObject.Destroy();
        _arrow = null;
    }
}
