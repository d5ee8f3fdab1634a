using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Data;
using Minefold.Game.Flow;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Boosters;

/// <summary>
/// Puts the upgrades window to work: the upgrades button of the game window opens it, a pressed plate
/// buys the next level through the booster provider, the close button (and a won level) hides it. It
/// fills the window with the upgrades of the boosters file but not with the boxes' price counters: a
/// box's counter is raised by buying miners, and selling it here would only make the next miner dearer.
/// </summary>
public sealed class BoosterShop : Behaviour
{
    private BoostersUI? _window;
    private MyButton? _openButton;

    public BoostersUI? Window
    {
        get => _window;
        set => _window = value;
    }

    /// <summary>The button in the game window that opens the upgrades.</summary>
    public MyButton? OpenButton
    {
        get => _openButton;
        set => _openButton = value;
    }

    /// <summary>How many upgrades were bought here, over the whole run.</summary>
    public int Purchases { get; private set; }

    /// <summary>The boosters the window sells: every entry of the file that no box prices its miners by.</summary>
    public static BoostersData Upgrades(BoostersData boostersData, IReadOnlyList<BoxData> boxes)
    {
        ArgumentNullException.ThrowIfNull(boostersData);
        ArgumentNullException.ThrowIfNull(boxes);
        var upgrades = new List<BoosterDataDictionary>();
        foreach (var entry in boostersData.Data)
        {
            if (!IsBoxPrice(entry.BoosterUnitType, boxes)) upgrades.Add(entry);
        }

        return new BoostersData
        {
            Data = upgrades,
            BuyButtonDisabledSprite = boostersData.BuyButtonDisabledSprite,
            BuyButtonEnabledSprite = boostersData.BuyButtonEnabledSprite,
        };
    }

    /// <summary>The level's offer changed (a level with a production chain began or ended): raised by the chain's haulers.</summary>
    public static readonly WorldEvent OffersChanged = new(nameof(OffersChanged));

    /// <summary>
    /// Whether this level sells the upgrade: the haulers' upgrades only where a production chain has
    /// haulers to raise, everything else always.
    /// </summary>
    public static bool IsOffered(World world, BoosterUnitType key)
    {
        ArgumentNullException.ThrowIfNull(world);
        return key.UnitType != UnitType.Haulers || world.State<ChainOffer>().Chains > 0;
    }

    /// <summary>Shows the plates this level sells and hides the others.</summary>
    public static void ShowOffered(BoostersUI window, World world)
    {
        ArgumentNullException.ThrowIfNull(window);
        var buttons = window.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            var offered = IsOffered(world, buttons[i].BoosterUnitType);
            if (buttons[i].SceneObject.ActiveSelf != offered) buttons[i].SceneObject.SetActive(offered);
        }
    }

    /// <summary>A production chain with haulers came into play (true) or left it (false).</summary>
    public static void ChainInPlay(World world, bool inPlay)
    {
        ArgumentNullException.ThrowIfNull(world);
        var offer = world.State<ChainOffer>();
        offer.Chains = Math.Max(0, offer.Chains + (inPlay ? 1 : -1));
        world.Events.Raise(OffersChanged);
    }

    public void Open()
    {
        if (_window == null) return;
        Reoffer();
        // Levels fall back to 0 with every level wipe without a word, so the plates are filled anew each time.
        _window.FillButtons();
        _window.Show();
    }

    public void Close()
    {
        if (_window != null && _window.IsShown) _window.Hide();
    }

    protected override void OnCreate()
    {
        if (_openButton != null) Listen(_openButton.OnClick, Open, Lifetime.UntilDestroyed);
        if (_window != null)
        {
            Listen(_window.ProgressUpdated, Buy, Lifetime.UntilDestroyed);
            if (_window.CloseButton != null) Listen(_window.CloseButton.OnClick, Close, Lifetime.UntilDestroyed);
        }

        Listen(Level.OnWinLevel, Close, Lifetime.UntilDestroyed);
        Listen(OffersChanged, Reoffer, Lifetime.UntilDestroyed);
    }

    private void Reoffer()
    {
        if (_window == null) return;
        ShowOffered(_window, World);
        BoostersWindowBuilder.Layout(_window);
        _window.RefreshStates();
    }

    private void Buy(BoosterUnitType key)
    {
        if (BoosterProvider.Instance is { } provider && provider.TryBuyBooster(key)) Purchases++;
    }

    private static bool IsBoxPrice(BoosterUnitType key, IReadOnlyList<BoxData> boxes)
    {
        if (key.BoosterType != UpgradeType.SecondLevelUnitSpawn) return false;
        for (var i = 0; i < boxes.Count; i++)
        {
            if (boxes[i].UnitDataType == key.UnitType) return true;
        }

        return false;
    }
}
