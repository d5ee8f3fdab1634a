using System.Text.Json;
using Minefold.Game.Services.Ads.Kit;
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

/// <summary>The ad card and the rate-us prompt in the real window, with the timers shortened in a copy's content.</summary>
[Collection(WindowCollection.NAME)]
public sealed class ServicesWindowTests(WindowFixture fixture)
{
    /// <summary>From the win to a victory window that has faded in and takes touches, with room for a slow machine.</summary>
    private const double VICTORY_SECONDS = 2.5;

    private const string CARD_SHOWN_LOG = "[default] InterstitialShowFeedback - isReady True";

    private static readonly Lazy<string> AdsBuild = new(() => GameCopy.Make("ads", content =>
    {
        File.WriteAllText(Path.Combine(content, "data", "ads.json"), """{ "interstitialFirstTimer": 1, "interstitialLoopTimer": 180 }""");
        File.WriteAllText(Path.Combine(content, "data", "services.json"),
            """{ "rateUs": false, "adKit": { "startUpSeconds": 0.2, "loadSeconds": 0.2, "closeAfterSeconds": 3 } }""");
    }));

    private static readonly Lazy<string> RateUsBuild = new(() => GameCopy.Make("rateus", content =>
    {
        File.WriteAllText(Path.Combine(content, "data", "rateus.json"),
            """{ "numberOfSessionsToShow": 1, "minStarCountToCallbackStore": 4, "showType": "URL" }""");
    }));

    [Fact]
    public void After_the_cool_down_continue_shows_the_card_a_click_closes_it_and_the_next_level_starts()
    {
        // A first run to learn where the victory window and the card put their buttons, and to see the card.
        var shot = Path.Combine(GameProcess.NewSaveDirectory(), "card.png");
        ScreenPoint continueAt;
        using (var game = StartAndWin(GameProcess.NewSaveDirectory()))
            continueAt = game.QuitAndSnapshot().ButtonAt("ContinueButton");
        GameSnapshot card;
        JsonElement ads;
        using (var game = StartAndWin(GameProcess.NewSaveDirectory(), "--screenshot", shot))
        {
            game.Click(continueAt);
            game.WaitForLog(CARD_SHOWN_LOG);
            // The card can be closed three seconds after it came up.
            GameSession.Wait(3.5);
            card = game.QuitAndSnapshot();
            ads = Section(game.SnapshotPath, "ads");
        }

        Assert.True(ads.GetProperty("showing").GetBoolean(), "the card should still be up");
        Assert.Equal(1, card.PlayerLevel - 1);
        var panel = AdKitBuilder.PanelColor;
        var share = ScreenshotChecks.ShareNear(PngImage.Load(shot), panel.R * 255f, panel.G * 255f, panel.B * 255f);
        Assert.True(share > 0.25, $"only {share:P1} of the screenshot shows the card's panel");
        var closeAt = card.ButtonAt("CloseAdButton");

        using (var game = StartAndWin(GameProcess.NewSaveDirectory()))
        {
            game.Click(continueAt);
            game.WaitForLog(CARD_SHOWN_LOG);
            GameSession.Wait(1);
            // Too early: the card stays, and the level behind it with it.
            game.Click(closeAt);
            GameSession.Wait(3);
            game.Click(closeAt);
            game.WaitForLog("[MyAds] InterstitialClosed");
            game.WaitForLog(GameSession.LEVEL_START_LOG, times: 2);
            GameSession.Wait(0.5);
            var next = game.QuitAndSnapshot();
            Assert.Equal((2, 1), (next.PlayerLevel, next.LevelIndex));
            Assert.False(next.LevelStarted);
            Assert.DoesNotContain(next.Buttons, b => b.Name == "CloseAdButton");
            Assert.False(Section(game.SnapshotPath, "ads").GetProperty("showing").GetBoolean());
            Assert.Single(game.Output.Split("[MyAds] InterstitialClosed")[1..]);
        }
    }

    [Fact]
    public void The_prompt_comes_with_the_win_and_a_click_on_the_fourth_star_means_never_again()
    {
        ScreenPoint starAt;
        using (var game = StartAndWin(GameProcess.NewSaveDirectory(), build: RateUsBuild.Value, cooldown: 0.3))
        {
            var prompt = game.QuitAndSnapshot();
            Assert.True(Section(game.SnapshotPath, "rateUs").GetProperty("open").GetBoolean());
            starAt = prompt.ButtonAt("RateUsStar4");
        }

        using (var game = StartAndWin(GameProcess.NewSaveDirectory(), build: RateUsBuild.Value, cooldown: 0.3))
        {
            game.Click(starAt);
            GameSession.Wait(1);
            var rated = game.QuitAndSnapshot();
            var rateUs = Section(game.SnapshotPath, "rateUs");
            Assert.True(rateUs.GetProperty("neverShow").GetBoolean(), game.Output);
            Assert.False(rateUs.GetProperty("open").GetBoolean());
            Assert.Contains("market://details?id=com.minefold.game", game.Output);
            Assert.Contains(rated.Buttons, b => b.Name == "ContinueButton");
        }
    }

    private GameSession StartAndWin(string save, params string[] arguments) => StartAndWin(save, AdsBuild.Value, 1.5, arguments);

    private GameSession StartAndWin(string save, string build, double cooldown, params string[] arguments)
    {
        var game = GameSession.StartBuild(build, fixture.Display, save, ["--dev", .. arguments]);
        game.WaitUntilPlayable();
        game.Click(StartScreen.BoardMiddle);
        // The first interstitial may come one second after the game started.
        GameSession.Wait(cooldown);
        game.Key("d");
        game.WaitForLog(GameSession.LEVEL_WIN_LOG);
        GameSession.Wait(VICTORY_SECONDS);
        return game;
    }

    private static JsonElement Section(string snapshotPath, string name)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(snapshotPath));
        return json.RootElement.GetProperty(name).Clone();
    }
}
