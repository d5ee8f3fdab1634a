/*
 * Follows a dynamite through its life on the fixture's board: three taps light it, a 2 s fuse
 * burns, trails fly for 1 s, then neighbouring blocks die and the dynamite is used up. The tests
 * drive it with scripted taps, drags and stepped time, and interrupt that sequence by pool
 * release, by dragging and by reloading from the same store. Waits are chosen against those
 * durations, so changing the fixture's dynamite data means recalculating them.
 */
using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Game.Data;
using Minefold.Game.Units;

namespace Minefold.Game.Tests.Dynamite;

public class UnitDynamiteTests
{
    /// <summary>Seconds between the taps (three taps; reset time 1 s) and whether the last one lights it.</summary>
    public static TheoryData<float, float, bool, int> Rhythms => new()
    {
        { 0.5f, 0.5f, true, 0 },
        { 0.9f, 0.9f, true, 0 },
        { 0.5f, 1.2f, false, 1 },
        { 1.2f, 0.3f, false, 2 },
    };

    /// <summary>
    /// With gaps of 0.5 and 1.2 s the count reaches 2, lapses to 0, and the third tap makes it 1.
    /// With 1.2 and 0.3 s the first tap lapses, so the last two make 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rhythms))]
    public void Taps_light_it_only_when_each_follows_the_last_within_the_reset_time(float firstGap, float secondGap, bool isLit, int countAfter)
    {
        var board = new DynamiteFixture();
        var dynamite = board.PlaceDynamite();
        var cell = board.Cell(2, 2);
        Assert.Same(dynamite, cell.CurrentUnit);

        board.TapUnit(dynamite);
        // The wait is two frames of 1/60 s short of the gap: 0.9 s waits about 0.867 s, under the
        // 1 s limit, while 1.2 s waits about 1.167 s and still overruns it.
        board.Seconds(firstGap - 2f / 60f);
        board.TapUnit(dynamite);
        board.Seconds(secondGap - 2f / 60f);
        Assert.False(dynamite.IsExplosion);
        board.TapUnit(dynamite);

        Assert.Equal(isLit, dynamite.IsExplosion);
        // The count is compared only for an unlit dynamite; a lit one compares 0 with 0.
        Assert.Equal(countAfter, isLit ? 0 : dynamite.CurrentClickCount);
        // Lighting it empties its cell at once, so another miner may take it before the blast.
        Assert.Equal(isLit, cell.CurrentUnit == null);
        // The grid's own list of placed units must agree with the cell, or the lit dynamite would
        // still count as standing there.
        Assert.Equal(isLit, !board.Grid.UnitsInCells.Contains(dynamite));
    }

    [Fact]
    public void The_blast_destroys_the_living_blocks_next_to_it_and_nothing_else_and_uses_the_dynamite_up()
    {
        var board = new DynamiteFixture();
        var ahead = board.Block("ahead");
        var right = board.Block("right");
        var diagonal = board.Block("diagonal");
        var farAway = board.Block("far");
        var dynamite = board.PlaceDynamite();
        // Order matters in this comparison: ahead first, then right. The diagonal block is already
        // left out before anything is lit.
        Assert.Equal(new[] { ahead, right }, dynamite.Enemies);
        var trails = dynamite.TrailList;
        // There are four trails although only two blocks are in reach, so trails do not depend on
        // having a target.
        Assert.Equal(4, trails.Count);

        for (var i = 0; i < 3; i++) board.TapUnit(dynamite);
        Assert.True(dynamite.IsExplosion);
        // This unit stands in the blast's own cell and must still be there at the end.
        var neighbour = board.Place(2, 2);
        Assert.Same(neighbour, board.Cell(2, 2).CurrentUnit);

        // Taps while the fuse burns change nothing (the miner's landing took half a second of it).
        board.Seconds(0.5f);
        Assert.True(dynamite.Transform.LocalScale.X > 1f);
        for (var i = 0; i < 3; i++) board.TapUnit(dynamite);
        Assert.True(dynamite.ModelDynamite.ActiveSelf);
        // Landing 0.5 s, the wait of 0.5 s and this 1 s use up the 2 s fuse: the model goes and
        // the trails start, but no block dies yet.
        board.Seconds(1f);
        Assert.False(dynamite.ModelDynamite.ActiveSelf);
        Assert.False(dynamite.UnitUI!.SceneObject.ActiveSelf);
        Assert.All(trails, t => Assert.True(t.SceneObject.ActiveSelf));
        Assert.False(ahead.IsDied);

        board.Seconds(0.4f);
        // Trails travel 2 units in 1 s, so about 0.4 s in they must be clearly under way but not
        // arrived. The first heads along positive X, the last along negative Z.
        Assert.InRange(trails[0].LocalPosition.X, 0.5f, 1.9f);
        Assert.InRange(trails[3].LocalPosition.Z, -1.9f, -0.5f);
        Assert.False(ahead.IsDied);

        board.Seconds(0.6f);
        Assert.True(ahead.IsDied);
        Assert.True(right.IsDied);
        Assert.False(diagonal.IsDied);
        Assert.False(farAway.IsDied);
        Assert.False(dynamite.IsExplosion);
        Assert.False(dynamite.SceneObject.ActiveSelf);
        Assert.All(trails, t =>
        {
            Assert.False(t.SceneObject.ActiveSelf);
            Assert.Equal(Vector3.Zero, t.LocalPosition);
        });
        // The fuse swells the model, so the scale must be put back before the object is used
        // again.
        Assert.Equal(Vector3.One, dynamite.Transform.LocalScale);
        Assert.Same(neighbour, board.Cell(2, 2).CurrentUnit);
    }

    [Fact]
    public void With_no_block_in_reach_it_still_blows_and_is_used_up_and_the_next_copy_starts_idle()
    {
        var board = new DynamiteFixture();
        var dynamite = board.PlaceDynamite(0, 4 - 1);
        for (var i = 0; i < 3; i++) board.TapUnit(dynamite);
        board.Seconds(3.2f);
        Assert.False(dynamite.SceneObject.ActiveSelf);

        // These are the things the fuse and blast alter, so a reused object that was not reset
        // would show it here.
        var next = board.PlaceDynamite(1, 0);
        Assert.False(next.IsExplosion);
        Assert.Equal(0, next.CurrentClickCount);
        Assert.True(next.ModelDynamite.ActiveSelf);
        Assert.True(next.UnitUI!.SceneObject.ActiveSelf);
        Assert.Equal(Vector3.One, next.Transform.LocalScale);
    }

    [Fact]
    public void A_dynamite_handed_back_to_the_pool_while_lit_comes_out_again_unlit_and_its_trails_stop_where_they_are()
    {
        var board = new DynamiteFixture();
        var ahead = board.Block("ahead");

        // What a level wipe does to everything pooled: once while the fuse burns, once with the trails out.
        foreach (var burnt in new[] { 1f, 2.5f })
        {
            var dynamite = board.PlaceDynamite();
            for (var i = 0; i < 3; i++) board.TapUnit(dynamite);
            // 1 s falls within the 2 s fuse; 2.5 s falls within the flight that follows it.
            board.Seconds(burnt);
            Assert.True(dynamite.IsExplosion);
            Minefold.Game.Pool.Pool.ReleaseAll();
            Assert.False(dynamite.IsExplosion);
            Assert.All(dynamite.TrailList, t => Assert.False(t.SceneObject.ActiveSelf));
            // Both rounds now reach at least 3 s since lighting (1 + 2 and 2.5 + 2), when a
            // countdown left running would have killed the block.
            board.Seconds(2f);
            Assert.False(ahead.IsDied);

            var next = board.PlaceDynamite(0, 0);
            Assert.False(next.IsExplosion);
            board.TapUnit(next);
            Assert.Equal(1, next.CurrentClickCount);
            Minefold.Game.Pool.Pool.ReleaseAll();
            // This one was never lit, so lighting has not emptied its cell; clearing it lets the
            // second round place there again.
            board.Grid.ClearCellByUnit(next);
        }
    }

    [Fact]
    public void Dragging_a_lit_dynamite_puts_it_out_and_it_is_saved_where_it_is_dropped()
    {
        var store = new MemoryStore();
        var board = new DynamiteFixture(store);
        var ahead = board.Block("ahead");
        var dynamite = board.PlaceDynamite();
        for (var i = 0; i < 3; i++) board.TapUnit(dynamite);
        board.Seconds(0.7f);
        Assert.True(dynamite.IsExplosion);

        board.Game.Drag(board.OnScreen(dynamite), board.Game.ToScreen(board.Cell(0, 0).UnitStandPoint.Position));
        board.Seconds(0.5f);
        Assert.False(dynamite.IsExplosion);
        Assert.Equal(0, dynamite.CurrentClickCount);
        Assert.Equal(Vector3.One, dynamite.Transform.LocalScale);
        // The cell is searched for instead of assumed, and the reload below looks it up by its
        // saved ID.
        var dropped = CellOf(board, dynamite);
        Assert.NotSame(board.Cell(2, 2), dropped);

        // Longer than fuse and flight together (3 s), so a fuse that was still burning would have
        // shown.
        board.Seconds(4f);
        Assert.False(ahead.IsDied);
        Assert.True(dynamite.SceneObject.ActiveSelf);

        // One tap short of lighting it, then the game closes: it comes back idle in the cell it was dropped in.
        board.TapUnit(dynamite);
        Assert.Equal(1, dynamite.CurrentClickCount);
        // A second game on the same store stands for a restart: the unit and its cell survive, the
        // single tap does not.
        var again = new DynamiteFixture(store);
        var loaded = Assert.IsType<UnitDynamite>(again.Cell(dropped.UniqueID!.ID).CurrentUnit);
        Assert.False(loaded.IsExplosion);
        Assert.Equal(0, loaded.CurrentClickCount);
    }

    [Fact]
    public void A_blown_dynamite_whose_trails_still_fly_cannot_be_dragged_into_a_cell()
    {
        var store = new MemoryStore();
        var board = new DynamiteFixture(store);
        var dynamite = board.PlaceDynamite();
        // Taken while the dynamite still stands in its cell, so the later drag starts from where
        // it was.
        var onScreen = board.OnScreen(dynamite);
        for (var i = 0; i < 3; i++) board.TapUnit(dynamite);
        // Past the 2 s countdown: the bundle is gone and its trails are on their way.
        board.Seconds(2.3f);
        Assert.True(dynamite.IsBlown);

        var target = board.Cell(0, 0);
        board.Game.Drag(onScreen, board.Game.ToScreen(target.UnitStandPoint.Position));
        board.Seconds(2f);

        Assert.False(dynamite.SceneObject.ActiveSelf);
        Assert.All(board.Grid.Cells, cell => Assert.NotSame(dynamite, cell.CurrentUnit));
        Assert.True(target.IsFree, "The cell the blown dynamite was dropped on stays taken.");
        // Nothing of the used-up dynamite may reach the save either, or it would return on the
        // next load.
        Assert.DoesNotContain(store.Entries.Keys, key => key.Contains(Minefold.Game.Saving.SavePrefix.UNIT_TYPE));

        // The next dynamite takes that cell like any other.
        var next = board.Place(0, 0, UnitType.Dynamite);
        Assert.Same(next, target.CurrentUnit);
        Assert.DoesNotContain(board.Game.Log.Lines, line => line.Contains("error", StringComparison.OrdinalIgnoreCase));
    }

    private static Minefold.Game.Board.Cell CellOf(DynamiteFixture board, Unit unit)
    {
        foreach (var cell in board.Grid.Cells)
        {
            if (cell.CurrentUnit == unit) return cell;
        }

        throw new Xunit.Sdk.XunitException("The unit stands in no cell.");
    }
}
