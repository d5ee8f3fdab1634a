/*
 * Plays moves on a board backed by an in-memory store, then builds a second board over that same
 * store to stand in for a restart. The fixtures write unit entries as units are placed, dragged or
 * wiped, and UnitKeys picks those entries out of the store. A standing unit owns three of them
 * (type, level, absorbed count), so the number of keys shows whether a move left values behind or
 * lost some. The order matters: the first board must have done its moves before the second is
 * built, because loading happens in that construction.
 */
using Minefold.Engine.Storage;
using Minefold.Game.Data;
using Minefold.Game.Saving;
using Minefold.Game.Tests.Input;

namespace Minefold.Game.Tests.Saving;

public class BoardSavingTests
{
    /// <summary>
    /// Matches on the three unit prefixes, so anything else in the store stays out of the counts.
    /// The ordinal sort makes two results comparable as lists, whatever order the store enumerates
    /// its keys in.
    /// </summary>
    private static List<string> UnitKeys(MemoryStore store)
    {
        var keys = new List<string>();
        foreach (var key in store.Entries.Keys)
        {
            if (key.Contains(SavePrefix.UNIT_TYPE) || key.Contains(SavePrefix.UNIT_LEVEL) || key.Contains(SavePrefix.UNIT_ABSORB_COUNT)) keys.Add(key);
        }

        keys.Sort(StringComparer.Ordinal);
        return keys;
    }

    [Fact]
    public void Units_in_cells_0_and_5_are_saved_under_their_cell_names_and_stand_there_again_after_a_restart()
    {
        var store = new MemoryStore();
        var first = new BoardFixture(store: store);
        first.Place(0, level: 1);
        first.Place(5, level: 0, absorbed: 1);

        var keys = UnitKeys(store);
        // Two units with three values each.
        Assert.Equal(6, keys.Count);
        Assert.Contains(SavableValuePrefix.INT_DATA_VALUE + "UnitType__Cell 0 (0,0) (UniqueID)_0", keys);
        Assert.Contains(SavableValuePrefix.INT_DATA_VALUE + "UnitAbsorbCount__Cell 5 (1,1) (UniqueID)_5", keys);

        var second = new BoardFixture(store: store);
        Assert.Equal(2, second.Grid.UnitsInCells.Count);
        var zero = second.UnitIn(0)!;
        var five = second.UnitIn(5)!;
        // Cell 0 was placed without naming an absorbed count and still loads with 1, the count a
        // fresh unit carries.
        Assert.Equal((UnitType.Soldiers, 1, 1), (zero.UnitData.Type, zero.CurrentLevel, zero.CurrentAbsorbedCount));
        Assert.Equal((UnitType.Soldiers, 0, 1), (five.UnitData.Type, five.CurrentLevel, five.CurrentAbsorbedCount));
        Assert.True(second.Grid.Cells[0].IsRealBusy && second.Grid.Cells[0].IsGoalBusy);
        // Loading must neither add nor drop entries. This compares the keys alone; the values are
        // covered by the asserts above.
        Assert.Equal(keys, UnitKeys(store));
    }

    [Fact]
    public void A_merge_rewrites_the_target_a_swap_moves_the_values_and_a_wipe_deletes_them_all()
    {
        var store = new MemoryStore();
        var board = new BoardFixture(store: store);
        board.Place(0);
        board.Place(5);

        board.DragCell(0, 5);
        // Two level-0 miners with a count of 1 reach the two needed to evolve, so cell 5 holds a
        // level-1 unit and the source's three entries go: 6 becomes 3.
        Assert.Equal(3, UnitKeys(store).Count);
        // The fallback of -1 is no real level, so a missing key fails here and cannot pass for
        // level 0.
        Assert.Equal(1, store.GetInt(SavableValuePrefix.INT_DATA_VALUE + "UnitLevel__Cell 5 (1,1) (UniqueID)_5", -1));

        board.Place(2);
        board.DragCell(2, 5); // a level-0 onto a level-1: a swap
        Assert.Equal(0, store.GetInt(SavableValuePrefix.INT_DATA_VALUE + "UnitLevel__Cell 5 (1,1) (UniqueID)_5", -1));
        Assert.Equal(1, store.GetInt(SavableValuePrefix.INT_DATA_VALUE + "UnitLevel__Cell 2 (2,0) (UniqueID)_2", -1));
        Assert.Equal(6, UnitKeys(store).Count);

        board.Grid.ResetProgress();
        Assert.Empty(UnitKeys(store));
    }

    [Theory]
    [InlineData(true)]  // the window closes: the unit goes into a cell before the last write
    [InlineData(false)] // a crash: the save is what the store held mid-drag
    public void A_unit_held_in_a_drag_when_the_game_ends_is_in_a_cell_after_the_next_start(bool isQuit)
    {
        var store = new MemoryStore();
        var first = new BoardFixture(store: store);
        first.Place(3, level: 1);
        var game = first.Game;
        // Press and move without a release: the unit is out of its cell and still held when the
        // game ends.
        game.Press(first.CellOnScreen(3));
        game.Move(first.CellOnScreen(6));
        game.Move(first.CellOnScreen(7));
        Assert.Null(first.UnitIn(3));
        // Lifted out of its cell, it is still saved where it came from until it is put down.
        Assert.Equal(3, UnitKeys(store).Count);
        Assert.Equal(1, store.GetInt(SavableValuePrefix.INT_DATA_VALUE + "UnitLevel__Cell 3 (3,0) (UniqueID)_3", -1));

        if (isQuit) game.World.NotifyClosing();

        var second = new BoardFixture(store: store);
        // Which cell it lands in is left open; what counts is one unit, neither lost nor doubled,
        // with its level kept.
        var unit = Assert.Single(second.Grid.UnitsInCells);
        Assert.Equal(1, unit.CurrentLevel);
        Assert.Equal(3, UnitKeys(store).Count);
    }

    [Fact]
    public void A_held_unit_dropped_elsewhere_or_merged_leaves_no_values_at_the_cell_it_came_from()
    {
        var store = new MemoryStore();
        var board = new BoardFixture(store: store);
        board.Place(0);
        board.Place(5);
        board.DragCell(0, 10);
        // Three entries for cell 10 and three for the untouched unit in cell 5; a leftover at cell
        // 0 would push the count past 6.
        Assert.Equal(6, UnitKeys(store).Count);
        Assert.False(store.HasKey(SavableValuePrefix.INT_DATA_VALUE + "UnitType__Cell 0 (0,0) (UniqueID)_0"));

        board.DragCell(10, 5);
        Assert.Equal(3, UnitKeys(store).Count);
        Assert.Equal(1, store.GetInt(SavableValuePrefix.INT_DATA_VALUE + "UnitLevel__Cell 5 (1,1) (UniqueID)_5", -1));
    }

    [Fact]
    public void A_saved_cell_that_names_no_known_unit_starts_empty_and_the_rest_still_loads()
    {
        var store = new MemoryStore();
        var first = new BoardFixture(store: store);
        first.Place(1);
        // Cell 0 gets a type that matches no unit. Cell 2 gets a valid type, but its level 99 lies
        // beyond the miner's six levels.
        store.SetInt(SavableValuePrefix.INT_DATA_VALUE + "UnitType__Cell 0 (0,0) (UniqueID)_0", 77);
        store.SetInt(SavableValuePrefix.INT_DATA_VALUE + "UnitType__Cell 2 (2,0) (UniqueID)_2", (int)UnitType.Soldiers);
        store.SetInt(SavableValuePrefix.INT_DATA_VALUE + "UnitLevel__Cell 2 (2,0) (UniqueID)_2", 99);

        var second = new BoardFixture(store: store);
        Assert.Null(second.UnitIn(0));
        Assert.Null(second.UnitIn(2));
        Assert.NotNull(second.UnitIn(1));
        // The unusable entry is deleted as well as skipped, so it does not come back at the next
        // start.
        Assert.False(store.HasKey(SavableValuePrefix.INT_DATA_VALUE + "UnitType__Cell 0 (0,0) (UniqueID)_0"));
    }
}
