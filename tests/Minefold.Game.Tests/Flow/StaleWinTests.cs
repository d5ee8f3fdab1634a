using Minefold.Engine.Storage;
using Minefold.Game.Flow;

namespace Minefold.Game.Tests.Flow;

public sealed class StaleWinTests
{
    [Fact]
    public void A_level_won_but_never_cleared_starts_afresh_when_it_comes_back_and_can_be_won_again()
    {
        var saved = new Dictionary<string, StoredValue>();
        using (var first = new FlowDriver())
        {
            first.TapToPlay();
            first.FellDoor();
            Assert.True(first.Ui.VictoryWindow.IsShown);
            // The player closes the game on the victory window: Continue (and its wipe) never happens.
            foreach (var (key, value) in ((MemoryStore)first.Game.Store).Entries) saved[key] = value;
        }

        using var again = new FlowDriver(save: store =>
        {
            foreach (var (key, value) in saved)
            {
                if (value.Kind == StoredKind.Int) store.SetInt(key, value.Int);
                else if (value.Kind == StoredKind.Float) store.SetFloat(key, value.Float);
                else store.SetString(key, value.Text ?? "");
            }

            // A later pass through the lists brings the same level back.
            store.SetInt(SaveKeys.CURRENT_LEVEL_NUMBER, 0);
        });
        var door = again.Level.BattleGrid!.DoorZone!.EnemySpawnCell;
        Assert.False(door.IsEnemyDied);
        Assert.NotNull(door.Enemy);

        again.TapToPlay();
        again.FellDoor();
        Assert.True(again.Ui.VictoryWindow.IsShown);
    }
}
