/*
 * Tests how the battle grid picks, reserves and clears cells, on the small fixture board. Two
 * searches are compared: the spawn search goes by board order, the other by distance to a target.
 * Reservation is the IsGoalBusy flag, which takes a cell out of both, so the order of the calls
 * within a test matters. The last test uses the same board to time the out-of-space notice frame
 * by frame.
 */
using System.Numerics;
using Minefold.Game.Board;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Board;

public sealed class CellQueryTests
{
    [Fact]
    public void The_spawn_search_takes_the_first_free_cell_in_board_order_and_reserves_it_wherever_the_target_is()
    {
        var level = new BoardLevelFixture();
        var grid = level.Grid;
        // Cell (3, 4) is the last on the board, so a search by distance would answer very
        // differently from one by board order.
        var farCorner = level.Marker(level.Cell(3, 4).Transform.Position);

        // Rows 0 and 1 are the door and the gate; (0,2) holds the dirt block: (1,2) comes first.
        Assert.True(grid.TryGetNearFreeSpawnCell(farCorner, out var first));
        Assert.Same(level.Cell(1, 2), first);
        Assert.True(first.IsGoalBusy);
        Assert.True(grid.TryGetNearFreeSpawnCell(farCorner, out var second));
        // The first call reserved (1, 2), so the same question now moves on to (2, 2).
        Assert.Same(level.Cell(2, 2), second);
    }

    [Fact]
    public void The_nearest_free_cell_on_a_tie_is_the_later_one_and_reserving_is_asked_for()
    {
        var level = new BoardLevelFixture();
        var grid = level.Grid;
        // Halfway between (1, 3) and (2, 3), so both are equally near and only the tie rule
        // decides.
        var between = level.Marker((level.Cell(1, 3).Transform.Position + level.Cell(2, 3).Transform.Position) * 0.5f);

        Assert.True(grid.TryGetNearFreeCell(between, out var cell, false));
        Assert.Same(level.Cell(2, 3), cell);
        Assert.False(cell.IsGoalBusy);
        // The earlier call reserved nothing, so the same cell wins again and is reserved this
        // time, leaving (1, 3) for the next search.
        Assert.True(grid.TryGetNearFreeCell(between, out cell, true));
        Assert.True(cell.IsGoalBusy);
        Assert.True(grid.TryGetNearFreeCell(between, out var next, false));
        Assert.Same(level.Cell(1, 3), next);
    }

    [Theory]
    [InlineData("tutorial", false, false)]
    [InlineData("locked", false, false)]
    [InlineData("grey", true, false)]
    [InlineData("reserved", false, false)]
    public void What_keeps_a_cell_out_of_the_searches(string what, bool isFree, bool isFreeToSpawn)
    {
        var level = new BoardLevelFixture();
        var grid = level.Grid;
        // This cell comes first in the untouched spawn search, so being passed over can only come
        // from the flag set below.
        var cell = level.Cell(1, 2);
        switch (what)
        {
            case "tutorial": cell.IsTutorialLock = true; break;
            case "locked": cell.Lock(); break;
            case "grey": cell.IsGreyZone = true; break;
            case "reserved": cell.IsGoalBusy = true; break;
        }

        Assert.Equal(isFree, cell.IsFree);
        Assert.Equal(isFreeToSpawn, cell.IsFreeToSpawn);
        // Of the four cases only the grey one is both free and grey: units may attack from it, but
        // nothing may spawn there.
        Assert.Equal(isFree && cell.IsGreyZone, cell.IsFreeAttackCell);
        Assert.True(grid.TryGetNearFreeSpawnCell(level.Marker(cell.Transform.Position), out var spawn));
        Assert.NotSame(cell, spawn);
        // The marker stands on the cell itself, at distance zero, so the search misses it only
        // when the cell is not free.
        Assert.True(grid.TryGetNearFreeCell(level.Marker(cell.Transform.Position), out var near, false));
        Assert.Equal(isFree, ReferenceEquals(cell, near));
    }

    [Fact]
    public void No_free_cell_answers_false_and_none()
    {
        var level = new BoardLevelFixture();
        var grid = level.Grid;
        foreach (var cell in grid.Cells) cell.IsGoalBusy = true;
        var target = level.Marker(Vector3.Zero);

        Assert.False(grid.HasFreeCell);
        Assert.False(grid.HasFreeCellToSpawn);
        Assert.False(grid.TryGetNearFreeCell(target, out var near, true));
        Assert.Null(near);
        Assert.False(grid.TryGetNearFreeSpawnCell(target, out var spawn));
        Assert.Null(spawn);
    }

    [Fact]
    public void Clearing_a_cell_tells_its_listeners_who_left_before_forgetting_the_unit()
    {
        var level = new BoardLevelFixture();
        var grid = level.Grid;
        var cell = level.Cell(1, 3);
        var unit = level.Game.World.CreateObject("Miner").AddComponent<Unit>();
        var seen = new List<string>();
        // The listeners read CurrentUnit while the event runs, which records whether the cell
        // still holds the unit at that moment.
        cell.UnitRemoved.Listen(u => seen.Add($"removed {(ReferenceEquals(u, unit) ? "unit" : "other")} current {(cell.CurrentUnit == unit ? "unit" : "none")}"));
        cell.CellCleared.Listen(c => seen.Add($"cleared current {(c.CurrentUnit == unit ? "unit" : "none")}"));

        cell.SetUnit(unit);
        // Both flags are raised by hand so that clearing has something to reset.
        cell.IsRealBusy = cell.IsGoalBusy = true;
        Assert.Same(unit, Assert.Single(grid.UnitsInCells));
        // Setting the same unit again must not list it twice.
        cell.SetUnit(unit);
        Assert.Single(grid.UnitsInCells);

        grid.ClearCellByUnit(unit);
        Assert.Equal(["removed unit current unit", "cleared current unit"], seen);
        Assert.Null(cell.CurrentUnit);
        Assert.False(cell.IsRealBusy || cell.IsGoalBusy);
        Assert.Empty(grid.UnitsInCells);

        // Clearing an empty cell reports the clearing only: there is no unit to report as removed.
        seen.Clear();
        cell.ClearCell();
        Assert.Equal(["cleared current none"], seen);
    }

    [Fact]
    public void Asking_for_the_out_of_space_notice_while_it_shows_neither_restarts_nor_lengthens_it()
    {
        var level = new BoardLevelFixture();
        var game = level.Game;
        var ui = game.Find<BattleGridUI>();
        var group = ui.OutOfSpaceCanvasGroup!;
        // The full showing is a move in, a hold and a move out, hence twice the move duration plus
        // the hold.
        var length = ui.MoveDuration * 2f + ui.ShowImageDuration;

        level.Grid.ShowOutOfSpace();
        var shownFrames = 0;
        // Runs until the notice has been seen and has gone again, with a limit of 240 frames (4
        // seconds) so that a notice that never ends cannot hang the test.
        for (var frame = 0; frame < 240 && (shownFrames == 0 || ui.IsOutOfSpaceShowing); frame++)
        {
            // Asks again twice during the run. A restart at frame 50 would add roughly 0.8
            // seconds, far beyond the 0.05 seconds (3 frames) allowed below.
            if (frame == 20 || frame == 50) level.Grid.ShowOutOfSpace();
            game.Step();
            if (ui.IsOutOfSpaceShowing) shownFrames++;
        }

        Assert.InRange(shownFrames / 60f, length - 0.05f, length + 0.05f);
        Assert.Equal(0f, group.Alpha, 3);
    }
}
