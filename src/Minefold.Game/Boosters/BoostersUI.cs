using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Helpers;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Services.Buttons;
using Minefold.Game.Services.Haptics;

namespace Minefold.Game.Boosters;

/// <summary>
/// The upgrades window: one <see cref="BoosterButton"/> per booster it was given, the purse, and a close
/// button. It shows prices and levels and follows the purse; it buys nothing itself. A pressed plate is
/// announced through <see cref="ProgressUpdated"/> (whoever owns the window buys there), after which
/// the window shows the plate's new level and price.
/// </summary>
public sealed class BoostersUI : Behaviour
{
    public const float DEFAULT_FADE_DURATION = 0.25f;

    private readonly Dictionary<BoosterUnitType, BoosterButton> _boosterButtonsWithType = new();
    private readonly List<BoosterButton> _buttons = new();
    private Transform? _boosterButtonsContainer;
    private CanvasGroup? _canvasGroup;
    private Template? _boosterButtonPrefab;
    private MyButton? _closeButton;
    private TextLabel? _resourceText;
    private float _fadeDuration = DEFAULT_FADE_DURATION;
    private bool _isBalanceStale = true;
    private bool _isShown;

    /// <summary>Raised once per plate on every state refresh: true when that plate can be bought now.</summary>
    public static readonly WorldEvent<bool> ShowAttention = new(nameof(ShowAttention));

    /// <summary>A plate was pressed; raised before the window refreshes that plate's texts.</summary>
    public Signal<BoosterUnitType> ProgressUpdated { get; } = new();

    public Transform? BoosterButtonsContainer
    {
        get => _boosterButtonsContainer;
        set => _boosterButtonsContainer = value;
    }

    public CanvasGroup? CanvasGroup
    {
        get => _canvasGroup;
        set => _canvasGroup = value;
    }

    public Template? BoosterButtonPrefab
    {
        get => _boosterButtonPrefab;
        set => _boosterButtonPrefab = value;
    }

    public MyButton? CloseButton
    {
        get => _closeButton;
        set => _closeButton = value;
    }

    public TextLabel? ResourceText
    {
        get => _resourceText;
        set => _resourceText = value;
    }

    public float FadeDuration
    {
        get => _fadeDuration;
        set => _fadeDuration = value;
    }

    /// <summary>Shown or fading in; false once a hide has begun.</summary>
    public bool IsShown => _isShown;

    /// <summary>The plates in the order of the data they were made from.</summary>
    public IReadOnlyList<BoosterButton> Buttons => _buttons;

    /// <summary>Makes one plate per booster of the data, in its order, and fills them. A key listed twice is an error.</summary>
    public void Initialize(BoostersData boostersData)
    {
        ArgumentNullException.ThrowIfNull(boostersData);
        if (_boosterButtonsContainer == null || _boosterButtonPrefab == null)
            throw new InvalidOperationException("The upgrades window has no container or button template.");
        DropButtons();
        _boosterButtonsContainer.DestroyChildren(true);
        var data = boostersData.Data;
        for (var i = 0; i < data.Count; i++)
        {
            var entry = data[i];
            if (_boosterButtonsWithType.ContainsKey(entry.BoosterUnitType))
                throw new ArgumentException($"The booster {entry.BoosterUnitType} is listed twice.", nameof(boostersData));
            var obj = World.Instantiate(_boosterButtonPrefab, default, _boosterButtonsContainer);
            var button = obj.GetComponent<BoosterButton>()
                ?? throw new InvalidOperationException($"The booster button template '{_boosterButtonPrefab.Name}' has no BoosterButton.");
            button.Initialize(entry.BoosterData, entry.BoosterUnitType, boostersData.BuyButtonDisabledSprite, boostersData.BuyButtonEnabledSprite);
            Listen(button.Clicked, OnButtonClicked, Lifetime.UntilDestroyed);
            _boosterButtonsWithType.Add(entry.BoosterUnitType, button);
            _buttons.Add(button);
        }

        FillButtons();
    }

    public void Show()
    {
        RefreshStates();
        RefreshBalance();
        _isShown = true;
        _canvasGroup?.Show(_fadeDuration, 0f, true, null);
    }

    public void Hide()
    {
        _isShown = false;
        _canvasGroup?.Hide(_fadeDuration, 0f, true, null);
    }

    public BoosterButton GetBoosterButton(BoosterUnitType boosterUnitType) => _boosterButtonsWithType[boosterUnitType];

    /// <summary>For a lesson on one upgrade: only that plate can be pressed.</summary>
    public void EnableOnlyChoosedBoosterButton(BoosterUnitType boosterUnitType)
    {
        var chosen = _boosterButtonsWithType[boosterUnitType];
        for (var i = 0; i < _buttons.Count; i++) _buttons[i].Toggle(_buttons[i] == chosen);
    }

    /// <summary>Every plate's price, level and gain, then whether each can be bought.</summary>
    public void FillButtons()
    {
        for (var i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            var key = button.BoosterUnitType;
            if (BoosterProvider.IsBoosterMaxLevel(key))
            {
                button.SetMaxLevel();
                button.SetLevelText(BoosterProvider.GetBoosterLevel(key));
                button.SetUpgradeText(BoosterProvider.GetBoosterValue(key) * 100f);
            }
            else
            {
                RefreshTexts(button);
            }
        }

        RefreshStates();
    }

    /// <summary>Greys every plate the purse cannot pay and lights the others.</summary>
    public void RefreshStates()
    {
        var money = ResourceHandler.GetResourceCount(ResourceType.Money);
        var anyToBuy = false;
        for (var i = 0; i < _buttons.Count; i++)
        {
            var button = _buttons[i];
            var key = button.BoosterUnitType;
            if (BoosterProvider.IsBoosterMaxLevel(key))
            {
                button.SetMaxLevel();
                continue;
            }

            var canPay = money >= BoosterProvider.GetCost(key);
            button.Toggle(canPay);
            // A plate this level does not sell (a hauler upgrade without a production chain) calls no one.
            if (button.SceneObject.ActiveSelf) anyToBuy |= canPay;
        }

        // One answer for the whole window: the dot is lit while any plate on show can be bought.
        if (_buttons.Count > 0) World.Events.Raise(ShowAttention, anyToBuy);
    }

    protected override void OnStart() => Listen(ResourceHandler.OnValueChanged, OnValueChanged, Lifetime.UntilDestroyed);

    protected override void OnDestroy() => DropButtons();

    private static void RefreshTexts(BoosterButton button)
    {
        var key = button.BoosterUnitType;
        button.SetCostText(BoosterProvider.GetCost(key));
        button.SetLevelText(BoosterProvider.GetBoosterLevel(key));
        button.SetUpgradeText(BoosterProvider.GetNextLevelBoosterValue(key) * 100f);
    }

    private void OnValueChanged(ResourceType type, float value)
    {
        if (type != ResourceType.Money) return;
        // The purse text is made only while someone can read it; the plates' greying costs nothing.
        _isBalanceStale = true;
        if (_isShown) RefreshBalance();
        RefreshStates();
    }

    private void RefreshBalance()
    {
        if (_resourceText == null || !_isBalanceStale) return;
        var money = ResourceHandler.GetResourceCount(ResourceType.Money);
        _resourceText.Text = ((long)MathF.Floor(money)).ToString(CultureInfo.InvariantCulture);
        _isBalanceStale = false;
    }

    private void OnButtonClicked(BoosterUnitType boosterUnitType)
    {
        ProgressUpdated.Raise(boosterUnitType);
        var button = _boosterButtonsWithType[boosterUnitType];
        if (BoosterProvider.IsBoosterMaxLevel(boosterUnitType))
        {
            button.SetLevelText(BoosterProvider.GetBoosterLevel(boosterUnitType));
            button.SetUpgradeText(BoosterProvider.GetBoosterValue(boosterUnitType) * 100f);
        }
        else
        {
            RefreshTexts(button);
        }

        RefreshStates();
        MyVibration.Haptic(MyHapticTypes.Selection);
    }

    private void DropButtons()
    {
        for (var i = 0; i < _buttons.Count; i++) _buttons[i].Clicked.Unlisten(this);

        _buttons.Clear();
        _boosterButtonsWithType.Clear();
    }
}
