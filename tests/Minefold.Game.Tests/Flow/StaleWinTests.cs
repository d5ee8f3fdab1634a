using Minefold.Game.Flow;

namespace Minefold.Game.Tests.Flow;

public sealed class StaleWinTests
{
    [Fact]
    public void A_level_won_but_never_cleared_starts_afresh_when_it_comes_back_and_can_be_won_again()
    {
        string doorId;
        using (var first = new FlowDriver())
        {
            doorId = first.Level.BattleGrid!.DoorZone!.EnemySpawnCell.UniqueID!.ID;
        }

        // The door fell and the game was closed on the victory window, so Continue's wipe never ran;
        // a later pass through the lists brings the same level back.
        using var again = new FlowDriver(save: store =>
        {
            store.SetInt(SavableValuePrefix.BOOL_DATA_VALUE + doorId, 1);
            store.SetFloat(SavableValuePrefix.FLOAT_DATA_VALUE + doorId, 0f);
            store.SetInt(SaveKeys.CURRENT_LEVEL_NUMBER, 0);
        });
        var door = again.Level.BattleGrid!.DoorZone!.EnemySpawnCell;
        Assert.False(door.IsEnemyDied);
        Assert.NotNull(door.Enemy);
        Assert.False(again.Game.Store.HasKey(SavableValuePrefix.BOOL_DATA_VALUE + doorId));

        again.TapToPlay();
        again.FellDoor();
        Assert.True(again.Ui.VictoryWindow.IsShown);
    }
}
