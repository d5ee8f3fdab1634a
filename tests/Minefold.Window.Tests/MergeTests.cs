/*
 * Plays the game twice on one save directory: the first run buys two miners and yields a snapshot
 * with their screen points, and the second drags one onto the other and is judged by the snapshot
 * it writes on quitting.
 */
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class MergeTests(WindowFixture fixture)
{
    [Fact]
    public void Dragging_a_miner_onto_an_equal_one_merges_them_into_one_of_the_next_level()
    {
        var save = GameProcess.NewSaveDirectory();
        // Bought and saved first, so the second run knows from its snapshot where each miner stands.
        var bought = Play.BuyMiners(fixture.Display, save, 2);
        Assert.True(bought.Units.Count == 2, $"two miners should have been bought:\n{bought.UnitLayout}");
        var (from, onto) = (bought.Units[0], bought.Units[1]);
        // The drag is only a merge of equals if both type and level match, so a mismatch fails
        // here instead of as a timeout after the drag.
        Assert.Equal((from.Type, from.Level), (onto.Type, onto.Level));

        GameSnapshot merged;
        using (var game = GameSession.Start(fixture.Display, save))
        {
            game.TapToPlay(StartScreen.BoardMiddle);
            game.Drag(from.Screen, onto.Screen);
            game.WaitForState(s => s.Units.Count == 1, "the two miners merged into one");
            merged = game.QuitAndSnapshot();
        }

        var unit = Assert.Single(merged.Units);
        Assert.Equal(onto.Cell, unit.Cell);
        Assert.Equal(onto.Type, unit.Type);
        Assert.Equal(onto.Level + 1, unit.Level);
        Assert.True(unit.Power > onto.Power, $"the merged miner's power {unit.Power} is not above {onto.Power}");
    }
}
