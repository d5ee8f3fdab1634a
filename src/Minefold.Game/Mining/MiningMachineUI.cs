using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Helpers;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Mining;

/// <summary>
/// The farm's world-space canvas: the unlock panel of a locked farm, and on a working farm its level,
/// the upgrade button with the next price (or "Max"), the progress bar of the cycle and the reward
/// button that pops up when the cart is back.
/// </summary>
public sealed class MiningMachineUI : Behaviour
{
    public const float DEFAULT_BUTTON_DELTA_Y = 25f;
    public const float DEFAULT_BUTTON_MOVE_DURATION = 0.08f;
    public const float DEFAULT_SCALER_DURATION = 0.25f;
    public const float DEFAULT_CANVAS_SHOW_DURATION = 0.25f;
    public const float POP_SCALE = 1.25f;

    private float _cachedButtonPositionY;
    private float _bounceTop;
    private readonly Action _bounceBack;
    private Sequence _popSequence;

    // Callbacks made with the object: made at their first use, each would allocate in play.
    public MiningMachineUI()
    {
        _bounceBack = BounceBack;
    }

    // ---- set by the farm's template ----

    public CanvasGroup UnlockCanvas { get; set; } = null!;

    public MyButton UnlockButton { get; set; } = null!;

    /// <summary>The part of the upgrade button that dips when pressed.</summary>
    public Transform ButtonUpTransform { get; set; } = null!;

    public float ButtonDeltaY { get; set; } = DEFAULT_BUTTON_DELTA_Y;

    public float ButtonMoveDuration { get; set; } = DEFAULT_BUTTON_MOVE_DURATION;

    /// <summary>The working farm's panel (level, upgrade, bar, reward).</summary>
    public CanvasGroup CanvasGroup { get; set; } = null!;

    /// <summary>The bar's fill image.</summary>
    public Image ProgressBar { get; set; } = null!;

    /// <summary>The whole bar (back and fill), hidden until the farm works; the fill's own object when unset.</summary>
    public SceneObject? ProgressBarObject { get; set; }

    /// <summary>The upgrade button's face, coloured by whether the upgrade is affordable.</summary>
    public Image MainImage { get; set; } = null!;

    public Engine.Rendering.Color ActiveSprite { get; set; } = new(0.36f, 0.74f, 0.27f, 1f);

    public Engine.Rendering.Color InactiveSprite { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public MyButton UpgradeMachineButton { get; set; } = null!;

    public TextLabel CurrentLevelText { get; set; } = null!;

    public TextLabel NextLevelText { get; set; } = null!;

    public TextLabel PriceUpgradeText { get; set; } = null!;

    /// <summary>The reward button's background, which pops in and out.</summary>
    public Transform BackReward { get; set; } = null!;

    public TextLabel RewardValue { get; set; } = null!;

    public MyButton RewardButton { get; set; } = null!;

    public float ScalerDuration { get; set; } = DEFAULT_SCALER_DURATION;

    public float CanvasShowDuration { get; set; } = DEFAULT_CANVAS_SHOW_DURATION;

    // ---- state ----

    public bool IsUnlockCanvasShown => UnlockCanvas.Interactable && UnlockCanvas.Alpha > 0f;

    public bool IsRewardButtonShown => RewardButton.IsInteractable;

    public float Progress => ProgressBar.FillAmount;

    public void EnableUnlockCanvas(bool active)
    {
        if (active) UnlockCanvas.Show(CanvasShowDuration, 0f, true, null);
        else UnlockCanvas.Hide(CanvasShowDuration, 0f, true, null);
        UnlockButton.SetInteractable(active);
    }

    public void Show()
    {
        CanvasGroup.Show(CanvasShowDuration, 0f, true, null);
        (ProgressBarObject ?? ProgressBar.SceneObject).SetActive(true);
        _cachedButtonPositionY = ButtonUpTransform.LocalPosition.Y;
    }

    public void UpdateProgress(float currentProgress) => ProgressBar.FillAmount = currentProgress;

    public void ShowRewardButton() => PopReward(true);

    public void HideRewardButton() => PopReward(false);

    public void SetCurrentLevel(float currentLevel) => CurrentLevelText.Text = NumberTexts.Of((int)currentLevel);

    public void SetNextLevel(string nextLevel) => NextLevelText.Text = nextLevel;

    public void SetPrice(string price) => PriceUpgradeText.Text = price;

    public void SetSprite(bool enable)
    {
        IsUpgradeShownAffordable = enable;
        MainImage.Color = enable ? ActiveSprite : InactiveSprite;
    }

    /// <summary>The upgrade button shows the affordable look.</summary>
    public bool IsUpgradeShownAffordable { get; private set; }

    public void SetRewardValue(float value) => RewardValue.Text = WowExtensions.FormatNumberWithMagnitude(value);

    /// <summary>A press dip of the upgrade button.</summary>
    public void MoveButton()
    {
        ButtonUpTransform.KillTweens();
        _bounceTop = _cachedButtonPositionY;
        ButtonUpTransform.TweenLocalMoveY(_bounceTop - ButtonDeltaY, ButtonMoveDuration)
            .SetLink(SceneObject)
            .OnComplete(_bounceBack);
    }

    // Made once: the farm's button bounces at every collect.
    private void BounceBack() => ButtonUpTransform.TweenLocalMoveY(_bounceTop, ButtonMoveDuration).SetLink(SceneObject);

    /// <summary>The reward button's screen centre, where its coins fly from into the counter.</summary>
    public Vector3 RewardScreenPosition()
    {
        var rect = RewardButton.GetComponent<UiRect>();
        if (rect != null && rect.TryGetScreenBounds(out var bounds)) return new Vector3(bounds.Center.X, bounds.Center.Y, 0f);
        return Vector3.Zero;
    }

    protected override void OnDestroy() => _popSequence.Kill();

    private void PopReward(bool isShowing)
    {
        RewardButton.SetInteractable(isShowing);
        _popSequence.Kill();
        var back = BackReward;
        var end = isShowing ? 1f : 0f;
        _popSequence = World.Tweens.Sequence()
            .Append(back.TweenScale(new Vector3(POP_SCALE, POP_SCALE, 1f), ScalerDuration))
            .Append(back.TweenScale(new Vector3(end, end, 1f), ScalerDuration))
            .SetLink(SceneObject);
    }
}
