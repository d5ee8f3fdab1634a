using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Tweening;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Shows a bobbing arrow over its target on the board; it completes at once and the arrow stays until the step is cleaned.</summary>
public sealed class ArrowTarget : TargetBase
{
    public const float DEFAULT_SHOW_DELAY = 0.5f;
    public const float DEFAULT_START_HEIGHT = 2f;
    public const float DEFAULT_MOVE_HEIGHT = 1f;
    public const float DEFAULT_MOVE_DURATION = 1f;
    public const float GROW_DURATION = 0.5f;
    public const float SHRINK_DURATION = 0.2f;

    private const string SHOW_ARROW = "ShowArrow";

    private readonly Action _showArrow;
    private SceneObject? _arrow;
    private Quaternion _rotation;

    public ArrowTarget()
    {
        _showArrow = ShowArrow;
    }

    /// <summary>Moves the arrow under the target, so it follows the target as it moves.</summary>
    public bool SetParent { get; set; }

    /// <summary>Builds the arrow under the given parent; the board arrow when not set.</summary>
    public Func<SceneObject, SceneObject> ArrowPrefab { get; set; } = ArrowModel.Build;

    /// <summary>The arrow's world rotation, Euler degrees, kept every frame.</summary>
    public Vector3 GlobalRotation { get; set; } = new(0f, 90f, 0f);

    public float ShowDelay { get; set; } = DEFAULT_SHOW_DELAY;

    public float StartHeight { get; set; } = DEFAULT_START_HEIGHT;

    public float MoveHeight { get; set; } = DEFAULT_MOVE_HEIGHT;

    public float MoveDuration { get; set; } = DEFAULT_MOVE_DURATION;

    /// <summary>The arrow shown now, if any.</summary>
    public SceneObject? Arrow => _arrow;

    public void SetDelay(float delay) => ShowDelay = delay;

    public override void OnStart()
    {
        base.OnStart();
        if (SceneObject.ActiveInHierarchy)
        {
            Clean();
            Invoke(SHOW_ARROW, ShowDelay, _showArrow);
        }

        Complete();
    }

    public override void Clean()
    {
        CancelInvoke(SHOW_ARROW);
        if (_arrow == null) return;
        var arrow = _arrow;
        _arrow = null;
        if (arrow.IsDestroyed) return;
        arrow.Transform.KillTweens();
        arrow.SetParent(null);
        arrow.Transform.TweenScale(0f, SHRINK_DURATION).OnComplete(arrow.Destroy).SetLink(arrow);
    }

    protected override void OnLateUpdate()
    {
        if (_arrow != null && !_arrow.IsDestroyed) _arrow.Transform.Rotation = _rotation;
    }

    protected override void OnDestroy()
    {
        if (_arrow != null && !_arrow.IsDestroyed) _arrow.Destroy();
        _arrow = null;
    }

    private void ShowArrow()
    {
        var target = TargetTransform;
        var arrow = ArrowPrefab(SceneObject);
        if (SetParent && target != null) arrow.SetParent(target);
        _rotation = MathUtil.FromEulerDegrees(GlobalRotation);
        arrow.Transform.Rotation = _rotation;
        arrow.Transform.Position = (target?.Position ?? Transform.Position) + Vector3.UnitY * StartHeight;
        arrow.Transform.LocalScale = Vector3.Zero;
        arrow.Transform.TweenScale(1f, GROW_DURATION).SetLink(arrow);
        arrow.Transform.TweenLocalMoveY(MoveHeight, MoveDuration).SetRelative().SetLoops(-1, LoopType.Yoyo).SetLink(arrow);
        _arrow = arrow;
    }
}
