using Minefold.Engine.Events;
using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Helpers;
using Minefold.Game.Services.Buttons;
using Minefold.Game.Services.Haptics;

namespace Minefold.Game.Boosters;

/// <summary>
/// One row of the upgrades window: the upgrade's icon, what the next level gives ("+10% Extra miner"),
/// the level it stands at ("LVL 1") and a buy plate with the price. The plate greys out when the purse
/// cannot pay, and at the top level it shows the maximum-level text instead of a price.
/// </summary>
public sealed class BoosterButton : Behaviour
{
    public const string LEVEL_FORMAT = "LVL {0}";
    public const string UPGRADE_FORMAT = "+{0}% {1}";

    /// <summary>A plate that buys one more of something (a hauler) says so: a count is no percentage.</summary>
    public const string BUY_ONE_FORMAT = "+1 {0}";

    // "LVL 1" to "LVL 64", made once: the plates are filled at every opening of the window.
    private static readonly string[] LevelTexts = MakeLevelTexts();

    private float _shownUpgradeValue = float.NaN;
    public const string MAX_LEVEL_TEXT = "MAX LEVEL";

    private MyButton? _buyButton;
    private Image? _upgradeImage;
    private Image? _moneyImage;
    private TextLabel? _upgradeText;
    private TextLabel? _levelText;
    private TextLabel? _costText;
    private TextLabel? _maxLevelText;

    private BoosterLook _buyButtonEnabledSprite;
    private BoosterLook _buyButtonDisabledSprite;
    private BoosterLook _moneySpriteEnabled;
    private BoosterLook _moneySpriteDisabled;
    private BoosterLook _upgradeSpriteEnabled;
    private BoosterLook _upgradeSpriteDisabled;
    private int _maxLevel;
    private string _upgradeTextString = "";

    /// <summary>The plate was pressed while it could be used.</summary>
    public Signal<BoosterUnitType> Clicked { get; } = new();

    /// <summary>Whether the plate can be pressed now.</summary>
    public bool IsToggle { get; private set; }

    public BoosterUnitType BoosterUnitType { get; private set; }

    /// <summary>The booster the buy plate's object is named after (the window names it once).</summary>
    internal BoosterUnitType? BuyButtonNamedFor { get; set; }

    public MyButton? BuyButton
    {
        get => _buyButton;
        set => _buyButton = value;
    }

    public Image? UpgradeImage
    {
        get => _upgradeImage;
        set => _upgradeImage = value;
    }

    public Image? MoneyImage
    {
        get => _moneyImage;
        set => _moneyImage = value;
    }

    public TextLabel? UpgradeText
    {
        get => _upgradeText;
        set => _upgradeText = value;
    }

    public TextLabel? LevelText
    {
        get => _levelText;
        set => _levelText = value;
    }

    public TextLabel? CostText
    {
        get => _costText;
        set => _costText = value;
    }

    public TextLabel? MaxLevelText
    {
        get => _maxLevelText;
        set => _maxLevelText = value;
    }

    public int MaxLevel => _maxLevel;

    /// <summary>Takes the looks and texts of one booster; the price and level come with the window's refresh.</summary>
    public void Initialize(BoosterData boosterData, BoosterUnitType boosterUnitType, string? buyButtonDisabledSprite, string? buyButtonEnabledSprite)
    {
        ArgumentNullException.ThrowIfNull(boosterData);
        BoosterUnitType = boosterUnitType;
        _buyButtonDisabledSprite = BoosterLook.Of(buyButtonDisabledSprite);
        _buyButtonEnabledSprite = BoosterLook.Of(buyButtonEnabledSprite);
        _moneySpriteEnabled = BoosterLook.Of(boosterData.PaymentResource?.ResourceIcon);
        _moneySpriteDisabled = BoosterLook.Of(boosterData.PaymentResource?.DisabledResourceIcon);
        _upgradeSpriteEnabled = BoosterLook.Of(boosterData.UpgradeEnabledSprite);
        _upgradeSpriteDisabled = BoosterLook.Of(boosterData.UpgradeDisabledSprite);
        _upgradeTextString = boosterData.UpgradeText;
        _maxLevel = boosterData.BoosterMaxLevel;
        if (_maxLevelText != null)
        {
            _maxLevelText.Text = MAX_LEVEL_TEXT;
            _maxLevelText.SceneObject.SetActive(false);
        }

        SetPriceShown(true);
    }

    public void Toggle(bool enable)
    {
        IsToggle = enable;
        if (_buyButton != null)
        {
            var look = enable ? _buyButtonEnabledSprite : _buyButtonDisabledSprite;
            if (_buyButton.Image != null) _buyButton.Image.Sprite = look.Sprite;
            _buyButton.SetImageColor(look.Color);
            _buyButton.SetInteractable(enable);
        }

        (enable ? _moneySpriteEnabled : _moneySpriteDisabled).ApplyTo(_moneyImage);
        (enable ? _upgradeSpriteEnabled : _upgradeSpriteDisabled).ApplyTo(_upgradeImage);
    }

    public void SetCostText(int cost)
    {
        if (_costText != null) _costText.Text = NumberTexts.Of(cost);
    }

    /// <summary>The gain in percent: callers pass the booster value times 100.</summary>
    public void SetUpgradeText(float value)
    {
        if (_upgradeText == null) return;
        if (BoosterUnitType.BoosterType == UpgradeType.HaulerBuy)
        {
            _upgradeText.Text = string.Format(CultureInfo.InvariantCulture, BUY_ONE_FORMAT, _upgradeTextString);
            return;
        }

        // The window fills its plates at every opening: the text is made again only when the gain moved.
        if (value == _shownUpgradeValue && _upgradeText.Text.Length > 0) return;
        _shownUpgradeValue = value;
        // Shown to two places at most: 0.3 x 100 in single precision is 30.000002, which no one should read.
        var shown = MathF.Round(value, 2).ToString("0.##", CultureInfo.InvariantCulture);
        _upgradeText.Text = string.Format(CultureInfo.InvariantCulture, UPGRADE_FORMAT, shown, _upgradeTextString);
    }

    /// <summary>Levels count from 1 on screen: level 0 reads "LVL 1".</summary>
    public void SetLevelText(int level)
    {
        if (_levelText == null) return;
        _levelText.Text = level >= 0 && level < LevelTexts.Length ? LevelTexts[level] : string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, level + 1);
    }

    public void SetMaxLevel()
    {
        Toggle(false);
        if (_maxLevelText != null) _maxLevelText.SceneObject.SetActive(true);
        SetPriceShown(false);
    }

    // Listening starts with the button's first start and holds while it is on.
    protected override void OnStart()
    {
        if (_buyButton != null) Listen(_buyButton.OnClick, OnBuyClicked);
    }

    private void OnBuyClicked()
    {
        if (!IsToggle) return;
        Clicked.Raise(BoosterUnitType);
        MyVibration.Haptic(MyHapticTypes.LightImpact);
    }

    private void SetPriceShown(bool value)
    {
        if (_moneyImage != null) _moneyImage.SceneObject.SetActive(value);
        if (_costText != null) _costText.SceneObject.SetActive(value);
    }

    private static string[] MakeLevelTexts()
    {
        var texts = new string[64];
        for (var i = 0; i < texts.Length; i++) texts[i] = string.Format(CultureInfo.InvariantCulture, LEVEL_FORMAT, i + 1);
        return texts;
    }
}
