/*
 * Plays a farm through a whole level on an in-memory store: the farm block is blown up, its mine
 * is unlocked and collected from, and the level is then won. The second scope builds a new fixture
 * over the same store to stand for a restart, so what that game knows about the farm comes from
 * saved data. Blowing up the door there wins the level, which must also delete the farm's saved
 * level.
 */
using Minefold.Game.Economy;
using Minefold.Game.Enemies;
using Minefold.Game.Mining;
using Minefold.Game.Tests.Dynamite;

namespace Minefold.Game.Tests.Farms;

public class FarmLevelTests
{
    /// <summary>A farm block ahead of (2, 2), with the shipped "cart" table; the door below (1, 2) waits for the farm.</summary>
    private const string LEVEL = """
        {
          "map": [
            ".....",
            "..ff.",
            ".....",
            ".E...",
            "....."
          ],
          "zones": [
            { "id": "farm", "key": "f", "enemy": "farm", "farm": "cart", "rewardValue": 10 },
            { "id": "exit", "key": "e", "enemy": "door", "rewardValue": 25, "dependencies": [ "farm" ], "spawnEnemyPermanently": true }
          ],
          "door": "exit",
          "shopBox": [ 2, 5.4 ],
          "camera": { "isMoveAxisZ": true, "minZBorder": -1, "maxZBorder": 1 }
        }
        """;

    [Fact]
    public void A_fallen_farm_block_leaves_a_locked_mine_that_pays_once_unlocked_resumes_after_a_restart_and_forgets_its_level_on_a_win()
    {
        var store = new Engine.Storage.MemoryStore();
        string saveKey;
        {
            var level = new DynamiteFixture(store, LEVEL);
            var block = Assert.IsType<EnemyFarm>(level.Block("farm"));
            var machine = block.MiningMachine!;
            // The mine exists from the start but its model stays hidden while the block stands.
            Assert.False(machine.ModelTransform.SceneObject.ActiveInHierarchy);

            level.Blow(level.PlaceDynamite(2, 2));
            Assert.True(block.IsDied);
            Assert.True(machine.IsLocked);
            Assert.True(machine.ModelTransform.SceneObject.ActiveInHierarchy);
            level.Seconds(0.5f);
            Assert.True(machine.MiningMachineUI.IsUnlockCanvasShown);

            level.Game.TapUi(machine.MiningMachineUI.UnlockButton.Image!);
            Assert.Equal(0, machine.UpgradeLevel);
            saveKey = Minefold.Game.Saving.SavableValuePrefix.INT_DATA_VALUE + Minefold.Game.Saving.SavePrefix.MANING_MACHINE + machine.SaveKeyId;
            // The fallback of -9 is no real level, so a missing key cannot pass for the saved
            // level 0.
            Assert.Equal(0, store.GetInt(saveKey, -9));

            // The cap is one cycle in frames at 60 a second plus five to spare; a MiningTime of 10
            // would give 605.
            level.Game.RunUntil(() => machine.MiningMachineUI.IsRewardButtonShown, (int)(machine.Data.MiningTime * 60f) + 5, "the first cycle's reward");
            level.Game.Step(30);
            // Read just before the tap, so the comparison measures this reward alone, whatever
            // money came in earlier.
            var money = ResourceHandler.GetResourceCount(Minefold.Game.Data.ResourceType.Money);
            level.Game.TapUi(machine.MiningMachineUI.RewardButton.Image!);
            Assert.Equal(money + machine.Data.GetUpgrade(0).UpgradeValue, ResourceHandler.GetResourceCount(Minefold.Game.Data.ResourceType.Money));
            Assert.True(machine.IsMining);
        }

        {
            var again = new DynamiteFixture(store, LEVEL);
            var machine = Assert.IsType<EnemyFarm>(again.Block("farm")).MiningMachine!;
            Assert.False(machine.IsLocked);
            Assert.True(machine.IsMining);
            // The panel shows the zero-based level plus one, so the saved 0 reads "1".
            Assert.Equal("1", machine.MiningMachineUI.CurrentLevelText.Text);

            // The door opens once the farm fell; blowing it up wins the level, and the next level's farms start locked.
            again.Game.RunUntil(() => again.Block("exit").IsModelColliderEnabled, 180, "the door to open");
            again.Blow(again.PlaceDynamite(1, 2));
            Assert.True(again.Block("exit").IsDied);
            Assert.False(store.HasKey(saveKey));
        }
    }
}
