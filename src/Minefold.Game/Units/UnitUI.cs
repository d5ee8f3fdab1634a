using Minefold.Engine.Events;
using System.Collections;
using Minefold.Engine.Core;
using Minefold.Engine.Routines;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;
using Minefold.Game.Helpers;

namespace Minefold.Game.Units;

/// <summary>
/// The small label over a unit: its level number, and on demand its merge progress ("2 / 3" and a bar).
/// It rewrites itself when the unit grows, so nothing else formats unit numbers.
/// </summary>
public sealed class UnitUI : Behaviour
{
    public const float DEFAULT_SHOW_TEXT_DURATION = 4f;
    public const float DEFAULT_FADE_DURATION = 0.25f;
    public const string PROGRESS_FORMAT = "{0} / {1}";

    // "count / needed" for the counts merges reach, made once: a merge then writes no new text.
    private const int TABLED_COUNTS = 33;
    private const int TABLED_NEEDS = 17;
    private static readonly string[] ProgressTexts = MakeProgressTexts();

    private Unit? _subscribed;
    private RoutineHandle _showTextCor;
    private Tween _fade;

    // The label fades at every touch on its unit: its accessors are made once, for the group last faded.
    private CanvasGroup? _fadedGroup;
    private readonly Func<float> _groupAlpha;
    private readonly Action<float> _setGroupAlpha;

    // The progress text is written again only when its numbers change.
    private int _shownProgressCount = -1;
    private int _shownProgressMax = -1;

    // Callbacks made with the object: made at their first use, each would allocate in play.
    public UnitUI()
    {
        _groupAlpha = GroupAlpha;
        _setGroupAlpha = SetGroupAlpha;
    }

    public Unit Unit { get; set; } = null!;

    public CanvasGroup? CanvasGroup { get; set; }

    /// <summary>The bar behind the progress text: an image whose fill shows count / needed.</summary>
    public Image? ProgressBar { get; set; }

    public TextLabel? ProgressText { get; set; }

    /// <summary>The level number.</summary>
    public TextLabel? PowerText { get; set; }

    public float ShowTextDuration { get; set; } = DEFAULT_SHOW_TEXT_DURATION;

    public float FadeDuration { get; set; } = DEFAULT_FADE_DURATION;

    public void Initialize()
    {
        UpdatePowerText();
        Fade(1f, FadeDuration);
        if (CanvasGroup != null) CanvasGroup.Interactable = true;
        if (ReferenceEquals(_subscribed, Unit)) return;
        Unsubscribe();
        Unit.OnChangeAbsorbedCount.Listen(this, static (ui, unit) => ui.ChangeAbsorbedCount(unit), Lifetime.UntilDestroyed);
        Unit.OnUpgradeLevel.Listen(this, static (ui, unit) => ui.UpgradeLevel(unit), Lifetime.UntilDestroyed);
        _subscribed = Unit;
    }

    /// <summary>Brings the label up and keeps it for a few seconds (a touch on the unit).</summary>
    public void ShowAbsorbedProgressAndPower()
    {
        StopShowText();
        // Only the fade: a routine here would be a new state machine at every touch on a unit.
        Fade(1f, FadeDuration);
    }

    /// <summary>Writes "count / needed" and fills the bar to match.</summary>
    public void UpdateProgress()
    {
        var max = Unit.MaxAbsorbCount;
        var count = Unit.CurrentAbsorbedCount;
        if (ProgressText != null && (count != _shownProgressCount || max != _shownProgressMax))
        {
            ProgressText.Text = ProgressTextOf(count, max);
            _shownProgressCount = count;
            _shownProgressMax = max;
        }

        if (ProgressBar != null) ProgressBar.FillAmount = max > 0 ? (float)count / max : 0f;
    }

    public void ShowProgress(bool show)
    {
        if (ProgressText != null) ProgressText.SceneObject.SetActive(show);
        if (ProgressBar != null) ProgressBar.SceneObject.SetActive(show);
        if (show) UpdateProgress();
    }

    public void ShowPowerText(bool show)
    {
        if (PowerText != null) PowerText.SceneObject.SetActive(show);
    }

    /// <summary>The text for a level index as the label shows it (one more than the index).</summary>
    public static string LevelText(int levelIndex)
    {
        return NumberTexts.Of(levelIndex + 1);
    }

    protected override void OnDestroy() => Unsubscribe();

    private void ChangeAbsorbedCount(Unit unit)
    {
        UpdatePowerText();
        if (ProgressText != null && ProgressText.SceneObject.ActiveSelf) UpdateProgress();
    }

    private void UpgradeLevel(Unit unit)
    {
        UpdatePowerText();
        StopShowText();
    }

    private void UpdatePowerText()
    {
        if (PowerText != null && Unit != null) PowerText.Text = LevelText(Unit.CurrentLevel);
    }

    private void StopShowText()
    {
        if (_showTextCor.IsRunning) StopRoutine(_showTextCor);
        _showTextCor = default;
    }

    private void Fade(float alpha, float duration)
    {
        var group = CanvasGroup;
        if (group == null) return;
        _fade.Kill();
        if (duration <= 0f || !IsActiveAndEnabled)
        {
            group.Alpha = alpha;
            return;
        }

        _fadedGroup = group;
        _fade = World.Tweens.To(_groupAlpha, _setGroupAlpha, alpha, duration).SetTarget(group).SetLink(SceneObject);
    }

    private float GroupAlpha() => _fadedGroup!.Alpha;

    private void SetGroupAlpha(float alpha) => _fadedGroup!.Alpha = alpha;

    private void Unsubscribe()
    {
        if (_subscribed == null) return;
        _subscribed.OnChangeAbsorbedCount.Unlisten(this);
        _subscribed.OnUpgradeLevel.Unlisten(this);
        _subscribed = null;
    }

    private static string ProgressTextOf(int count, int max) =>
        count >= 0 && count < TABLED_COUNTS && max >= 0 && max < TABLED_NEEDS
            ? ProgressTexts[count * TABLED_NEEDS + max]
            : string.Format(System.Globalization.CultureInfo.InvariantCulture, PROGRESS_FORMAT, count, max);

    private static string[] MakeProgressTexts()
    {
        var texts = new string[TABLED_COUNTS * TABLED_NEEDS];
        for (var count = 0; count < TABLED_COUNTS; count++)
        {
            for (var max = 0; max < TABLED_NEEDS; max++)
                texts[count * TABLED_NEEDS + max] = string.Format(System.Globalization.CultureInfo.InvariantCulture, PROGRESS_FORMAT, count, max);
        }

        return texts;
    }
}
