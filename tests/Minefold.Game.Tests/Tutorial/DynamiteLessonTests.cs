/*
 * Follows the one-time dynamite lesson from the chest reward that starts it to the moment the
 * board is free again. Both tests mark the main tutorial as completed in the store before the game
 * is built, then open a chest and take its dynamite. From there they act on what HandUI shows, a
 * drag and then a double tap, or fill the lesson's cell with something else. The locks on the
 * grid's cells show whether the lesson still holds the board.
 */
using Minefold.Engine.Storage;
using Minefold.Game.Data;
using Minefold.Game.Tests.Mining;
using Minefold.Game.Tutorial.Pointers;
using static Minefold.Game.Tests.Chests.ChestBench;

namespace Minefold.Game.Tests.Tutorial;

public sealed class DynamiteLessonTests
{
    [Fact]
    public void The_first_dynamite_from_a_chest_is_taught_once_drag_to_a_block_then_two_taps_and_the_board_is_given_back()
    {
        var store = new MemoryStore();
        // The steps are done; the dynamite lesson stands apart from them.
        store.SetInt("TutorialCompleted", 1);
        var f = new MiningFixture(store);
        var game = f.Game;
        game.TapToPlay();
        game.Step(45);
        var lesson = game.Find<DynamiteTutorial>();
        var hand = HandUI.Instance!;
        var chest = Show(game, ChestData(Reward(ChestRewardType.Dynamite, 1)));
        var ui = Open(game, chest);
        game.TapUi(Offered(ui)[0].Image!);

        // The lesson counts as done, and is saved so, when the dynamite comes out of the box,
        // before the player has followed the hand. The drag and the taps are still taught after
        // that.
        game.RunUntil(() => lesson.IsDone, 240, "the dynamite to come out of the box");
        Assert.Equal(1, store.GetInt("BoolDataValue DynamiteTutorial_", 0));
        game.RunUntil(() => hand.Gesture == HandGesture.Drag, 60 * 4, "the hand to show where the dynamite goes");
        var cell = lesson.FreeCellForDynamite!;
        var grid = game.Find<Minefold.Game.Board.BattleGrid>();
        Assert.False(cell.IsTutorialLock);
        // Every other empty cell is locked while the hand shows the drag, which leaves the
        // lesson's cell as the only free place to drop the dynamite.
        Assert.All(grid.Cells.Where(c => c.CurrentUnit == null && c != cell), c => Assert.True(c.IsTutorialLock));

        game.Drag(hand.GestureStart, hand.GestureEnd, 12);
        game.RunUntil(() => hand.Gesture == HandGesture.Tap && hand.GestureTapCount == 2, 120, "the hand to tap the dynamite twice");
        Assert.Same(lesson.UnitDynamite, cell.CurrentUnit);
        // Follows the hand's tap count of 2, with a few frames between so that the taps register
        // one by one.
        for (var i = 0; i < 2; i++)
        {
            game.Tap(hand.GestureStart);
            game.Step(3);
        }

        game.RunUntil(() => hand.Gesture == HandGesture.None, 60, "the hand to stop at the explosion");
        Assert.All(grid.Cells, c => Assert.False(c.IsTutorialLock));

        // A second game on the same store must find the lesson done, so it is not taught again
        // after a restart.
        var again = new GameDriver(store: store);
        Assert.True(again.Find<DynamiteTutorial>().IsDone);
    }

    [Fact]
    public void A_miner_bought_into_the_lessons_cell_ends_the_lesson_and_gives_the_board_back()
    {
        var store = new MemoryStore();
        store.SetInt("TutorialCompleted", 1);
        var f = new MiningFixture(store);
        var game = f.Game;
        game.TapToPlay();
        game.Step(45);
        var lesson = game.Find<DynamiteTutorial>();
        var hand = HandUI.Instance!;
        var grid = game.Find<Minefold.Game.Board.BattleGrid>();
        var chest = Show(game, ChestData(Reward(ChestRewardType.Dynamite, 1)));
        game.TapUi(Offered(Open(game, chest))[0].Image!);
        game.RunUntil(() => hand.Gesture == HandGesture.Drag, 60 * 5, "the hand to show where the dynamite goes");
        var cell = lesson.FreeCellForDynamite!;

        // The only cell left open takes the miner the player buys instead of the dynamite.
        Minefold.Game.Economy.ResourceHandler.AddResource(ResourceType.Money, 100f, false);
        // Single also fails the test if more than one box is active, so the tap cannot go to the
        // wrong one.
        var box = game.FindAll<Minefold.Game.Boxes.Box>().Single(b => b.IsActiveAndEnabled);
        game.TapWorld(box.Transform.Position + new System.Numerics.Vector3(0f, 0.5f, 0f));
        // An empty cell and one holding the lesson's dynamite both keep the wait going; only
        // another unit ends it.
        game.RunUntil(() => cell.CurrentUnit is { } unit && unit != lesson.UnitDynamite, 120, "the bought miner to land in the lesson's cell");

        Assert.All(grid.Cells, c => Assert.False(c.IsTutorialLock));
        // Units without a collider pass; the others must have theirs enabled again, or the player
        // could not pick them up.
        Assert.All(grid.UnitsInCells, u => Assert.True(u.Collider is not { } collider || collider.Enabled));
        // The lesson ends without setting off the dynamite, which stays with the player.
        Assert.False(lesson.UnitDynamite!.IsExplosion);
    }
}
