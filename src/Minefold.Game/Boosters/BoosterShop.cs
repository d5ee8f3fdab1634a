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

    public void Open()
    {
        if (_window == null) return;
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
