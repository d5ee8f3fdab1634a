using System.Numerics;
using Minefold.Game.Board;
using Minefold.Game.Haulers;

namespace Minefold.Game.Tests.Haulers;

public sealed class HaulerBoardTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_hauler_crossing_from_one_side_of_the_board_to_the_other_never_steps_where_it_may_not(bool walkOnBoard)
    {
        var f = new HaulerFixture();
        var board = f.Game.World.FindFirst<BattleGrid>()!;
        var cellSize = 1.1f;
        // The ground over the shipped first level's board and a yard on each side of it.
        var ground = f.Site.CreateChild("BoardGround").AddComponent<HaulerGround>();
        ground.Board = board;
        ground.BoardCellSize = cellSize;
        ground.WalkOnBoard = walkOnBoard;
        ground.Cover(new Vector3(-8f, 0f, -6f), new Vector3(8f, 0f, 6f));
        // In line with the board's third row, whose end cells hold blocks (one locked, one open): the straight way runs through them.
        var row = board.Cells.First(c => c.HasEnemy && !c.IsLocked).Transform.Position.Z;
        var left = f.MakeHeap(new Vector3(-5.5f, 0f, row), 12);
        var right = f.MakeHeap(new Vector3(5.5f, 0f, row), 12);
        f.Fill(left, 4);
        var hauler = HaulerBuilder.Build(f.Site.Transform, "crosser", new Vector3(-5.5f, 0f, row + 1.5f), 3f, 4, [HaulerRoute.Between(left, right)], ground);

        var onBoard = 0;
        f.Game.RunUntil(() =>
        {
            var at = hauler.Transform.Position;
            foreach (var cell in board.Cells)
            {
                var d = at - cell.Transform.Position;
                if (MathF.Abs(d.X) >= cellSize * 0.5f || MathF.Abs(d.Z) >= cellSize * 0.5f) continue;
                onBoard++;
                Assert.True(walkOnBoard, $"The hauler stepped onto the board at {at}.");
                Assert.False(cell.HasEnemy || cell.IsLocked, $"The hauler walked through a block or a locked cell at {at}.");
            }

            return right.Count == 4 && hauler.State == HaulerState.Idle;
        }, 60 * 60, "the items carried across");

        // Allowed to, it takes the short way over the open cells.
        Assert.Equal(walkOnBoard, onBoard > 0);
        f.AssertNoFaults();
    }
}
