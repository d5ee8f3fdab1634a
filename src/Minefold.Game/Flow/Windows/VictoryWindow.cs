using System.Globalization;
using Minefold.Engine.UI;
using Minefold.Game.Services.Ads;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Flow.Windows;

/// <summary>The window after a win: the number of the level just completed and the button to go on.</summary>
public sealed class VictoryWindow : CanvasBasedWindow
{
    public const string COMPLETED_FORMAT = "LEVEL {0} COMPLETED";
    public const string TIME_LABEL = "TIME";
    public const string BLOCKS_LABEL = "BLOCKS FELLED";
    public const string MONEY_LABEL = "MONEY EARNED";

    /// <summary>The longest title ("LEVEL 10 COMPLETED") shown at the title's full size.</summary>
    private const int TITLE_FIT_LENGTH = 18;

    private MyButton? _continueButton;
    private float _titleFontSize;
    private TextLabel? _completedLevelNumberText;

    public MyButton? ContinueButton
    {
        get => _continueButton;
        set => _continueButton = value;
    }

    public TextLabel? CompletedLevelNumberText
    {
        get => _completedLevelNumberText;
        set => _completedLevelNumberText = value;
    }

    /// <summary>The number of the level just won, as the game window showed it; set before the window is shown.</summary>
    public int CompletedLevelNumber { get; set; }

    public TextLabel? TimeText { get; set; }

    public TextLabel? BlocksText { get; set; }

    public TextLabel? MoneyText { get; set; }

    /// <summary>Writes what the won level took: its play time, the blocks felled and the money earned, the game's way.</summary>
    public void ShowRecord(Level? level)
    {
        var record = level?.Record;
        var seconds = record != null ? (int)MathF.Round(record.PlaySeconds) : 0;
        if (TimeText != null) TimeText.Text = Enemies.EnemyUI.FormatTime(seconds);
        if (BlocksText != null) BlocksText.Text = (level?.BattleGrid?.DiedEnemiesCounter ?? 0).ToString(CultureInfo.InvariantCulture);
        if (MoneyText != null) MoneyText.Text = Helpers.WowExtensions.FormatNumberWithMagnitude(record?.MoneyEarned ?? 0f);
    }

    public override void Enable(bool value, float delay, float duration)
    {
        base.Enable(value, delay, duration);
        GameWindow.ToggleButton(_continueButton, value, duration);
        if (!IsActiveAndEnabled || _completedLevelNumberText == null) return;
        // The win has already raised the counter, so the window names the level the win was taken in; the
        // counter stops at its top, where "one less" would name a level the player never saw.
        var completed = CompletedLevelNumber > 0 ? CompletedLevelNumber : Statistics.PlayerLevel - 1;
        var title = string.Format(CultureInfo.InvariantCulture, COMPLETED_FORMAT, completed);
        // The panel holds the title of a one- or two-digit level at full size; a longer number (up to six
        // digits) sets it smaller, so it never runs past the panel's edges.
        if (_titleFontSize <= 0f) _titleFontSize = _completedLevelNumberText.FontSize;
        _completedLevelNumberText.FontSize = _titleFontSize * MathF.Min(1f, TITLE_FIT_LENGTH / (float)title.Length);
        _completedLevelNumberText.Text = title;
    }

    protected override void OnCreate() => Listen(MyAdsManager.OnRewardedLoaded, RewardedAvailable);

    // Shown again, it hears at once whether a rewarded ad is there now.
    protected override void OnEnable() => RewardedAvailable(MyAdsManager.IsRewardedLoaded);

    /// <summary>Nothing on this window offers a rewarded ad yet; it only keeps the availability listener.</summary>
    private static void RewardedAvailable(bool isAvailable) => _ = isAvailable;
}
