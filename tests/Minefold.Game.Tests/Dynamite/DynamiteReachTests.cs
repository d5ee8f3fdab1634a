using System.Numerics;
using Minefold.Game.Board;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Dynamite;

public sealed class DynamiteReachTests
{
    [Fact]
    public void Held_its_reach_shows_round_the_cell_it_would_land_in_lit_round_its_own_and_a_blast_on_nothing_says_so()
    {
        var board = new DynamiteFixture();
        var game = board.Game;
        var dynamite = board.PlaceDynamite(0, 0);
        Assert.False(dynamite.IsReachShown);

        // Picked up and held over (2, 2): the four cells next to it glow, the one ahead holding a block.
        var target = board.Cell(2, 2);
        game.Press(board.OnScreen(dynamite));
        game.Move(game.ToScreen(board.Cell(1, 1).UnitStandPoint.Position));
        game.Move(game.ToScreen(target.UnitStandPoint.Position));
        game.Move(game.ToScreen(target.UnitStandPoint.Position));
        game.Step();
        Assert.True(dynamite.IsReachShown);
        AssertMarksAround(dynamite, target, board);

        game.Release(game.ToScreen(target.UnitStandPoint.Position));
        game.Step(30);
        Assert.Same(dynamite, target.CurrentUnit);
        Assert.False(dynamite.IsReachShown);

        // Lit: the reach shows round its own cell until it blows, and is gone with it.
        for (var i = 0; i < 3; i++) board.TapUnit(dynamite);
        game.Step();
        Assert.True(dynamite.IsReachShown);
        AssertMarksAround(dynamite, target, board);
        board.Seconds(3.2f);
        Assert.False(dynamite.IsReachShown);
        Assert.True(board.Block("ahead").IsDied);

        // One lit in a corner with nothing next to it: the board says the blast hit nothing.
        var lone = board.PlaceDynamite(4, 3);
        for (var i = 0; i < 3; i++) board.TapUnit(lone);
        board.Seconds(3.1f);
        var notices = game.FindAll<MovableTextUI>();
        Assert.Contains(notices, n => n.Text!.Text == UnitDynamite.NOTHING_IN_REACH);
    }

    private static void AssertMarksAround(UnitDynamite dynamite, Cell centre, DynamiteFixture board)
    {
        var expected = new[] { board.Cell(2, 1), board.Cell(1, 2), board.Cell(3, 2), board.Cell(2, 3) };
        foreach (var cell in expected)
        {
            var point = cell.UnitStandPoint.Position;
            Assert.Contains(dynamite.ReachMarks, mark =>
                Vector2.Distance(new Vector2(mark.Position.X, mark.Position.Z), new Vector2(point.X, point.Z)) < 0.05f);
        }
    }
}
