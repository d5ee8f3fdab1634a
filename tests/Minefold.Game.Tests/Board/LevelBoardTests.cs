/*
 * Checks the board that BoardLevelFixture builds from its small level: the state of cells and zone
 * blocks right after the build, whether each cell can be seen and picked at three screen sizes,
 * and which cells count as neighbours. Cells are looked up by column, then row. Only the picking
 * test steps frames of its own, because it changes the screen.
 */
using System.Numerics;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Game.Board;
using Minefold.Game.Enemies;

namespace Minefold.Game.Tests.Board;

public sealed class LevelBoardTests
{
    [Fact]
    public void The_level_file_becomes_a_board_in_map_order_with_each_zone_block_standing_as_its_flags_say()
    {
        var level = new BoardLevelFixture();
        var grid = level.Grid;

        Assert.Equal(BoardLevelFixture.CELL_COUNT, grid.Cells.Count);
        Assert.Equal("tiny.cell.1.0", grid.Cells[0].UniqueID!.ID);
        // Index 6 is the first cell of row 2, so rows 0 and 1 hold six cells between them. The
        // list runs row by row and skips gaps: the first id is 1.0, since column 0 of row 0 has no
        // cell.
        Assert.Equal("tiny.cell.0.2", grid.Cells[6].UniqueID!.ID);

        // The open dirt zone's block is there and attackable; the others stand with their colliders off.
        Assert.True(level.Enemy("dirt").IsModelColliderEnabled);
        foreach (var id in new[] { "stone", "wall", "exit" }) Assert.False(level.Enemy(id).IsModelColliderEnabled, id);
        Assert.IsType<EnemyWinLevelDoor>(level.Enemy("exit"));

        var dirtCell = level.Cell(0, 2);
        Assert.True(dirtCell.IsRealBusy && dirtCell.IsGoalBusy && dirtCell.HasEnemy);
        Assert.False(dirtCell.IsLocked);
        var stoneCell = level.Cell(3, 2);
        Assert.True(stoneCell.IsLocked && stoneCell.HasEnemy);

        // Every zone here has its block standing, which shows for itself whether it waits: no cloud over any.
        Assert.All(grid.LockedZones, zone => Assert.False(zone.Cloud!.SceneObject.ActiveSelf, zone.Name));
        Assert.Equal(0, grid.DiedEnemiesCounter);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(400, 1000)]
    public void Every_cell_is_on_screen_and_a_ray_through_its_centre_picks_it(int width, int height)
    {
        var level = new BoardLevelFixture();
        var game = level.Game;
        game.World.ScreenSize = new Vector2(width, height);
        // The new size is set first, then two frames run with it before the camera is read.
        game.Step(2);

        var camera = Camera.Main(game.World)!;
        var hits = new RaycastHit[4];
        foreach (var cell in level.Grid.Cells)
        {
            var screen = game.ToScreen(cell.UnitStandPoint.Position);
            Assert.InRange(screen.X, 0f, width);
            Assert.InRange(screen.Y, 0f, height);
            // The mask limits the ray to the cell layer, so a block or door standing in front
            // cannot be the thing hit.
            var count = game.World.Physics.RaycastFromScreen(camera, screen, hits, 200f, GameLayers.CELL_MASK);
            Assert.True(count > 0, $"Nothing was hit at {cell.Name}.");
            Assert.Same(cell, hits[0].SceneObject.GetComponentInParent<Cell>());
        }

        // The door stands on screen too, whole.
        var door = level.Enemy("exit").Transform.Position + new Vector3(0f, 1.5f, 0f);
        Assert.InRange(game.ToScreen(door).Y, 0f, height);
    }

    [Fact]
    public void Neighbours_are_the_four_cells_beside_and_never_the_cell_itself()
    {
        var level = new BoardLevelFixture();
        var centre = level.Cell(1, 3);
        var neighbours = centre.Neighbours;
        // Four entries in all, together with the four distinct cells below, leave no room for the
        // centre or a diagonal.
        Assert.Equal(4, neighbours.Count);
        Assert.Contains(level.Cell(0, 3), neighbours);
        Assert.Contains(level.Cell(2, 3), neighbours);
        Assert.Contains(level.Cell(1, 2), neighbours);
        Assert.Contains(level.Cell(1, 4), neighbours);
        Assert.Equal(2, level.Cell(0, 4).Neighbours.Count);
    }
}
