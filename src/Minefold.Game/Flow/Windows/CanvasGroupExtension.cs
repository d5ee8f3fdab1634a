/*
 * Fades a canvas group's alpha through the world's tweens and switches its touch flags alongside.
 * Show and Hide both check their times, kill the tween already targeting the group, then build a
 * new one through Fade. The alpha accessors and touch steps come from the group's single
 * CanvasGroupFade record, which also holds the pending Show callback, so only one fade per group
 * may run at a time.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;

namespace Minefold.Game.Flow.Windows;

/// <summary>Fades of small panels: a canvas group's alpha tweened to 1 or 0, with touches switched alongside.</summary>
public static class CanvasGroupExtension
{
    public const string NEGATIVE_VALUE = "Value cannot be negative";

    public static void Set(this CanvasGroup canvasGroup, float alpha, bool interactable, bool blocksRaycasts)
    {
        canvasGroup.Alpha = alpha;
        canvasGroup.Interactable = interactable;
        canvasGroup.BlocksRaycasts = blocksRaycasts;
    }

    /// <summary>Fades in; with <paramref name="changeInteract"/> the group takes touches once it is fully shown.</summary>
    public static Tween Show(this CanvasGroup canvasGroup, float duration, float delay, bool changeInteract, Action? callback)
    {
        // Checked before the kill, so a rejected call leaves the running fade as it was.
        Check(duration, delay);
        var world = canvasGroup.World;
        world.Tweens.KillTarget(canvasGroup);
        // With no time to wait, the alpha is right as soon as this returns; touches and callback
        // still come from the tween's completion.
        if (duration == 0f && delay == 0f) canvasGroup.Alpha = 1f;
        var fade = CanvasGroupFade.Of(canvasGroup);
        // Shown reads these two when the fade ends, so each Show overwrites what the last one
        // left.
        fade.IsChangingInteract = changeInteract;
        fade.ShownCallback = callback;
        return Fade(canvasGroup, 1f, duration, delay).OnComplete(fade.Shown);
    }

    /// <summary>Fades out; with <paramref name="changeInteract"/> the group lets touches through from the start of the fade.</summary>
    public static Tween Hide(this CanvasGroup canvasGroup, float duration, float delay, bool changeInteract, Action? callback)
    {
        Check(duration, delay);
        var world = canvasGroup.World;
        world.Tweens.KillTarget(canvasGroup);
        if (duration == 0f && delay == 0f) canvasGroup.Alpha = 0f;
        var tween = Fade(canvasGroup, 0f, duration, delay);
        if (changeInteract) tween.OnStart(CanvasGroupFade.Of(canvasGroup).HideStarted);

        return callback != null ? tween.OnComplete(callback) : tween;
    }

    /// <summary>Fully shown, within float rounding.</summary>
    public static bool IsActive(this CanvasGroup canvasGroup) => Approximately(canvasGroup.Alpha, 1f);

    /// <summary>
    /// The tolerance scales with the larger value: near 1 it is about 0.000001, so 0.9999995 passes
    /// and 0.9999 does not. The tiny floor lets 0 equal 0 under the strict comparison.
    /// </summary>
    internal static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(0.000001f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    private static Tween Fade(CanvasGroup canvasGroup, float alpha, float duration, float delay)
    {
        var fade = CanvasGroupFade.Of(canvasGroup);
        return canvasGroup.World.Tweens
            .To(fade.GetAlpha, fade.SetAlpha, alpha, duration)
            .SetDelay(delay)
            .SetTarget(canvasGroup)
            .SetLink(canvasGroup.SceneObject);
    }

    private static void Check(float duration, float delay)
    {
        if (duration < 0f) throw new ArgumentException(NEGATIVE_VALUE, nameof(duration));
        if (delay < 0f) throw new ArgumentException(NEGATIVE_VALUE, nameof(delay));
    }
}
