/*
 * Plays the real game through its interface to check the upgrades window and the speed reward's
 * countdown panel. The first test sets the purse to chosen amounts with Top, taps the plate and
 * compares its texts, the money and the saved level. The second opens chests with the ChestBench
 * helpers and steps frames at 60 a second to move the timer. Both act only through taps, rewards
 * and events, and read the result from the windows.
 */
using Minefold.Engine.UI;
using Minefold.Game.Boosters;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;
using Minefold.Game.Tests.Mining;
using static Minefold.Game.Tests.Chests.ChestBench;

namespace Minefold.Game.Tests.Boosters;

public sealed class UpgradesWindowTests
{
    private static readonly BoosterUnitType Extra = new(UpgradeType.ExtraUnitAbsorb, UnitType.Soldiers);

    /// <summary>
    /// A third of a second at 60 frames a second, by which time the window's fade must have
    /// finished in either direction.
    /// </summary>
    private const int FADE_FRAMES = 20;

    [Fact]
    public void The_upgrades_button_opens_the_window_a_plate_buys_levels_to_the_top_and_close_hides_it()
    {
        var game = new GameDriver();
        game.StartPlay();
        var window = game.Find<BoostersUI>();
        var start = Money;

        game.TapUi<Image>(BoostersWindowBuilder.OPEN_BUTTON_NAME);
        game.Step(FADE_FRAMES);
        Assert.True(window.IsShown);
        Assert.Equal(1f, window.CanvasGroup!.Alpha);
        // The boxes' price counter is not sold here, nor the haulers' upgrades in a level without a production
        // chain: the shipped file leaves one upgrade on show.
        var plate = Assert.Single(window.Buttons, b => b.SceneObject.ActiveSelf);
        Assert.Equal(Extra, plate.BoosterUnitType);
        // The purse is a float; the cast drops any fraction, as the text shows whole coins.
        Assert.Equal(((long)start).ToString(), window.ResourceText!.Text);

        // A purse one short greys the plate and a tap on it buys nothing; exactly the price lights it.
        Assert.Equal(("LVL 1", "+10% Extra miner", "25"), Texts(plate));
        Top(game, 24f);
        Assert.False(plate.IsToggle);
        Assert.Equal("24", window.ResourceText!.Text);
        game.TapUi(plate.BuyButton!.Image!);
        Assert.Equal((24f, 0), (Money, BoosterProvider.GetBoosterLevel(Extra)));
        Top(game, 25f);
        Assert.True(plate.IsToggle);

        var seen = new List<(string, string, string, float)>();
        // The shipped prices, in order. Each round puts in exactly the price, so the purse must
        // read 0 after the tap.
        foreach (var price in new[] { 25f, 80f, 200f })
        {
            Top(game, price);
            game.TapUi(plate.BuyButton!.Image!);
            var (level, gain, cost) = Texts(plate);
            seen.Add((level, gain, cost, Money));
        }

        // The third purchase reaches the top: the level text still moves on to "LVL 4", but gain
        // and price keep their last values. The price is hidden by then, as checked below.
        Assert.Equal([("LVL 2", "+20% Extra miner", "80", 0f), ("LVL 3", "+30% Extra miner", "200", 0f), ("LVL 4", "+30% Extra miner", "200", 0f)], seen);
        Assert.Equal(3, BoosterProvider.GetBoosterLevel(Extra));
        Assert.Equal(3, game.Store.GetInt("IntDataValue Upgrade_SoldiersExtraUnitAbsorb", -1));
        // At the top: the maximum-level text in place of the price, greyed whatever the purse holds.
        Top(game, 10_000f);
        Assert.True(plate.MaxLevelText!.SceneObject.ActiveInHierarchy);
        Assert.Equal(BoosterButton.MAX_LEVEL_TEXT, plate.MaxLevelText.Text);
        Assert.False(plate.CostText!.SceneObject.ActiveInHierarchy);
        Assert.False(plate.IsToggle);
        game.TapUi(plate.BuyButton!.Image!);
        Assert.Equal(10_000f, Money);

        game.TapUi<Image>(BoostersWindowBuilder.CLOSE_BUTTON_NAME);
        game.Step(FADE_FRAMES);
        Assert.False(window.IsShown);
        Assert.Equal(0f, window.CanvasGroup!.Alpha);
        // A faded window that still blocked rays would swallow taps meant for the game behind it.
        Assert.False(window.CanvasGroup.BlocksRaycasts);
    }

    [Fact]
    public void A_speed_reward_counts_down_on_the_panel_a_second_one_restarts_it_and_a_win_hides_it_at_once()
    {
        var f = new MiningFixture();
        var panel = f.Game.Find<SpeedBoosterWindow>();
        Assert.Equal(0f, panel.SpeedBoosterCanvas!.Alpha);

        // From the inside out: show a chest with a single speed reward of 30 seconds, open it, and
        // choose the first reward offered.
        Choose(f.Game, Offered(Open(f.Game, Show(f.Game, ChestData(Reward(ChestRewardType.SpeedBooster, 2, 1f, 30)), "chest.a")))[0]);
        f.Game.Step(60 * 5);
        Assert.True(panel.IsRunning);
        Assert.Equal("25s", panel.TimerText!.Text);
        Assert.Equal(1f, panel.SpeedBoosterCanvas.Alpha);
        // 25 of 30 seconds are left; the range allows half a second either way.
        Assert.InRange(panel.ProgressBar!.Progress, 24.5f / 30f, 25.5f / 30f);

        Choose(f.Game, Offered(Open(f.Game, Show(f.Game, ChestData(Reward(ChestRewardType.SpeedBooster, 2, 1f, 10)), "chest.b")))[0]);
        f.Game.Step(2);
        // About 25 seconds were left of the first reward. Reading 10 shows that the new time
        // replaces the old: it is neither added to it nor dropped for being shorter.
        Assert.Equal("10s", panel.TimerText.Text);
        // The full ten seconds and half a second more, so the panel has time to disappear.
        f.Game.Step(60 * 10 + 30);
        Assert.False(panel.IsRunning);
        Assert.Equal(0f, panel.SpeedBoosterCanvas.Alpha);

        // A third reward is started so that the win has a running panel to hide.
        Choose(f.Game, Offered(Open(f.Game, Show(f.Game, ChestData(Reward(ChestRewardType.SpeedBooster, 2, 1f, 30)), "chest.c")))[0]);
        f.Game.Step(30);
        Assert.Equal(1f, panel.SpeedBoosterCanvas.Alpha);
        EnemyWinLevelDoor.RaiseDoorDestroyed(f.Game.World);
        // No frame is stepped after the event, so the panel must stop and vanish within the call,
        // without a fade.
        Assert.False(panel.IsRunning);
        Assert.Equal(0f, panel.SpeedBoosterCanvas.Alpha);
    }

    private static float Money => ResourceHandler.GetResourceCount(ResourceType.Money);

    private static (string Level, string Gain, string Cost) Texts(BoosterButton plate) =>
        (plate.LevelText!.Text, plate.UpgradeText!.Text, plate.CostText!.Text);

    /// <summary>Sets the purse to exactly this much, as coins and spending would.</summary>
    private static void Top(GameDriver game, float money)
    {
        var now = Money;
        // Only the difference is added or taken away, through the same calls that earning and
        // spending use; an equal amount changes nothing.
        if (money > now) ResourceHandler.AddResource(ResourceType.Money, money - now, true);
        else if (money < now) ResourceHandler.TrySubtractResource(ResourceType.Money, now - money, true);
        // One frame lets the window take up the new amount before the test reads or taps it.
        game.Step();
    }
}
