/*
 * Runs the whole game with ads configured through two data files and drives it by taps and frame
 * steps. A won level asks MyAdsManager for an interstitial; the kit loads it and AdCard shows it,
 * and the next level waits until the card is closed or the display fails. The tests follow that
 * path through the manager's static flags, the card's state, raised events and log lines.
 * Configuration has to be written before the FlowDriver starts the game, and a test that expects
 * an ad first waits for both the load and the cool-down, as either one missing also means no ad.
 */
using Minefold.Engine.Events;
using Minefold.Engine.UI;
using Minefold.Game.Services.Ads;
using Minefold.Game.Services.Ads.Alerts;
using Minefold.Game.Services.Ads.Kit;
using Minefold.Game.Tests.Data;
using Minefold.Game.Tests.Flow;

namespace Minefold.Game.Tests.Services.Ads;

/// <summary>The ads of the running game: the manager, the wrapper and the game's own kit with its card, through clicks.</summary>
public sealed class AdKitFlowTests
{
    /// <summary>
    /// Returns the action that writes both configuration files into the game's content. The ads and
    /// kit arguments are raw JSON members without braces, and kit may be empty, in which case its
    /// comma is left out too. The invariant culture keeps 0.1 from being written as "0,1", which
    /// would break the JSON on some machines.
    /// </summary>
    private static Action<ContentFixture> Ads(string ads, string kit = "", float startUp = 0.1f) => content =>
    {
        content.Write("data/ads.json", "{ " + ads + " }");
        content.Write("data/services.json", "{ \"adKit\": { \"startUpSeconds\": " + startUp.ToString(System.Globalization.CultureInfo.InvariantCulture)
            + ", \"loadSeconds\": 0.1" + (kit.Length > 0 ? ", " + kit : "") + " } }");
    };

    private static AdCard Card(FlowDriver flow) => flow.Game.Find<AdCard>();

    /// <summary>
    /// Stops right after the tap on continue, so the caller can look at what that tap set off: a
    /// level change or an ad.
    /// </summary>
    private static void WinAndContinue(FlowDriver flow)
    {
        flow.Game.TapToPlay();
        flow.FellDoor();
        flow.TapContinue();
    }

    [Fact]
    public void A_level_change_within_the_first_cool_down_shows_no_ad_and_moves_on_at_once()
    {
        var flow = new FlowDriver(content: Ads("\"interstitialFirstTimer\": 120"));
        // With an interstitial ready, only the 120-second cool-down can be what holds the ad back.
        flow.Game.RunUntil(() => MyAdsManager.IsInterstitialLoaded, 60, "an interstitial to load");
        var first = flow.Level;
        WinAndContinue(flow);
        flow.Game.Step(2);
        // Two frames on, the old level may be gone already or merely queued for destruction; both
        // mean the game moved on.
        Assert.True(first.IsDestroyed || first.SceneObject.IsPendingDestroy);
        Assert.False(Card(flow).IsOpen);
        flow.WaitForLevel();
        Assert.Equal("Level.two", flow.LevelName);
    }

    [Fact]
    public void After_the_cool_down_the_card_holds_the_next_level_until_it_is_closed_and_a_request_meanwhile_is_answered_at_once()
    {
        // One second makes the first ad due quickly, and 180 seconds keeps the second level change
        // at the end well inside the loop cool-down.
        var flow = new FlowDriver(content: Ads("\"interstitialFirstTimer\": 1, \"interstitialLoopTimer\": 180", "\"closeAfterSeconds\": 3"));
        flow.Game.RunUntil(() => MyAdsManager.IsInterstitialTimerOver && MyAdsManager.IsInterstitialLoaded, 120, "the first cool-down");
        var first = flow.Level;
        WinAndContinue(flow);
        var card = Card(flow);
        flow.Game.RunUntil(() => card.IsOpen, 5, "the ad card");
        Assert.True(MyAdsManager.IsShowingAds);
        Assert.False(card.IsClosable);

        // A request made while the card is open must run its callback at once and exactly once. A
        // caller left waiting here would hang.
        var answered = 0;
        MyAdsManager.InterstitialShow(() => answered++, "Restart", false);
        Assert.Equal(1, answered);

        // A click before the card may close does nothing.
        flow.Game.TapUi(card.CloseButton!.Image!);
        // Sixty frames are one second, short of the three the card needs before it may close.
        flow.Game.Step(60);
        Assert.True(card.IsOpen);
        // The finished level is still there, which shows that the change waits for the card.
        Assert.False(first.IsDestroyed);

        // The remaining two seconds or so fit into 150 frames, which are 2.5 seconds.
        flow.Game.RunUntil(() => card.IsClosable, 150, "the card to become closable");
        flow.Game.TapUi(card.CloseButton.Image!);
        Assert.False(card.IsOpen);
        Assert.False(MyAdsManager.IsShowingAds);
        flow.WaitForLevel();
        Assert.Equal("Level.two", flow.LevelName);
        Assert.True(flow.Game.Log.Contains("[MyAds] InterstitialClosed"));
        Assert.True(flow.Game.Log.Contains("Ads Event: video_ads_watch interstitial Next Level"));

        // The loop cool-down runs again: the next level change goes on at once.
        var second = flow.Level;
        WinAndContinue(flow);
        flow.Game.Step(2);
        Assert.True(second.IsDestroyed || second.SceneObject.IsPendingDestroy);
        Assert.False(card.IsOpen);
    }

    [Fact]
    public void Failed_loads_are_tried_again_after_2_4_and_8_seconds_and_a_success_resets_the_count()
    {
        // A slow start-up, so the first load comes after the test listens.
        var flow = new FlowDriver(content: Ads("\"interstitialFirstTimer\": 120", "\"failedLoads\": 3", startUp: 6f));
        var failures = new List<double>();
        double loaded = -1;
        flow.Game.World.Events.Listen(PondrixCallbacks.Interstitial.OnAdLoadFailedEvent, (_, _) => failures.Add(flow.Game.World.Time.Time));
        // The -1 set above means "not loaded yet", so the wait below can test for any time from
        // zero up.
        flow.Game.World.Events.Listen(PondrixCallbacks.Interstitial.OnAdLoadedEvent, _ => loaded = flow.Game.World.Time.Time);
        var pondrix = flow.Game.Find<MyPondrix>();
        flow.Game.RunUntil(() => failures.Count == 1, 60 * 7, "the first failed load");
        Assert.Equal(1, pondrix.RetryAttempt);
        // The waits add up to 2.1 + 4.1 + 8.1 = 14.3 seconds, which fits into the 16 allowed.
        flow.Game.RunUntil(() => loaded >= 0, 60 * 16, "the load after three failures");

        Assert.Equal(3, failures.Count);
        // Each retry waits 2^attempt seconds and then the load takes its 0.1 s.
        Assert.Equal(2.1, failures[1] - failures[0], 1);
        // The last argument rounds to one decimal, which absorbs the frame or so by which an event
        // can be late.
        Assert.Equal(4.1, failures[2] - failures[1], 1);
        Assert.Equal(8.1, loaded - failures[2], 1);
        Assert.Equal(0, pondrix.RetryAttempt);
        Assert.True(MyAdsManager.IsInterstitialLoaded);
    }

    [Fact]
    public void A_ready_ad_that_fails_to_display_still_moves_the_level_on_and_the_next_one_shows()
    {
        // The kit fails its first display only, and the one-second loop timer brings the second
        // attempt round soon.
        var flow = new FlowDriver(content: Ads("\"interstitialFirstTimer\": 0.5, \"interstitialLoopTimer\": 1", "\"failedDisplays\": 1"));
        flow.Game.RunUntil(() => MyAdsManager.IsInterstitialTimerOver && MyAdsManager.IsInterstitialLoaded, 120, "the first cool-down");
        var first = flow.Level;
        WinAndContinue(flow);
        // No card opens and nobody taps, so the failed display itself has to release the waiting
        // level change.
        flow.Game.RunUntil(() => first.IsDestroyed, 10, "the level to move on");
        Assert.False(Card(flow).IsOpen);
        Assert.True(flow.Game.Log.Contains("[MyAds] Display failed: the kit was told to fail its first 1 displays"));
        Assert.Equal(Game.Data.AdsResult.Fail, MyPondrix.AdsResultNow);

        flow.WaitForLevel();
        // The cool-down and the load both have to come round again after a failure, or the second
        // ad could never show.
        flow.Game.RunUntil(() => MyAdsManager.IsInterstitialTimerOver && MyAdsManager.IsInterstitialLoaded, 180, "the loop cool-down");
        WinAndContinue(flow);
        flow.Game.RunUntil(() => Card(flow).IsOpen, 5, "the ad card");
    }

    [Fact]
    public void Auto_show_brings_an_ad_every_loop_timer_after_the_last_closed_each_after_a_counted_down_alert()
    {
        var flow = new FlowDriver(content: Ads(
            "\"interstitialFirstTimer\": 1, \"interstitialLoopTimer\": 2, \"interstitialAutoShow\": true, \"alertDelay\": 3", "\"closeAfterSeconds\": 1"));
        var game = flow.Game;
        var alert = game.Find<InterstitialAdsContinuousAlertView>();
        var labels = new List<(double Time, string Text)>();
        var label = alert.TimeToAdLabel!;
        var card = Card(flow);
        // Overwritten at each close. In the second round it still holds the first card's closing
        // time when it is compared, because the second card is closed only at the end of that
        // round.
        double closedAt = -1;
        var shownAt = new List<double>();
        game.World.Events.Listen(MyAdsManager.InterstitialShowAction, _ => shownAt.Add(game.World.Time.Time));
        game.World.Events.Listen(PondrixCallbacks.Interstitial.OnAdHiddenEvent, _ => closedAt = game.World.Time.Time);
        flow.Game.TapToPlay();
        for (var round = 0; round < 2; round++)
        {
            // Both are emptied for each round; a text left from the round before would otherwise
            // be recorded as the first label.
            labels.Clear();
            label.Text = "";
            // The condition doubles as a recorder: while waiting for the card it notes each new
            // label text with its game time.
            game.RunUntil(() =>
            {
                // Every text the label is given while the alert runs. Its "0" would fall on the very frame the
                // ad shows (both three seconds after the alert), and the ad's show takes the view down first.
                if (label.Text.Length > 0 && (labels.Count == 0 || labels[^1].Text != label.Text)) labels.Add((game.World.Time.Time, label.Text));
                return card.IsOpen;
            }, 60 * 8, "the ad after its alert");
            Assert.False(alert.IsShown);
            Assert.Equal(["3 sec to AD", "2 sec to AD", "1 sec to AD"], labels.Select(l => l.Text));
            for (var i = 1; i < labels.Count; i++) Assert.Equal(1.0, labels[i].Time - labels[i - 1].Time, 1);
            // The alert starts at "3 sec" and "1 sec" comes two seconds later, so the ad is due
            // one second after the last label.
            Assert.Equal(1.0, shownAt[round] - labels[^1].Time, 1);
            if (round == 1) Assert.Equal(2.0 + 3.0, shownAt[1] - closedAt, 1); // the loop timer, then the alert
            game.RunUntil(() => card.IsClosable, 120, "the card to become closable");
            game.TapUi(card.CloseButton!.Image!);
            Assert.False(card.IsOpen);
        }
    }

    [Fact]
    public void A_rewarded_card_grants_its_reward_when_its_countdown_ends_and_nothing_when_closed_early()
    {
        var flow = new FlowDriver(content: Ads("\"interstitialFirstTimer\": 120", "\"rewardedSeconds\": 2"));
        var game = flow.Game;
        game.RunUntil(() => MyAdsManager.IsRewardedLoaded, 60, "a rewarded ad");
        var results = new List<bool>();
        // The callback receives whether the reward was earned, so the list keeps the answers in
        // order.
        MyAdsManager.RewardedShow(results.Add, "test");
        var card = Card(flow);
        game.RunUntil(() => card.IsOpen, 5, "the rewarded card");
        Assert.True(card.IsRewarded);
        // Nothing is tapped here: the card closes by itself after its two seconds, within the
        // three allowed.
        game.RunUntil(() => !card.IsOpen, 60 * 3, "the countdown");
        Assert.Equal([true], results);
        Assert.True(game.Log.Contains("[MyAds] RewardedClosed"));

        // The first ad is used up, so another has to load before the next request.
        game.RunUntil(() => MyAdsManager.IsRewardedLoaded, 60, "the next rewarded ad");
        MyAdsManager.RewardedShow(results.Add, "test");
        game.RunUntil(() => card.IsOpen, 5, "the rewarded card");
        // Thirty frames are half a second, well before the two-second countdown ends.
        game.Step(30);
        game.TapUi(card.CloseButton!.Image!);
        // Closing early still answers the caller, with false. An unanswered request would leave
        // the list at one entry.
        Assert.Equal([true, false], results);
        Assert.False(MyAdsManager.IsShowingAds);
    }

    [Fact]
    public void The_frozen_alert_stops_the_game_for_its_length_and_gives_back_the_speed_it_found()
    {
        var flow = new FlowDriver(content: Ads("\"interstitialFirstTimer\": 120"));
        var game = flow.Game;
        var view = AlertViewBuilder.BuildDiscontinuous(game.World);
        game.Step(1);
        // Half speed, not the usual 1, so a view that simply set the scale to 1 afterwards would
        // be caught.
        game.World.Time.TimeScale = 0.5f;
        game.World.Events.Raise(MyAdsManager.AlertInterstitialShow, 1f);
        // Checked with no step in between: the freeze takes hold while the event is being raised.
        Assert.Equal(0f, game.World.Time.TimeScale);
        var before = game.World.Time.Time;
        game.Step(30);
        // Game time stands still while the bar below fills, so the bar cannot be driven by scaled
        // time.
        Assert.Equal(before, game.World.Time.Time);
        // Thirty frames of a one-second alert put the bar near 0.5; the range leaves room for a
        // few frames either way.
        Assert.InRange(view.ProgressBar!.FillAmount, 0.3f, 0.7f);
        // Seventy frames in all, past the sixty the alert lasts, so the bar is full and the old
        // speed is back.
        game.Step(40);
        Assert.Equal(1f, view.ProgressBar.FillAmount);
        Assert.Equal(0.5f, game.World.Time.TimeScale);
        Assert.False(view.IsFrozen);
        Assert.NotNull(view.SceneObject.GetComponent<CanvasGroup>());
    }
}
