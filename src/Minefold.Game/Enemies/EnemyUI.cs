using Minefold.Engine.Core;
using Minefold.Engine.UI;

namespace Minefold.Game.Enemies;

/// <summary>
/// The labels over a block: its power, faded in and out as the block opens or is attacked. The number is
/// formatted only when it changes.
/// </summary>
public sealed class EnemyUI : Behaviour
{
    private int _shownPower = int.MinValue;

    public CanvasGroup? PowerCanvasGroup { get; set; }

    public TextLabel? PowerText { get; set; }

    public float FadeDuration { get; set; } = 0.25f;

    /// <summary>Where the power label sits, for flying texts that start from it.</summary>
    public Transform PowerTextPoint => PowerText != null ? PowerText.Transform : Transform;

    public void SetPowerText(int powerValue)
    {
        if (PowerText == null || powerValue == _shownPower) return;
        _shownPower = powerValue;
        PowerText.Text = powerValue.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ShowPower() => Fade(PowerCanvasGroup, 1f, FadeDuration);

    public void HidePower(bool immediately) => Fade(PowerCanvasGroup, 0f, immediately ? 0f : FadeDuration);

    private void Fade(CanvasGroup? group, float alpha, float duration)
    {
        if (group == null) return;
        World.Tweens.KillTarget(group);
        if (duration <= 0f)
        {
            group.Alpha = alpha;
            return;
        }

        World.Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group).SetLink(SceneObject);
    }
}
