using Minefold.Game.Board;
using Minefold.Game.Boosters;
using Minefold.Game.Data;

namespace Minefold.Bot;

public sealed partial class BotPlayer
{
    /// <summary>An upgrade is worth its price once it costs no more than this many of the next miner.</summary>
    public const int UPGRADE_IN_MINERS = 4;

    private BoosterShop? _shop;

    /// <summary>Upgrades bought through the upgrades window over the whole run.</summary>
    public int UpgradesBought { get; private set; }

    /// <summary>
    /// With the upgrades window open: buy the plate it can spare the money for, else close it. The bot
    /// opens it only to buy, so it never leaves it standing over the board.
    /// </summary>
    private bool TryHandleUpgradesWindow()
    {
        var window = Shop()?.Window;
        if (window == null || !window.IsShown) return false;
        if (window.CanvasGroup is { Interactable: false }) return true;
        var buttons = window.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            var plate = buttons[i];
            if (!plate.SceneObject.ActiveSelf || !plate.IsToggle || !CanSpareFor(plate.BoosterUnitType)) continue;
            if (!IsWorthHaving(plate.BoosterUnitType) || !TryTapButton(plate.BuyButton)) continue;
            UpgradesBought++;
            if (IsHaulerUpgrade(plate.BoosterUnitType)) _chain.HaulerUpgrades++;
            return true;
        }

        TryTapButton(window.CloseButton);
        return true;
    }

    /// <summary>Opens the upgrades when one worth its price can be paid.</summary>
    private bool TryOpenUpgrades(BattleGrid grid)
    {
        var shop = Shop();
        var key = CheapestWorthyUpgrade(grid);
        return shop != null && key is { } k && Money >= BoosterProvider.GetCost(k) && TryTapButton(shop.OpenButton);
    }

    /// <summary>An upgrade worth its price is in sight and miners are at work: the purse is kept for it.</summary>
    private bool IsSavingForUpgrade(BattleGrid grid)
    {
        if (CheapestWorthyUpgrade(grid) is not { } key || Money >= BoosterProvider.GetCost(key)) return false;
        var working = 0;
        var units = grid.UnitsInCells;
        for (var i = 0; i < units.Count; i++)
        {
            if (units[i].IsAttacking) working++;
        }

        return working >= MINERS_AT_WORK_TO_SAVE;
    }

    /// <summary>
    /// The cheapest upgrade below its top whose price is no more than a few miners: early in a level the
    /// money goes into miners, and once miners are dear an upgrade is the better buy.
    /// </summary>
    private BoosterUnitType? CheapestWorthyUpgrade(BattleGrid grid)
    {
        var window = Shop()?.Window;
        if (window == null) return null;
        BoosterUnitType? best = null;
        var bestCost = int.MaxValue;
        var buttons = window.Buttons;
        for (var i = 0; i < buttons.Count; i++)
        {
            var key = buttons[i].BoosterUnitType;
            // A plate this level does not sell (a hauler upgrade without a production chain) is not there to buy.
            if (!buttons[i].SceneObject.ActiveSelf || BoosterProvider.IsBoosterMaxLevel(key) || !IsWorthHaving(key)) continue;
            var cost = BoosterProvider.GetCost(key);
            if (cost < bestCost)
            {
                best = key;
                bestCost = cost;
            }
        }

        if (best == null) return null;
        var miner = grid.HasFreeCellToSpawn ? NextMinerPrice() : int.MaxValue;
        return miner == int.MaxValue || bestCost <= (long)UPGRADE_IN_MINERS * miner ? best : null;
    }

    private bool CanSpareFor(BoosterUnitType key) =>
        !BoosterProvider.IsBoosterMaxLevel(key) && Money >= BoosterProvider.GetCost(key);

    private BoosterShop? Shop()
    {
        if (_shop == null || _shop.IsDestroyed) _shop = _world.FindFirst<BoosterShop>();
        return _shop;
    }
}
