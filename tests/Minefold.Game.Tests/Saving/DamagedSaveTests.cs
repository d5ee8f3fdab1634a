/*
 * Puts out-of-range numbers into a store before the game starts, then checks what was loaded, what
 * was written back and what the log says. Player level and purse go through the FlowDriver's save
 * callback, while unit values go into a MemoryStore handed to a BoardFixture. The damage has to be
 * in the store before either is built, since loading and repair happen during that start. Warnings
 * counts the matching log lines, so a repair that is silent or reported twice fails too.
 */
using Minefold.Engine.Storage;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Flow;
using Minefold.Game.Saving;
using Minefold.Game.Tests.Flow;
using Minefold.Game.Tests.Input;

namespace Minefold.Game.Tests.Saving;

/// <summary>Hand-edited and damaged saves: each loads without a crash, never into nonsense, and says what it changed.</summary>
public class DamagedSaveTests
{
    /// <summary>
    /// Must equal the name the board gives its first cell: scene object name, " (UniqueID)_", then
    /// the cell's index.
    /// </summary>
    private const string CELL_0 = "Cell 0 (0,0) (UniqueID)_0";

    private static string Key(string prefix, string cell) => SavableValuePrefix.INT_DATA_VALUE + prefix + "_" + cell;

    /// <summary>
    /// A line counts if it has "save" in any casing and the given words in exact casing, so
    /// rewording a warning in the game breaks these tests.
    /// </summary>
    private static int Warnings(GameDriver game, string about) =>
        game.Log.Lines.Count(line => line.Contains("save", StringComparison.OrdinalIgnoreCase) && line.Contains(about, StringComparison.Ordinal));

    // The saved number, the level shown after the start, and the level after one more win.
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(-5, 1, 2)]
    [InlineData(int.MaxValue, Statistics.MAX_PLAYER_LEVEL, Statistics.MAX_PLAYER_LEVEL)]
    public void A_player_level_no_play_reaches_is_brought_within_range_and_a_win_never_wraps_it(int saved, int shown, int afterWin)
    {
        var flow = new FlowDriver(save: store => store.SetInt(SaveKeys.PLAYER_LEVEL, saved));
        Assert.Equal(shown, Statistics.PlayerLevel);
        // The corrected level is back in the store right after the start, before any win saves it.
        Assert.Equal(shown, flow.Game.Store.GetInt(SaveKeys.PLAYER_LEVEL));
        Assert.Equal($"LEVEL {shown}", flow.Ui.GameWindow.CurrentLevelText!.Text);
        Assert.Equal(1, Warnings(flow.Game, "player level"));

        flow.Game.TapToPlay();
        flow.FellDoor();
        // A saved 0 or -5 starts at 1 and goes to 2; a level already at the maximum stays there.
        Assert.Equal(afterWin, Statistics.PlayerLevel);
    }

    [Fact]
    public void A_negative_purse_loads_as_an_empty_one_and_the_start_money_tops_it_up()
    {
        var flow = new FlowDriver(save: store => store.SetFloat(SavableValuePrefix.FLOAT_DATA_VALUE + nameof(ResourceType.Money), -1_000_000f));
        Assert.Equal(Level.START_MONEY, ResourceHandler.GetResourceCount(ResourceType.Money));
        Assert.Equal(1, Warnings(flow.Game, "purse"));
    }

    // A saved count against the shipped miner (two to evolve, six levels): what stands after the start.
    [Theory]
    [InlineData(0, 1000, 1)]
    [InlineData(0, 16_777_217, 1)]
    [InlineData(0, -3, 0)]
    [InlineData(5, 1000, 2)]
    public void An_absorbed_count_out_of_its_levels_range_is_brought_within_it(int level, int saved, int loaded)
    {
        var store = new MemoryStore();
        store.SetInt(Key(SavePrefix.UNIT_TYPE, CELL_0), (int)UnitType.Soldiers);
        store.SetInt(Key(SavePrefix.UNIT_LEVEL, CELL_0), level);
        store.SetInt(Key(SavePrefix.UNIT_ABSORB_COUNT, CELL_0), saved);

        var board = new BoardFixture(store: store);

        var unit = board.UnitIn(0)!;
        // At level 0 two units evolve, so a resting count can be at most 1 and 1000 becomes 1.
        // Level 5 is the last and has nothing to evolve into, so 2 may stand. A count of -3 rises
        // to 0.
        Assert.Equal((level, loaded), (unit.CurrentLevel, unit.CurrentAbsorbedCount));
        Assert.Equal(loaded, store.GetInt(Key(SavePrefix.UNIT_ABSORB_COUNT, CELL_0)));
        Assert.Equal(1, Warnings(board.Game, "count"));
    }

    [Fact]
    public void A_unit_saved_on_a_cell_that_is_not_open_stands_in_the_first_free_cell_instead()
    {
        var store = new MemoryStore();
        var first = new BoardFixture(store: store);
        var cells = first.Grid.Cells;
        // The door's cell and the rock beside it: a block stands on each, no unit may.
        var closed = Enumerable.Range(0, cells.Count).Where(i => cells[i].HasEnemy || cells[i].IsLocked).ToList();
        // Without a closed cell the loops below would check nothing and the test would pass empty.
        Assert.NotEmpty(closed);
        first.Place(0);
        foreach (var i in closed)
        {
            var cell = $"{cells[i].UniqueID!.SceneObject.Name} (UniqueID)_{i}";
            store.SetInt(Key(SavePrefix.UNIT_TYPE, cell), (int)UnitType.Soldiers);
            // Level 1 tells the moved units apart from the level-0 unit that rightly stands in
            // cell 0.
            store.SetInt(Key(SavePrefix.UNIT_LEVEL, cell), 1);
            store.SetInt(Key(SavePrefix.UNIT_ABSORB_COUNT, cell), 1);
        }

        var second = new BoardFixture(store: store);

        Assert.All(closed, i => Assert.Null(second.UnitIn(i)));
        Assert.Equal(1 + closed.Count, second.Grid.UnitsInCells.Count);
        Assert.Equal(0, second.UnitIn(0)!.CurrentLevel);
        // Cell 0 is taken, so the moved units fill the cells from 1 upwards: with two closed
        // cells, they stand in 1 and 2.
        for (var n = 0; n < closed.Count; n++) Assert.Equal(1, second.UnitIn(1 + n)!.CurrentLevel);
        Assert.Equal(closed.Count, Warnings(second.Game, "not open"));
        // Three entries per unit and no more: values left under a closed cell's name would raise
        // the total.
        Assert.Equal(3 * (1 + closed.Count), store.Entries.Keys.Count(key => key.Contains(SavePrefix.UNIT_TYPE) || key.Contains(SavePrefix.UNIT_LEVEL) || key.Contains(SavePrefix.UNIT_ABSORB_COUNT)));
    }
}
