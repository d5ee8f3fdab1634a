using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;

namespace Minefold.Engine.CameraRig;

/// <summary>
/// Drives the camera it sits beside from the virtual cameras: each frame it shows the enabled one of
/// highest priority, and when that changes it glides from what it showed to the new view over
/// <see cref="DefaultBlendTime"/> seconds (a cut at 0). The first view it ever shows is a cut.
/// It runs in late update, after the frame's moves, so the view is drawn where things stand.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    public const float DEFAULT_BLEND_TIME = 1f;

    private Camera? _camera;
    private VirtualCamera? _live;
    private CameraPose _blendFrom;
    private float _blendElapsed;
    private float _blendDuration;
    private bool _hasShown;

    /// <summary>Seconds a change of shown camera takes; negative or non-finite values read as 0.</summary>
    public float DefaultBlendTime { get; set; } = DEFAULT_BLEND_TIME;

    /// <summary>The virtual camera shown now (or being blended to).</summary>
    public VirtualCamera? ActiveVirtualCamera => _live;

    /// <summary>A change of camera is still under way.</summary>
    public bool IsBlending => _blendElapsed < _blendDuration;

    /// <summary>The pose written to the camera on the last frame.</summary>
    public CameraPose Output { get; private set; }

    /// <summary>Shows the chosen camera at once, ending any blend: for a view that must not glide (a new level).</summary>
    public void Cut()
    {
        _blendDuration = 0f;
        _blendElapsed = 0f;
        Apply();
    }

    protected override void OnCreate() => _camera = GetComponent<Camera>();

    protected internal override void OnLateUpdate() => Apply();

    private void Apply()
    {
        var best = Choose();
        if (best == null) return;
        if (best != _live)
        {
            var blend = float.IsFinite(DefaultBlendTime) ? MathF.Max(0f, DefaultBlendTime) : 0f;
            _blendFrom = _hasShown ? Output : best.State;
            _blendDuration = _hasShown ? blend : 0f;
            _blendElapsed = 0f;
            _live = best;
        }
        else if (_blendElapsed < _blendDuration)
        {
            // Summed frame times fall a hair short of the blend time; the blend ends on the frame it is due.
            _blendElapsed += Time.DeltaTime;
            if (_blendElapsed >= _blendDuration - 1e-4f) _blendElapsed = _blendDuration;
        }

        var target = best.State;
        var pose = _blendElapsed < _blendDuration
            ? CameraPose.Lerp(_blendFrom, target, Easing.Evaluate(Ease.InOutSine, _blendElapsed / _blendDuration))
            : target;
        Output = pose;
        _hasShown = true;
        Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        if (_camera != null && pose.FieldOfView > 0f) _camera.FieldOfView = pose.FieldOfView;
    }

    private VirtualCamera? Choose()
    {
        var cameras = World.State<CameraRigState>().Cameras;
        VirtualCamera? best = null;
        for (var i = 0; i < cameras.Count; i++)
        {
            var candidate = cameras[i];
            // On a tie the camera already shown stays, so equal priorities never flicker.
            if (best == null || candidate.Priority > best.Priority || (candidate.Priority == best.Priority && candidate == _live)) best = candidate;
        }

        return best;
    }
}
