using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Enemies;
using Minefold.Game.Mining;

namespace Minefold.Game.Bot;

public sealed partial class BotPlayer
{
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
    /// Upgrades a farm with money the shop does not need: after the upgrade the next miner must still be
    /// affordable, unless the board is full and there is nothing else to spend on.
    /// </summary>
    private bool TryUpgradeFarm(BattleGrid grid)
    {
        _farms.Clear();
        _world.FindAll(_farms);
        var price = grid.HasFreeCellToSpawn ? NextMinerPrice() : 0;
        for (var i = 0; i < _farms.Count; i++)
        {
            var farm = _farms[i];
            if (!farm.IsActiveAndEnabled || farm.IsLocked || farm.UpgradeLevel >= farm.Data.LevelCount - 1) continue;
            var cost = farm.CurrentCostUpgrade;
            if (Money - cost < (price == int.MaxValue ? 0 : price)) continue;
            if (TryTapButton(farm.MiningMachineUI.UpgradeMachineButton))
            {
                _upgrades++;
                return true;
            }
        }

        return false;
    }
}
