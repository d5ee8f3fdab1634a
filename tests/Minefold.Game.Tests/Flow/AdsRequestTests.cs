/*
 * Checks the promise an interstitial request makes to its caller: the callback runs at once when
 * no ad can be shown, and otherwise when the ad closes or fails. The tests play the ad network
 * themselves by calling InterstitialLoaded, InterstitialClosed and FailedToShow on the static
 * MyAdsManager. The world is bare, without the game's scenes, and its frames are run by hand so
 * that the cool-down timers advance.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Game.Services.Ads;

namespace Minefold.Game.Tests.Flow;

public sealed class AdsRequestTests
{
    private readonly World _world = new();
    private readonly HeadlessHost _host;

    public AdsRequestTests()
    {
        // The static ad calls take no world argument, so this one has to be made current before a
        // test uses them.
        GameDriver.Enter(_world);
        _host = new HeadlessHost(_world);
    }

    [Fact]
    public void With_nothing_loaded_or_within_the_first_cool_down_a_request_calls_back_at_once()
    {
        var calls = 0;
        MyAdsManager.InterstitialShow(() => calls++, "Next Level", false);
        Assert.Equal(1, calls);

        // The ad is now loaded, but one frame has passed of a five-second cool-down, so the timer
        // alone turns the request away.
        Manager(first: 5f);
        MyAdsManager.InterstitialLoaded();
        MyAdsManager.InterstitialShow(() => calls++, "Next Level", false);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void A_due_ad_holds_the_callback_until_it_closes_and_a_second_request_meanwhile_is_answered_at_once()
    {
        Manager(first: 0.1f);
        var shown = new List<string>();
        _world.Events.Listen(MyAdsManager.InterstitialShowAction, shown.Add);
        MyAdsManager.InterstitialLoaded();
        Step(20);
        Assert.True(MyAdsManager.IsInterstitialTimerOver);

        var first = 0;
        var second = 0;
        MyAdsManager.InterstitialShow(() => first++, "Restart", false);
        Assert.Equal(["Restart"], shown);
        Assert.Equal(0, first);
        MyAdsManager.InterstitialShow(() => second++, "Next Level", false);
        // The second caller must not wait behind the ad on screen; it goes on while the first
        // callback is still held.
        Assert.Equal(1, second);

        MyAdsManager.InterstitialClosed(Minefold.Game.Data.AdsResult.Watched);
        Assert.Equal(1, first);
        Assert.False(MyAdsManager.IsShowingAds);
        // Closing the ad starts a new cool-down, so the timer that was over is running again.
        Assert.False(MyAdsManager.IsInterstitialTimerOver);
    }

    [Fact]
    public void An_ad_that_fails_to_display_still_lets_the_caller_go_on()
    {
        Manager(first: 0f);
        MyAdsManager.InterstitialLoaded();
        Step(2);
        var calls = 0;
        MyAdsManager.InterstitialShow(() => calls++, "Next Level", false);
        Assert.Equal(0, calls);
        MyAdsManager.FailedToShow("display failed");
        Assert.Equal(1, calls);
        Assert.False(MyAdsManager.IsShowingAds);
    }

    private void Manager(float first)
    {
        var manager = _world.CreateObject("Ads").AddComponent<MyAdsManager>();
        // Set before the first frame runs, so the manager has its timers when that frame reaches
        // it.
        manager.AdsData = new AdsData { InterstitialFirstTimer = first, InterstitialLoopTimer = 60f };
        Step(1);
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++) _host.RunFrame();
    }
}
