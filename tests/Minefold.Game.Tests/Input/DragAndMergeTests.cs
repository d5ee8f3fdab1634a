/*
 * Plays whole drag gestures on a real board and checks where the units end up: merged, swapped,
 * moved, deleted or put back. BoardFixture stands units in numbered cells and turns cells into
 * screen points, and the drags go through UnitRaycaster. DragCell and DragTo let flights and
 * merges finish before returning, while the tests that look at a drag in progress press, move and
 * release by hand and settle afterwards.
 */
using Minefold.Game.Input;
using System.Numerics;
using Minefold.Game.Data;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Input;

public class DragAndMergeTests
{
    /// <summary>
    /// Builds soldier data in which all three levels need the same count to evolve, so a test row
    /// sets the merge rule with one number. The powers 1, 3 and 8 differ, so a wrong level also
    /// shows up in a unit's power.
    /// </summary>
    private static IReadOnlyList<UnitData> Soldiers(int absorbToEvolve) =>
    [
        new UnitData
        {
            Type = UnitType.Soldiers,
            UnitDatas =
            [
                new SingleUnitData { Level = 0, Power = 1, AbsorbCountToEvolve = absorbToEvolve, BaseProbability = 1, Model = "UnitModel.Miner1" },
                new SingleUnitData { Level = 1, Power = 3, AbsorbCountToEvolve = absorbToEvolve, BaseProbability = 0.5f, Model = "UnitModel.Miner2" },
                new SingleUnitData { Level = 2, Power = 8, AbsorbCountToEvolve = absorbToEvolve, BaseProbability = 0.2f, Model = "UnitModel.Miner3" },
            ],
        },
    ];

    // Target count + dragged count against the count to evolve: what the target becomes and what is left of the dragged unit.
    [Theory]
    [InlineData(2, 1, 1, 1, 1, false, 0)] // 1 + 1 of 2: evolves to level 1 with count 1, the dragged one is used up
    [InlineData(3, 2, 1, 1, 1, false, 0)] // 2 + 1 of 3: evolves; nothing of the dragged one is left
    [InlineData(4, 1, 3, 1, 1, false, 0)] // 1 + 3 of 4: all three are taken, it evolves
    [InlineData(4, 1, 1, 0, 2, false, 0)] // 1 + 1 of 4: grows to 2 without evolving
    [InlineData(3, 1, 2, 1, 1, false, 0)] // 1 + 2 of 3: evolves
    [InlineData(4, 3, 2, 1, 1, true, 1)]  // 3 + 2 of 4: evolves, the dragged one keeps 1 and goes back to a cell
    public void Dropping_onto_an_equal_unit_merges_by_the_counts(int toEvolve, int target, int dragged, int level, int count, bool draggedSurvives, int draggedLeft)
    {
        var board = new BoardFixture(unitDatas: Soldiers(toEvolve));
        var into = board.Place(5, absorbed: target);
        var held = board.Place(0, absorbed: dragged);
        var absorbed = 0;
        board.Raycaster.OnUnitAbsorbed.Listen(() => absorbed++);

        board.DragCell(0, 5);

        // One drop raises the event once, however many counts it moves: the row with 1 + 3 of 4
        // takes three and still expects 1.
        Assert.Equal(1, absorbed);
        Assert.Same(into, board.UnitIn(5));
        Assert.Equal(level, into.CurrentLevel);
        Assert.Equal(count, into.CurrentAbsorbedCount);
        // Power is the level's power times the count. Growing to 2 at level 0 gives 1 x 2 = 2, and
        // evolving to level 1 with count 1 gives 3.
        Assert.Equal(into.CurrentSingleUnitData.Power * count, into.Power);
        var others = board.Grid.UnitsInCells.Where(u => u != into).ToList();
        if (draggedSurvives)
        {
            // The remainder stays on the same unit object, back in a cell. Which cell that is
            // stays open.
            Assert.Same(held, Assert.Single(others));
            Assert.Equal(draggedLeft, held.CurrentAbsorbedCount);
        }
        else
        {
            Assert.Empty(others);
            // A unit that is used up leaves the grid and is switched off.
            Assert.False(held.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void Dropping_onto_a_different_unit_swaps_them_and_a_drop_on_nothing_puts_it_back_nearby()
    {
        var board = new BoardFixture();
        var soldier = board.Place(0);
        // Same type but another level, which is enough to make the drop a swap instead of a merge.
        var other = board.Place(5, level: 1);
        var landed = 0;
        board.Raycaster.OnUnitSettedToCellAfterMove.Listen(() => landed++);

        board.DragCell(0, 5);
        Assert.Same(soldier, board.UnitIn(5));
        Assert.Same(other, board.UnitIn(0));
        // Two units changed cells, but the event came once, so the displaced unit does not raise
        // it as well.
        Assert.Equal(1, landed);
        Assert.Equal(1, other.CurrentLevel);
        Assert.Equal(2, board.Grid.UnitsInCells.Count);

        // Dropped over the empty cell 7: it lands there, and its old cell is free again.
        board.DragCell(5, 7);
        Assert.Same(soldier, board.UnitIn(7));
        Assert.Null(board.UnitIn(5));
        // Checked apart from the missing unit, because a cell also carries busy flags, which Place
        // sets when it stands a unit there.
        Assert.True(board.Grid.Cells[5].IsFree);
        // The model is shifted away from its unit during a drag, and the shift has to be gone
        // after landing.
        Assert.Equal(Vector3.Zero, soldier.ModelTransform.LocalPosition);
    }

    [Fact]
    public void While_dragged_the_unit_leaves_its_cell_floats_over_the_finger_and_marks_its_landing_cell()
    {
        var board = new BoardFixture();
        var soldier = board.Place(0);
        var game = board.Game;
        game.Press(board.CellOnScreen(0));
        game.Move(board.CellOnScreen(1));
        Assert.True(board.Raycaster.IsMoveUnit);
        // The unit leaves the grid as soon as the drag is under way, so code that reads
        // UnitsInCells in mid-drag does not see it.
        Assert.Null(board.UnitIn(0));
        Assert.Empty(board.Grid.UnitsInCells);

        game.Move(board.CellOnScreen(6));
        // Moving to the same point again lets the drag be read with the pointer at rest. Cell 6 of
        // this four-wide board is column 2, row 1.
        game.Move(board.CellOnScreen(6));
        Assert.Equal(1f, soldier.Transform.Position.Y, 3);
        // Lifting takes two parts: the unit itself rises to height 1, and its model is offset
        // further within it.
        Assert.Equal(UnitRaycaster.DragModelOffset, soldier.ModelTransform.LocalPosition);
        Assert.Same(board.Grid.Cells[6], board.Raycaster.CurrentCell);
        Assert.True(board.Grid.Cells[6].HighlightMesh!.ActiveSelf);

        game.Release(board.CellOnScreen(6));
        board.Settle();
        // The highlight belongs to the drag and must go out once the unit has landed.
        Assert.False(board.Grid.Cells[6].HighlightMesh!.ActiveSelf);
        Assert.Same(soldier, board.UnitIn(6));
    }

    [Fact]
    public void A_dragged_miner_its_badge_and_the_cell_it_would_land_in_stay_together_near_the_pointer()
    {
        // On a five by five board cell 12 is column 2, row 2, the middle, so the pointer has cells
        // on all sides.
        var board = new BoardFixture(columns: 5, rows: 5);
        var soldier = board.Place(0);
        var game = board.Game;
        var pointer = board.CellOnScreen(12);
        game.Press(board.CellOnScreen(0));
        game.Move(board.CellOnScreen(6));
        game.Move(pointer);
        game.Move(pointer);
        Assert.Same(board.Grid.Cells[12], board.Raycaster.CurrentCell);

        // At 540 x 960 a cell is about 60 px across: the miner stands within a cell of the pointer, its badge
        // right over its head, and the highlighted cell is the one under the pointer.
        var model = game.ToScreen(soldier.ModelTransform!.Position);
        var badge = game.ToScreen(soldier.UnitUI!.Transform.Position);
        var cell = game.ToScreen(board.Grid.Cells[12].UnitStandPoint.Position);
        Assert.True(Vector2.Distance(model, pointer) < 50f, $"the miner floats {Vector2.Distance(model, pointer):F0} px off the pointer");
        Assert.True(Vector2.Distance(cell, pointer) < 40f, $"the landing cell is {Vector2.Distance(cell, pointer):F0} px off the pointer");
        Assert.InRange(badge.X - model.X, -4f, 4f);
        // Screen Y grows downwards, so a positive difference puts the badge above the model. The
        // lower limit of 10 also fails a badge that sits on the miner.
        Assert.InRange(model.Y - badge.Y, 10f, 80f);

        game.Release(pointer);
        board.Settle();
        Assert.Equal(Vector3.Zero, soldier.ModelTransform.LocalPosition);
        // After landing the badge returns to the label height of the current model, with no depth
        // offset left over from the drag.
        Assert.Equal(soldier.CurrentModel!.LabelHeight, soldier.UnitUI.Transform.LocalPosition.Y, 3);
        Assert.Equal(0f, soldier.UnitUI.Transform.LocalPosition.Z, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dropping_on_the_box_spawner_deletes_the_unit_unless_deleting_is_switched_off(bool disableDelete)
    {
        var board = new BoardFixture();
        var soldier = board.Place(0);
        board.Raycaster.DisableDeleteUnit = disableDelete;

        // The spawner stands beside the first row, so this drop ends outside the grid's cells.
        board.DragTo(0, board.Spawner.Transform.Position);

        if (disableDelete)
        {
            // With deleting switched off the unit goes back into a cell and stays active. The test
            // does not fix which cell.
            Assert.Same(soldier, Assert.Single(board.Grid.UnitsInCells));
            Assert.True(soldier.SceneObject.ActiveSelf);
        }
        else
        {
            // Deleting empties the grid and deactivates the unit's object.
            Assert.Empty(board.Grid.UnitsInCells);
            Assert.False(soldier.SceneObject.ActiveSelf);
        }
    }

    [Fact]
    public void A_unit_cannot_be_dragged_while_moving_is_switched_off()
    {
        var board = new BoardFixture();
        var soldier = board.Place(0);
        board.Raycaster.DisableMoveUnit = true;
        // The full gesture is played from press to release, so the unit staying in cell 0 comes
        // from the switch and not from a missing drag.
        board.DragCell(0, 6);
        Assert.Same(soldier, board.UnitIn(0));
        Assert.False(board.Raycaster.IsMoveUnit);
    }
}
