/*
 * Plays real levels through to the victory window and checks what it shows against the level's own
 * record. The first test spreads one level over two sittings with a restart between, so time and
 * money must survive the save. The second starts at the highest player level and lets a bot win,
 * to show that the level list still moves on when the counter cannot. Both wait on conditions with
 * a frame cap, so a stuck game fails with a named step.
 */
using System.Numerics;
using Minefold.Engine.Storage;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Enemies;
using Minefold.Game.Flow;
using Minefold.Game.Flow.Windows;
using Minefold.Game.Mining;
using Minefold.Game.Tests.Enemies;

namespace Minefold.Game.Tests.Flow;

public sealed class VictoryWindowTests
{
    [Fact]
    public void The_win_panel_tells_the_time_played_over_two_sittings_the_blocks_felled_and_the_money_earned_and_fireworks_go_off()
    {
        var level = new EnemyLevelFixture();
        var game = level.Game;
        var miner = level.Buy();
        level.DragTo(miner, level.Cell(1, 4));
        game.RunUntil(() => level.Enemy("quick").IsDied, 300, "the quick rock to fall");
        // Its coin pays 7 when tapped.
        var coin = game.Find<MiningResourceBase>();
        game.TapWorld(coin.Transform.Position + new Vector3(0f, 0.3f, 0f));
        game.RunUntil(() => coin.IsCollected, 30, "the coin to be collected");
        level.Seconds(2f);
        var firstSitting = game.Find<Level>().Record!.PlaySeconds;
        // A sitting of more than 3 seconds keeps the loss of up to one second at the restart
        // clearly apart from a clock that began again at 0.
        Assert.True(firstSitting > 3f, $"only {firstSitting} s counted");

        // Closed and opened again: the time goes on from where it was, to within the second it saves at.
        level.Restart();
        // Restart builds a new game, so the old reference and everything found through it belong
        // to the closed one.
        game = level.Game;
        game.TapToPlay();
        var record = game.Find<Level>().Record!;
        Assert.InRange(record.PlaySeconds, firstSitting - 1.01f, firstSitting + 0.1f);
        Assert.Equal(7f, record.MoneyEarned);
        level.Seconds(3f);
        // The remaining blocks are killed directly, as the fighting is not under test. With the
        // quick rock from the first sitting they make the 3 blocks shown.
        level.Enemy("wall").Die();
        level.Enemy("exit").Die();
        var ui = game.Find<SceneUI>();
        game.RunUntil(() => ui.VictoryWindow.IsShown, 120, "the victory window");
        game.Step(30);

        var window = ui.VictoryWindow;
        var played = (int)MathF.Round(record.PlaySeconds);
        // The restart may lose about 1 second and the second sitting adds at least 3, hence the
        // lower bound of + 2. The upper bound of + 5 leaves room for the wait for the window.
        Assert.InRange(played, (int)firstSitting + 2, (int)firstSitting + 5);
        Assert.Equal(EnemyUI.FormatTime(played), window.TimeText!.Text);
        Assert.Equal("3", window.BlocksText!.Text);
        // The wall and the door pay their coins too once tapped; what the panel shows is what came in by then.
        Assert.Equal(Minefold.Game.Helpers.WowExtensions.FormatNumberWithMagnitude(record.MoneyEarned), window.MoneyText!.Text);
        // The 7 earned before the restart must still be counted in the total.
        Assert.True(record.MoneyEarned >= 7f);

        // The title keeps a margin inside the panel, and the fireworks play.
        Assert.True(window.CompletedLevelNumberText!.Rect.TryGetScreenBounds(out var title));
        Assert.True(window.CompletedLevelNumberText.SceneObject.Parent!.SceneObject.GetComponent<Image>()!.Rect.TryGetScreenBounds(out var panel));
        // The title needs 4% of the panel's width free on both sides: on a panel 500 wide, that is
        // 20.
        Assert.True(title.X - panel.X >= 0.04f * panel.Width && panel.X + panel.Width - (title.X + title.Width) >= 0.04f * panel.Width,
            $"the title {title} nearly touches the panel {panel}");
        var fireworks = game.Find<MainController>().FireworksParticleSystem!;
        Assert.True(fireworks.SceneObject.ActiveInHierarchy && fireworks.IsPlaying);
    }

    [Fact]
    public void At_the_top_level_the_win_names_the_level_played_and_the_counter_stays_at_its_top()
    {
        var store = new MemoryStore();
        // The store is filled before the game boots, so the counter starts at its cap and the
        // tutorial counts as done.
        store.SetInt(SaveKeys.PLAYER_LEVEL, Statistics.MAX_PLAYER_LEVEL);
        store.SetInt(SaveKeys.TUTORIAL_COMPLETED, 1);
        var play = new Levels.BotGame(store: store);
        var game = play.Game;
        var ui = game.Find<SceneUI>();
        var shown = Statistics.MAX_PLAYER_LEVEL.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal("LEVEL " + shown, ui.GameWindow.CurrentLevelText!.Text);

        // The bot stops on the victory window once it has seen the win, which it must see without the counter moving.
        Assert.True(play.PlayUntilWon(60 * 120), "the bot never saw level 1 won at the top level");
        game.RunUntil(() => ui.VictoryWindow.IsShown, 120, "the victory window");
        Assert.Equal("LEVEL " + shown + " COMPLETED", ui.VictoryWindow.CompletedLevelNumberText!.Text);
        Assert.Equal(Statistics.MAX_PLAYER_LEVEL, store.GetInt(SaveKeys.PLAYER_LEVEL, 0));
        // The bot must file exactly one report, under the level played, although the counter gives
        // no sign of the win.
        Assert.Equal(Statistics.MAX_PLAYER_LEVEL, Assert.Single(play.Bot.Reports).LevelNumber);

        game.Step(30);
        game.TapUi(ui.VictoryWindow.ContinueButton!.SceneObject.GetComponent<Image>()!);
        game.RunUntil(() => ui.GameWindow.IsShown && !ui.VictoryWindow.IsShown, 600, "the next level");
        Assert.Equal("LEVEL " + shown, ui.GameWindow.CurrentLevelText!.Text);
        // The index in the level list has gone from 0 to 1, so the next level is a new one even
        // though its title shows the same number.
        Assert.Equal(1, store.GetInt(SaveKeys.CURRENT_LEVEL_NUMBER, 0));
    }
}
