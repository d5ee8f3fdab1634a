/*
 * Drags a miner onto a dynamite that is already lit and checks the board once the blast is over:
 * the miner holds the cell, the dynamite is gone from every cell, and the block ahead has died.
 */
using Minefold.Game.Tests.Dynamite;

namespace Minefold.Game.Tests.Levels;

/// <summary>Found by the bot on a full board: a miner dropped where a lit dynamite still stands.</summary>
public class LitDynamiteDropTests
{
    [Fact]
    public void A_miner_dropped_on_a_lit_dynamite_takes_its_emptied_cell_and_the_blast_still_uses_the_dynamite_up()
    {
        var board = new DynamiteFixture();
        var dynamite = board.PlaceDynamite(2, 2);
        var miner = board.Place(0, 0);
        // Three taps light it; the assert below makes sure the drop really meets a burning
        // dynamite.
        for (var i = 0; i < 3; i++) board.TapUnit(dynamite);
        Assert.True(dynamite.IsExplosion);

        board.Game.Drag(board.OnScreen(miner), board.OnScreen(dynamite));
        board.Seconds(4f);

        Assert.Same(miner, board.Cell(2, 2).CurrentUnit);
        Assert.False(dynamite.SceneObject.ActiveSelf);
        Assert.All(board.Grid.Cells, cell => Assert.NotSame(dynamite, cell.CurrentUnit));
        Assert.DoesNotContain(board.Game.Log.Lines, line => line.Contains("error", StringComparison.OrdinalIgnoreCase));
        Assert.True(board.Block("ahead").IsDied);
    }
}
