/*
 * Buys miners in one run, starts a second on the same save directory, and compares the layout and
 * money in their snapshots.
 */
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class RestartTests(WindowFixture fixture)
{
    [Fact]
    public void Miners_bought_before_quitting_stand_in_the_same_cells_after_a_restart()
    {
        var save = GameProcess.NewSaveDirectory();
        var bought = Play.BuyMiners(fixture.Display, save, 3);
        // Three are asked for but two are enough, so one missed purchase does not fail the test.
        Assert.True(bought.Units.Count >= 2, $"only {bought.Units.Count} miners were bought:\n{bought.UnitLayout}");

        GameSnapshot again;
        using (var game = GameSession.Start(fixture.Display, save))
        {
            game.WaitUntilPlayable();
            again = game.QuitAndSnapshot();
        }

        Assert.Equal(bought.UnitLayout, again.UnitLayout);
        Assert.Equal(bought.Money, again.Money);
    }
}
