using Minefold.Engine.Storage;
using Minefold.Game.Enemies;

namespace Minefold.Game.Tests.Tutorial;

/// <summary>The second level's farm and chest lesson, picked up by a game started again part-way through it.</summary>
public sealed class ResumedLessonTests
{
    /// <summary>A save at level 2 with its outer blocks down: the farm and the chest stand where the lesson needs them.</summary>
    private static MemoryStore AtTheFarm(bool isFarmUnlocked, bool isChestTaken)
    {
        var store = new MemoryStore();
        store.SetInt("Level", 2);
        store.SetInt("CurrentLevelNumber", 1);
        store.SetFloat("FloatDataValue Money", 40f);
        foreach (var zone in new[] { "dirt", "stone", "ore", "outerWall", "farm", "chest" })
        {
            store.SetInt("BoolDataValue level2." + zone + ".spawn", 1);
            store.SetFloat("FloatDataValue level2." + zone + ".spawn", 0f);
        }

        if (isFarmUnlocked) store.SetInt("IntDataValue ManingMachine_level2.farm.spawn", 0);
        if (isChestTaken) store.SetInt("BoolDataValue Chest_level2.chest.spawn", 1);
        return store;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_game_started_again_with_the_farm_and_chest_standing_goes_on_with_the_lesson(bool isFarmUnlocked, bool isChestTaken)
    {
        var game = new GameDriver(store: AtTheFarm(isFarmUnlocked, isChestTaken));
        game.TapToPlay();
        var driver = game.Find<Minefold.Game.Tutorial.Tutorial>();
        game.RunUntil(() => driver.CurrentElement != null, 120, "the tutorial to pick a step");
        Assert.Equal("FarmAndChest", driver.CurrentElement!.Name);

        // What is left to tap is shown by the hand; what was tapped before the quit counts as learnt.
        var follower = new HandFollower(game);
        var moved = follower.FollowUntil(() => driver.CurrentElement?.Name != "FarmAndChest", 60 * 30);
        Assert.True(moved, "the farm and chest lesson never ended:\n" + string.Join("\n", follower.Actions)
            + $"\nfarm asking {game.Find<EnemyFarm>(true).MiningMachine!.IsAskingUnlock}, chest asking {game.Find<EnemyChest>(true).MiningChest!.IsAskingClick}, hand {Minefold.Game.Tutorial.Pointers.HandUI.Instance!.Gesture}");
        Assert.False(game.Find<EnemyFarm>(true).MiningMachine!.IsLocked);
        if (!isChestTaken) Assert.True(game.Find<EnemyChest>(true).MiningChest!.IsOpened);
        Assert.Equal((isFarmUnlocked ? 0 : 1) + (isChestTaken ? 0 : 1), follower.Actions.Count(a => a.StartsWith("FarmAndChest: tap", StringComparison.Ordinal)));

        // The opened chest offers its rewards, and the next lesson waits until one is picked, as a player does.
        if (!isChestTaken)
        {
            var panel = game.Find<EnemyChest>(true).MiningChest!.MiningChestUI!;
            game.RunUntil(() => panel.CanvasGroup!.Alpha >= 1f, 120, "the reward panel");
            game.Step(60);
            Assert.Null(driver.CurrentElement);
            game.TapUi(panel.RewardButtons.First(b => b.SceneObject.ActiveInHierarchy).Image!);
        }

        // Following the hand on, the upgrade lesson ends the tutorial in this level.
        Assert.True(follower.FollowUntil(() => Minefold.Game.Flow.Statistics.TutorialCompleted, 60 * 60),
            "the tutorial never completed:\n" + string.Join("\n", follower.Actions));
    }
}
