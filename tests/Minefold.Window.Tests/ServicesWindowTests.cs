/*
 * Plays edited copies of the game through an interstitial after a win, an interstitial that
 * announces itself, and the rating prompt. GameCopy.Make edits a copy's data files before launch,
 * and GameSession then plays that copy with real pointer and key events. The tests that begin with
 * a win go through StartAndWinUntil, which hands back a running session. Ad and prompt state is
 * read by Section from the raw snapshot file, so a snapshot has to be taken before Section is
 * called.
 */
using System.Text.Json;
using Minefold.Game.Services.Ads.Kit;
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

/// <summary>The ad card and the rate-us prompt in the real window, with the timers shortened in a copy's content.</summary>
[Collection(WindowCollection.NAME)]
public sealed class ServicesWindowTests(WindowFixture fixture)
{
    /// <summary>
    /// WaitForLog searches the game's stderr for this exact text, case included.
    /// </summary>
    private const string CARD_SHOWN_LOG = "[default] InterstitialShowFeedback - isReady True";

    /// <summary>
    /// The copy is made on first use, and both sessions of the card test then share it.
    /// </summary>
    private static readonly Lazy<string> AdsBuild = new(() => GameCopy.Make("ads", content =>
    {
        File.WriteAllText(Path.Combine(content, "data", "ads.json"), """{ "interstitialFirstTimer": 1, "interstitialLoopTimer": 180 }""");
        File.WriteAllText(Path.Combine(content, "data", "services.json"),
            """{ "rateUs": false, "adKit": { "startUpSeconds": 0.2, "loadSeconds": 0.2, "closeAfterSeconds": 3 } }""");
    }));

    /// <summary>
    /// The ad timer is set here too, because StartAndWinUntil waits for timerOver whichever build
    /// it starts.
    /// </summary>
    private static readonly Lazy<string> RateUsBuild = new(() => GameCopy.Make("rateus", content =>
    {
        File.WriteAllText(Path.Combine(content, "data", "ads.json"), """{ "interstitialFirstTimer": 0 }""");
        File.WriteAllText(Path.Combine(content, "data", "rateus.json"),
            """{ "numberOfSessionsToShow": 1, "minStarCountToCallbackStore": 4, "showType": "URL" }""");
    }));

    [Fact]
    public void After_the_cool_down_continue_shows_the_card_a_click_closes_it_and_the_next_level_starts()
    {
        // The first run stops on the card to take its picture; the second closes it.
        var shot = Path.Combine(GameProcess.NewSaveDirectory(), "card.png");
        using (var game = StartAndWin(AdsBuild.Value, GameProcess.NewSaveDirectory(), "--screenshot", shot))
        {
            game.Click(game.Snapshot().ButtonAt("ContinueButton"));
            game.WaitForLog(CARD_SHOWN_LOG);
            var card = game.WaitForState(s => s.Shows("CloseAdButton"), "the card's close button");
            Assert.True(Section(game.SnapshotPath, "ads").GetProperty("showing").GetBoolean(), "the card should be up");
            // The win has already moved progress on to level 2, index 1, while the card is still
            // up. The second run expects the same pair after closing the card, so closing must not
            // advance it again.
            Assert.Equal((2, 1), (card.PlayerLevel, card.LevelIndex));
            game.QuitAndSnapshot();
        }

        // The picture is read only now because QuitAndSnapshot has waited for the game to exit.
        var panel = AdKitBuilder.PanelColor;
        var share = ScreenshotChecks.ShareNear(PngImage.Load(shot), panel.R * 255f, panel.G * 255f, panel.B * 255f);
        Assert.True(share > 0.25, $"only {share:P1} of the screenshot shows the card's panel");

        using (var game = StartAndWin(AdsBuild.Value, GameProcess.NewSaveDirectory()))
        {
            game.Click(game.Snapshot().ButtonAt("ContinueButton"));
            game.WaitForLog(CARD_SHOWN_LOG);
            var closeAt = game.WaitForState(s => s.Shows("CloseAdButton"), "the card's close button").ButtonAt("CloseAdButton");
            // The level behind the card is still the one won.
            Assert.Single(game.Output.Split(GameSession.LEVEL_START_LOG)[1..]);
            game.Click(closeAt);
            game.WaitForLog("[MyAds] InterstitialClosed");
            // WaitForLog counts from the beginning of the log, so the first level's start is one
            // of the two.
            game.WaitForLog(GameSession.LEVEL_START_LOG, times: 2);
            var next = game.WaitForState(s => s.AwaitsTapToPlay, "the next level waiting for its tap");
            Assert.Equal((2, 1), (next.PlayerLevel, next.LevelIndex));
            Assert.False(next.LevelStarted);
            Assert.False(next.Shows("CloseAdButton"));
            Assert.False(Section(game.SnapshotPath, "ads").GetProperty("showing").GetBoolean());
        }
    }

    [Fact]
    public void An_interstitial_that_comes_by_itself_is_counted_down_on_screen_first()
    {
        // An alertDelay of 3 gives the three texts awaited below, from 3 down to 1.
        var build = GameCopy.Make("autoshow", content =>
        {
            File.WriteAllText(Path.Combine(content, "data", "ads.json"),
                """{ "interstitialFirstTimer": 1, "interstitialAutoShow": true, "alertDelay": 3 }""");
            File.WriteAllText(Path.Combine(content, "data", "services.json"), """{ "rateUs": false, "adKit": { "startUpSeconds": 0.2, "loadSeconds": 0.2 } }""");
        });
        using var game = GameSession.StartBuild(build, fixture.Display, GameProcess.NewSaveDirectory());
        game.TapToPlay(StartScreen.BoardMiddle);
        // The condition ignores its argument and reads the file that WaitForState has just had
        // rewritten. The texts must be seen in this order, since a wait for one that has already
        // passed would run into the timeout.
        foreach (var text in new[] { "3 sec to AD", "2 sec to AD", "1 sec to AD" })
            game.WaitForState(_ => Section(game.SnapshotPath, "ads").GetProperty("alert").GetString() == text, $"the alert saying '{text}'");
        game.WaitForLog(CARD_SHOWN_LOG);
        var card = game.WaitForState(s => s.Shows("CloseAdButton"), "the card's close button");
        // No new snapshot is taken here, so this reads the same moment as the card found above.
        Assert.Equal("", Section(game.SnapshotPath, "ads").GetProperty("alert").GetString());
        game.Click(card.ButtonAt("CloseAdButton"));
        game.WaitForLog("[MyAds] InterstitialClosed");
        // LevelStarted still holds once the card is gone: the ad interrupted the level without
        // sending it back to the tap prompt.
        Assert.True(game.WaitForState(s => !s.Shows("CloseAdButton"), "the card gone").LevelStarted);
    }

    [Fact]
    public void The_prompt_comes_with_the_win_and_a_click_on_the_fourth_star_means_never_again()
    {
        using var game = StartAndWinUntil("RateUsStar4", RateUsBuild.Value, GameProcess.NewSaveDirectory());
        Assert.True(Section(game.SnapshotPath, "rateUs").GetProperty("open").GetBoolean());
        // The prompt is listed as soon as it appears, a moment before it takes touches while it fades in;
        // a click in that moment is ignored, as a player's would be, so the click comes again until it counts.
        for (var attempt = 1; ; attempt++)
        {
            game.Click(game.Snapshot().ButtonAt("RateUsStar4"));
            try
            {
                // A timeout throws InvalidOperationException, which the filter swallows on
                // attempts 1 to 3 and lets through on the fourth, so there are at most four
                // clicks. Three seconds replace the default thirty to keep a retry short.
                game.WaitForState(_ => !Section(game.SnapshotPath, "rateUs").GetProperty("open").GetBoolean(), "the prompt to close", TimeSpan.FromSeconds(3));
                break;
            }
            catch (InvalidOperationException) when (attempt < 4)
            {
            }
        }

        var rateUs = Section(game.SnapshotPath, "rateUs");
        Assert.True(rateUs.GetProperty("neverShow").GetBoolean(), game.Output);
        // A fourth star meets the minStarCountToCallbackStore of 4 set in this build, so the store
        // address is expected in the output as well.
        Assert.Contains("market://details?id=com.minefold.game", game.Output);
        game.WaitForState(s => s.Shows("ContinueButton"), "the victory window back under the prompt");
    }

    private GameSession StartAndWin(string build, string save, params string[] arguments) => StartAndWinUntil("ContinueButton", build, save, arguments);

    /// <summary>
    /// Returns the session still running on the won level, with waitFor on screen; the caller has
    /// to dispose it.
    /// </summary>
    private GameSession StartAndWinUntil(string waitFor, string build, string save, params string[] arguments)
    {
        var game = GameSession.StartBuild(build, fixture.Display, save, ["--dev", .. arguments]);
        game.TapToPlay(StartScreen.BoardMiddle);
        // The first interstitial may come one second after the game started.
        game.WaitForState(_ => Section(game.SnapshotPath, "ads").GetProperty("timerOver").GetBoolean(), "the first cool-down to end");
        // In a --dev run this key brings the win awaited next. It is sent after the cool-down, so
        // the Continue click that follows finds the ad timer already over.
        game.Key("d");
        game.WaitForLog(GameSession.LEVEL_WIN_LOG);
        game.WaitForState(s => s.Shows(waitFor), waitFor);
        return game;
    }

    /// <summary>
    /// Needs an existing snapshot file and throws if the named section is missing.
    /// </summary>
    private static JsonElement Section(string snapshotPath, string name)
    {
        using var json = JsonDocument.Parse(File.ReadAllText(snapshotPath));
        // The clone outlives the JsonDocument, which is disposed on return and would leave a plain
        // element unusable.
        return json.RootElement.GetProperty(name).Clone();
    }
}
