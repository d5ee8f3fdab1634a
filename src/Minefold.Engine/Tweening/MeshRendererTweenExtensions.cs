using System.Numerics;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Tweening;

/// <summary>Tweens of a mesh renderer's material and blend shapes. The renderer is the target.</summary>
public static class MeshRendererTweenExtensions
{
    public static Tween TweenColor(this MeshRenderer renderer, Color end, float duration) =>
        Manager(renderer).RendererTween(renderer, TweenChannel.RendererColor, end.ToVector4(), duration);

    public static Tween TweenEmission(this MeshRenderer renderer, Color end, float duration) =>
        Manager(renderer).RendererTween(renderer, TweenChannel.RendererEmission, end.ToVector4(), duration);

    /// <summary>Tweens one blend-shape weight (0 to 100) from its current value.</summary>
    public static Tween TweenBlendShapeWeight(this MeshRenderer renderer, int index, float weight, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, renderer.BlendShapeCount);
        return Manager(renderer).RendererTween(renderer, TweenChannel.BlendShapeWeight, new Vector4(weight, 0, 0, 0), duration, index);
    }

    /// <summary>Kills the tweens aimed at this renderer; returns how many.</summary>
    public static int KillTweens(this MeshRenderer renderer, bool complete = false) => Manager(renderer).KillTarget(renderer, complete);

    private static Tweening.TweenManager Manager(MeshRenderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        return renderer.World.Tweens;
    }
}
