using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Flow.Windows;

namespace Minefold.Game.Enemies;

/// <summary>A filled bar in a canvas group that fades in and out: a block's health, a farm's cycle.</summary>
public sealed class ProgressBar : Component
{
    public const float DEFAULT_FADE_DURATION = 0.25f;

    public Image? ProgressImage { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }

    public float FadeDuration { get; set; } = DEFAULT_FADE_DURATION;

    public float Progress => ProgressImage?.FillAmount ?? 0f;

    public bool IsShown => CanvasGroup != null && CanvasGroup.Alpha > 0f;

    public void UpdateProgress(float value)
    {
        if (ProgressImage != null) ProgressImage.FillAmount = Math.Clamp(value, 0f, 1f);
    }

    public void Show() => CanvasGroup?.Show(FadeDuration, 0f, false, null);

    public void Hide(bool immediately) => CanvasGroup?.Hide(immediately ? 0f : FadeDuration, 0f, false, null);
}
