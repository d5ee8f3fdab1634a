using System.Collections;
using Minefold.Engine.Core;
using Minefold.Engine.Routines;
using Minefold.Game.Cameras;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>
/// Takes the view to its target for a moment and back: after a delay the camera blends there, stays,
/// and blends back to the player's view; then the target completes. A target whose object is off
/// completes without moving the view, and one switched off during the show brings the view back at once.
/// </summary>
public sealed class CameraTarget : TargetBase
{
    public const float DEFAULT_BLEND_TIME = 1f;
    public const float DEFAULT_SHOW_DURATION = 0.5f;

    private RoutineHandle _show;
    private bool _isShowing;

    public float Delay { get; set; }

    public float BlendTime { get; set; } = DEFAULT_BLEND_TIME;

    public float ShowDuration { get; set; } = DEFAULT_SHOW_DURATION;

    /// <summary>The view is away at the target now.</summary>
    public bool IsShowing => _isShowing;

    public void Init(Transform target, float delay, float blendTime, float showDuration)
    {
        SetTarget(target);
        Delay = delay;
        BlendTime = blendTime;
        ShowDuration = showDuration;
    }

    public void SetShowDuration(float showDuration) => ShowDuration = showDuration;

    public override void OnStart()
    {
        base.OnStart();
        if (!SceneObject.ActiveInHierarchy || TargetTransform == null || CameraProvider.Instance == null)
        {
            Complete();
            return;
        }

        StopRoutine(_show);
        _show = StartRoutine(Show(TargetTransform));
    }

    protected override void OnDisable()
    {
        if (!_isShowing) return;
        _isShowing = false;
        if (CameraProvider.Instance != null) CameraProvider.ShowPlayer();
        // The routine stopped with the object; completion is raised here, as the show was cut short.
        RiseCompleteEvent();
    }

    private IEnumerator Show(Transform target)
    {
        if (Delay > 0f) yield return new WaitForSeconds(Delay);
        _isShowing = true;
        CameraProvider.SetTarget(target);
        CameraProvider.SetBlendTime(BlendTime);
        CameraProvider.ShowTarget();
        yield return new WaitForSeconds(BlendTime);
        yield return new WaitForSeconds(ShowDuration);
        CameraProvider.ShowPlayer();
        yield return new WaitForSeconds(BlendTime);
        _isShowing = false;
        _show = default;
        Complete();
    }
}
