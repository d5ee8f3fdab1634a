using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Tweening;

namespace Minefold.Game.Helpers;

public static partial class Helper
{
    /// <summary>How far past its end size a cute scale swells before it settles.</summary>
    public const float CUTE_SCALE_OVERSHOOT = 1.45f;

    /// <summary>
    /// A pop: from the start size the object swells past its end size, then settles on it (half the time
    /// each). Shrinking to nothing swells past the start size instead, so it pops before it vanishes.
    /// </summary>
    public static Sequence PerformCuteScale(Vector3 startScale, Vector3 endScale, Transform transformToScale, float duration,
        Action? doOnComplete, Ease ease)
    {
        ArgumentNullException.ThrowIfNull(transformToScale);
        transformToScale.LocalScale = startScale;
        var swell = endScale.LengthSquared() < 0.0000000001f ? startScale * CUTE_SCALE_OVERSHOOT : endScale * CUTE_SCALE_OVERSHOOT;
        var half = duration * 0.5f;
        var sequence = transformToScale.SceneObject.World.Tweens.Sequence()
            .Append(transformToScale.TweenScale(swell, half).SetEase(ease))
            .Append(transformToScale.TweenScale(endScale, half))
            .SetTarget(transformToScale)
            .SetLink(transformToScale.SceneObject);
        if (doOnComplete != null) sequence.AppendCallback(doOnComplete);
        return sequence;
    }
}
