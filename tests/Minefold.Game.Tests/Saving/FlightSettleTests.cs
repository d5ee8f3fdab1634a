using Minefold.Engine.Storage;
using Minefold.Game.Data;
using Minefold.Game.Tests.Input;

namespace Minefold.Game.Tests.Saving;

/// <summary>
/// A unit in the air (a merge's flyer, a unit flying into a cell) when the game closes or when the
/// player picks up again: the board and its save must come out as if the flight had landed.
/// </summary>
public class FlightSettleTests
{
    /// <summary>Every unit on the board as cell:type:level:count, in cell order.</summary>
    private static List<string> Units(BoardFixture board)
    {
        var units = new List<string>();
        for (var i = 0; i < board.Grid.Cells.Count; i++)
        {
            if (board.UnitIn(i) is { } unit) units.Add($"{i}:{unit.UnitData.Type}:{unit.CurrentLevel}:{unit.CurrentAbsorbedCount}");
        }

        return units;
    }

    // A cart (three to evolve) of count 1 dropped on another: the target grows to 2. A miner (two to
    // evolve) dropped on another: the target evolves. A drop on an empty cell: a flight into a cell.
    [Theory]
    [InlineData(UnitType.Vehicles, 5)]
    [InlineData(UnitType.Soldiers, 5)]
    [InlineData(UnitType.Vehicles, 10)]
    public void A_quit_while_a_dropped_unit_flies_saves_the_board_it_lands_as(UnitType type, int dropCell)
    {
        var landed = new BoardFixture();
        landed.Place(0, type);
        landed.Place(5, type);
        landed.DragCell(0, dropCell);
        var expected = Units(landed);

        var store = new MemoryStore();
        var first = new BoardFixture(store: store);
        first.Place(0, type);
        first.Place(5, type);
        // The release frame sends the unit off; its flight takes a quarter of a second.
        first.Game.Drag(first.CellOnScreen(0), first.CellOnScreen(dropCell));
        Assert.True(first.Mover.FlightsInAir > 0, "Nothing was in the air when the game closed.");
        first.Game.World.NotifyClosing();

        var second = new BoardFixture(store: store);
        Assert.Equal(expected, Units(second));
    }

    [Fact]
    public void Picking_up_the_target_of_a_merge_in_the_air_lands_the_merge_first()
    {
        var control = new BoardFixture();
        control.Place(0, UnitType.Vehicles);
        control.Place(5, UnitType.Vehicles);
        control.Place(7, UnitType.Vehicles);
        control.DragCell(0, 5);
        control.DragCell(7, 5);
        var expected = Units(control);

        var store = new MemoryStore();
        var board = new BoardFixture(store: store);
        board.Place(0, UnitType.Vehicles);
        board.Place(5, UnitType.Vehicles);
        board.Place(7, UnitType.Vehicles);
        var target = board.UnitIn(5)!;
        board.Game.Drag(board.CellOnScreen(0), board.CellOnScreen(5));
        Assert.True(board.Mover.IsInFlight(target), "The merge had landed before the next pick-up.");
        // The next miner is picked up at once and dropped onto the same target: it must merge as well.
        board.DragCell(7, 5);

        Assert.Equal(expected, Units(board));
        Assert.Equal(0, board.Mover.FlightsInAir);
        board.Game.World.NotifyClosing();
        Assert.Equal(expected, Units(new BoardFixture(store: store)));
    }

    [Fact]
    public void Picking_up_a_unit_while_it_flies_into_a_merge_lands_the_merge_first()
    {
        var store = new MemoryStore();
        var board = new BoardFixture(store: store);
        board.Place(0, UnitType.Vehicles);
        board.Place(5, UnitType.Vehicles);
        var target = board.UnitIn(5)!;
        board.Game.Drag(board.CellOnScreen(0), board.CellOnScreen(5));
        // The finger comes down again on the target, where the flyer is heading, and drags on.
        board.DragCell(5, 10);

        Assert.Equal(["10:Vehicles:0:2"], Units(board));
        Assert.Same(target, board.UnitIn(10));
        Assert.Equal(2, target.CurrentAbsorbedCount);
        Assert.Equal(target.CurrentSingleUnitData.Power * 2, target.Power);
        board.Game.World.NotifyClosing();
        Assert.Equal(["10:Vehicles:0:2"], Units(new BoardFixture(store: store)));
    }
}
