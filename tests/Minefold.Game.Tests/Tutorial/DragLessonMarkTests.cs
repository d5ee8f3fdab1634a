using System.Numerics;
using Minefold.Game.Board;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Tests.Tutorial;

public sealed class DragLessonMarkTests
{
    [Fact]
    public void In_the_merge_lesson_the_landing_mark_goes_to_the_twin_and_back_to_the_start_cell_off_it()
    {
        var game = new GameDriver();
        game.TapToPlay();
        var driver = game.Find<Minefold.Game.Tutorial.Tutorial>();
        var follower = new HandFollower(game);
        Assert.True(follower.FollowUntil(() => driver.CurrentElement?.Name == "MergeMiners" && HandUI.Instance!.Gesture == HandGesture.Drag, 60 * 60 * 3),
            "the merge lesson never showed its drag");
        game.Step(HandFollower.LOOK_FRAMES);
        var hand = HandUI.Instance!;
        var from = hand.GestureStart;
        var to = hand.GestureEnd;
        var start = CellUnder(game, from);
        var twin = CellUnder(game, to);

        // The lesson keeps every other cell out of play, so the start cell is the only free one; over the
        // twin the drop merges, and the twin's cell is what is marked, never the start cell.
        game.Press(from);
        game.Step();
        for (var i = 1; i <= 12; i++)
        {
            game.Move(Vector2.Lerp(from, to, i / 12f));
            game.Step();
        }

        Assert.Equal([twin.Name], Marked(game));

        // Off the twin, back where it came from: the drop would put it back, and the start cell says so.
        for (var i = 1; i <= 12; i++)
        {
            game.Move(Vector2.Lerp(to, from, i / 12f));
            game.Step();
        }

        Assert.Equal([start.Name], Marked(game));
        for (var i = 1; i <= 12; i++)
        {
            game.Move(Vector2.Lerp(from, to, i / 12f));
            game.Step();
        }

        game.Release(to);
        game.RunUntil(() => driver.CurrentElement?.Name != "MergeMiners", 120, "the merge lesson to end");
        Assert.Empty(Marked(game));
    }

    private static List<string> Marked(GameDriver game) =>
        game.Grid.Cells.Where(c => c.HighlightMesh!.ActiveSelf || c.DirectionMesh!.ActiveSelf).Select(c => c.Name).ToList();

    private static Cell CellUnder(GameDriver game, Vector2 screen) =>
        game.Grid.Cells.Where(c => c.CurrentUnit != null).OrderBy(c => Vector2.Distance(game.ToScreen(c.UnitStandPoint.Position), screen)).First();
}
