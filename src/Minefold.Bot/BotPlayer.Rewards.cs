using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Enemies;
using Minefold.Game.Mining;

namespace Minefold.Bot;

public sealed partial class BotPlayer
{
    /// <summary>A farm upgrade is worth as much as this many miners at the shop's current price.</summary>
    public const int FARM_UPGRADE_IN_MINERS = 3;

    /// <summary>Miners that must be mining before the bot holds its money back for a farm.</summary>
    public const int MINERS_AT_WORK_TO_SAVE = 2;

    /// <summary>The rewards the bot takes from a chest, most wanted first: a dynamite fells the block it is armed at.</summary>
    private static readonly ChestRewardType[] ChestPreference =
        [ChestRewardType.Dynamite, ChestRewardType.Miner, ChestRewardType.SpeedBooster, ChestRewardType.Gold];

    private bool TryCollectCoin()
    {
        _coins.Clear();
        _world.FindAll(_coins);
        for (var i = 0; i < _coins.Count; i++)
        {
            var coin = _coins[i];
            if (coin.IsCollected || !coin.IsActiveAndEnabled || coin.IsFlying) continue;
            // A coin the tap keeps missing is left to the miners' touch for a while.
            if (HasGivenUp(coin, null) || !TryReach(coin.Transform.Position, out var at)) continue;
            Remember(coin, null);
            PlanTap(at);
            return true;
        }

        return false;
    }

    /// <summary>A closed chest is tapped open; an open one's panel gets the most wanted reward it offers.</summary>
    private bool TryHandleChest()
    {
        _chests.Clear();
        _world.FindAll(_chests);
        for (var i = 0; i < _chests.Count; i++)
        {
            var chest = _chests[i];
            if (!chest.IsActiveAndEnabled || chest.IsReceived) continue;
            if (!chest.IsOpened)
            {
                if (chest.ChestCollider is not { Enabled: true } || HasGivenUp(chest, null)) continue;
                if (!TryReach(chest.Transform.Position, out var at)) continue;
                Remember(chest, null);
                PlanTap(at);
                return true;
            }

            var ui = chest.MiningChestUI;
            if (ui == null || !ui.IsShown) continue;
            var button = PickReward(ui);
            if (button == null || HasGivenUp(button, chest) || !TryTapButton(button)) continue;
            Remember(button, chest);
            return true;
        }

        return false;
    }

    private RewardButton? PickReward(MiningChestUI ui)
    {
        var grid = FindGrid();
        var hasRoom = grid != null && grid.HasFreeCellToSpawn;
        var buttons = ui.RewardButtons;
        for (var p = 0; p < ChestPreference.Length; p++)
        {
            var wanted = ChestPreference[p];
            // Free miners and dynamite need a free cell each; with a full board they would be lost.
            if (!hasRoom && wanted is ChestRewardType.Miner or ChestRewardType.Dynamite) continue;
            for (var i = 0; i < buttons.Count; i++)
            {
                var button = buttons[i];
                if (button.SceneObject.ActiveInHierarchy && button.Data.ChestRewardType == wanted) return button;
            }
        }

        for (var i = 0; i < buttons.Count; i++)
        {
            if (buttons[i].SceneObject.ActiveInHierarchy) return buttons[i];
        }

        return null;
    }

    private bool TryCollectFarm()
    {
        _farms.Clear();
        _world.FindAll(_farms);
        for (var i = 0; i < _farms.Count; i++)
        {
            var farm = _farms[i];
            if (!farm.IsActiveAndEnabled || farm.IsLocked) continue;
            if (farm.MiningMachineUI.IsRewardButtonShown && TryTapButton(farm.MiningMachineUI.RewardButton)) return true;
        }

        return false;
    }

    /// <summary>Unlocking a farm is free, so any farm that offers it is unlocked at once.</summary>
    private bool TryUnlockFarm()
    {
        _farms.Clear();
        _world.FindAll(_farms);
        for (var i = 0; i < _farms.Count; i++)
        {
            var farm = _farms[i];
            if (!farm.IsActiveAndEnabled || !farm.IsLocked || !farm.MiningMachineUI.IsUnlockCanvasShown) continue;
            if (TryTapButton(farm.MiningMachineUI.UnlockButton)) return true;
        }

        return false;
    }

    /// <summary>
    /// Upgrades a farm when the upgrade costs no more than a few miners (it pays back over the level), or
    /// when the board is full and there is nothing else to spend on.
    /// </summary>
    private bool TryUpgradeFarm(BattleGrid grid)
    {
        var farm = CheapestFarmUpgrade(grid);
        if (farm == null || Money < farm.CurrentCostUpgrade) return false;
        if (!TryTapButton(farm.MiningMachineUI.UpgradeMachineButton)) return false;
        _upgrades++;
        return true;
    }

    /// <summary>A worthwhile farm upgrade is in sight and miners are at work: the purse is kept for it.</summary>
    private bool IsSavingForFarm(BattleGrid grid)
    {
        var farm = CheapestFarmUpgrade(grid);
        if (farm == null || Money >= farm.CurrentCostUpgrade) return false;
        var working = 0;
        var units = grid.UnitsInCells;
        for (var i = 0; i < units.Count; i++)
        {
            if (units[i].IsAttacking) working++;
        }

        return working >= MINERS_AT_WORK_TO_SAVE;
    }

    /// <summary>The unlocked farm below its top level whose next upgrade is cheapest, when that one is worth it.</summary>
    private MiningMachine? CheapestFarmUpgrade(BattleGrid grid)
    {
        _farms.Clear();
        _world.FindAll(_farms);
        MiningMachine? best = null;
        for (var i = 0; i < _farms.Count; i++)
        {
            var farm = _farms[i];
            if (!farm.IsActiveAndEnabled || farm.IsLocked || farm.UpgradeLevel >= farm.Data.LevelCount - 1) continue;
            if (best == null || farm.CurrentCostUpgrade < best.CurrentCostUpgrade) best = farm;
        }

        if (best == null) return null;
        var price = grid.HasFreeCellToSpawn ? NextMinerPrice() : int.MaxValue;
        return price == int.MaxValue || best.CurrentCostUpgrade <= FARM_UPGRADE_IN_MINERS * price ? best : null;
    }
}
