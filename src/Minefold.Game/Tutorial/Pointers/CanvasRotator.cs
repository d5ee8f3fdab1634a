using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;

namespace Minefold.Game.Tutorial.Pointers;

/// <summary>
/// Keeps a label lying on the board readable: when its object turns past the half of the circle that
/// faces away from the camera, the label turns over (a half turn with a little pop); it turns back only
/// when that changes again, never every frame.
/// </summary>
public sealed class CanvasRotator : Behaviour
{
    public const float DEFAULT_ROTATE_TIME = 0.4f;

    private Transform? _cameraTransform;

    /// <summary>The label's rect, turned over.</summary>
    public Transform? MyTransform { get; set; }

    /// <summary>The object the label belongs to; its heading decides.</summary>
    public Transform? Target { get; set; }

    public float RotateTime { get; set; } = DEFAULT_ROTATE_TIME;

    /// <summary>The label reads upright now.</summary>
    public bool IsUp { get; set; } = true;

    protected override void OnCreate() => _cameraTransform = Camera.Main(World)?.Transform;

    protected override void OnLateUpdate()
    {
        if (MyTransform == null || Target == null) return;
        _cameraTransform ??= Camera.Main(World)?.Transform;
        if (_cameraTransform == null) return;
        var a = Degrees(Target.EulerAngles.Y);
        var b = Degrees(_cameraTransform.EulerAngles.Y) - 90f;
        if (b < 0f) b += 360f;
        if (a < b) a += 360f;
        var isUp = a < b + 180f && b < a;
        if (isUp == IsUp) return;
        IsUp = isUp;
        var label = MyTransform;
        label.KillTweens();
        label.TweenLocalRotate(isUp ? new System.Numerics.Vector3(0f, 0f, 0f) : new System.Numerics.Vector3(0f, 0f, 180f), RotateTime)
            .SetEase(Ease.InOutCubic).SetLink(label.SceneObject);
        var half = RotateTime * 0.5f;
        World.Tweens.Sequence()
            .Append(label.TweenScale(0.5f, half))
            .Append(label.TweenScale(1f, half).SetEase(Ease.OutBack))
            .SetTarget(label).SetLink(label.SceneObject);
    }

    protected override void OnDisable() => MyTransform?.KillTweens();

    /// <summary>An angle as 0 to 360 degrees, as headings are compared.</summary>
    private static float Degrees(float angle)
    {
        var d = angle % 360f;
        return d < 0f ? d + 360f : d;
    }
}
