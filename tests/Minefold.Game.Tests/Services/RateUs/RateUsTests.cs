/*
 * Drives the rate-us prompt from won levels to its outcome: declined, or the store opened and the
 * prompt silenced for good. Boot writes the prompt's settings as content, starts a game on them
 * and puts in an opener that records addresses instead of launching them. Win plays one level and
 * declines a prompt that comes with it, while other tests call ForceDisplay to skip the counting.
 * State is read through the static RateUsHandler and RateUsManager, so a game must be booted
 * before they are asked.
 */
using Minefold.Engine.Services;
using Minefold.Engine.Storage;
using Minefold.Engine.UI;
using Minefold.Game.Services.RateUs;
using Minefold.Game.Tests.Data;
using Minefold.Game.Tests.Flow;

namespace Minefold.Game.Tests.Services.RateUs;

/// <summary>The rate-us prompt in the running game, answered through clicks on its stars and its close button.</summary>
public sealed class RateUsTests
{
    /// <summary>
    /// Reports success for every address, so a test sees the store request as carried out and can
    /// check the exact address and how many there were.
    /// </summary>
    private sealed class RecordingOpener : IAddressOpener
    {
        public List<string> Opened { get; } = [];

        public bool TryOpen(string address, out string problem)
        {
            Opened.Add(address);
            problem = "";
            return true;
        }
    }

    /// <summary>
    /// The fields are raw JSON members without the outer braces, which are added here. The build
    /// flag goes to services.json, where it decides whether the game keeps its prompt manager, and
    /// the application id there ends up in the store address.
    /// </summary>
    private static Action<ContentFixture> RateUs(string fields, bool build = true) => content =>
    {
        content.Write("data/rateus.json", "{ " + fields + " }");
        content.Write("data/services.json", "{ \"rateUs\": " + (build ? "true" : "false") + ", \"applicationId\": \"com.example.mines\" }");
    };

    /// <summary>
    /// The opener is registered once the game exists but before a test can tap a star, so no
    /// request gets past the recorder.
    /// </summary>
    private static FlowDriver Boot(string fields, out RecordingOpener opener, bool build = true)
    {
        var flow = new FlowDriver(content: RateUs(fields, build));
        opener = new RecordingOpener();
        flow.Game.World.SetService<IAddressOpener>(opener);
        return flow;
    }

    /// <summary>
    /// Null both when no prompt is open and when the build has no manager. It is looked up afresh
    /// on each use, so a closed prompt is not held on to.
    /// </summary>
    private static RateUsPopUp? PopUp => RateUsManager.Instance?.CurrentPopUp;

    /// <summary>Wins the level; true when the prompt came with the win.</summary>
    private static bool Win(FlowDriver flow)
    {
        // The order matters: the prompt gets 30 frames to appear after the door falls, and it must
        // be gone before the continue button is tapped. Closing it through its close button counts
        // as a decline, which is what moves the threshold on in the counting test.
        flow.Game.TapToPlay();
        flow.FellDoor();
        flow.Game.Step(30);
        var prompted = PopUp != null;
        if (prompted) Tap(flow, PopUp!.CloseButtons[0].Image!);
        flow.Game.RunUntil(() => PopUp == null, 60, "the prompt to close");
        flow.TapContinue();
        flow.WaitForLevel();
        return prompted;
    }

    private static void Tap(FlowDriver flow, Image image)
    {
        // The panel grows in over a quarter second; a tap on a star still half its size may miss it.
        flow.Game.Step(20);
        flow.Game.TapUi(image);
    }

    /// <summary>
    /// Stars are numbered from 1 as a player counts them, so star 3 is element 2.
    /// </summary>
    private static Image Star(int number) => PopUp!.StarElements[number - 1].SceneObject.GetComponent<Image>()!;

    [Fact]
    public void The_prompt_opens_on_the_third_completed_level_and_after_a_decline_on_the_fifth_after_that()
    {
        var flow = Boot("\"numberOfSessionsToShow\": 3, \"numberOfSessionsAfterDecline\": 5", out _);
        var prompts = new List<int>();
        for (var level = 1; level <= 8; level++)
        {
            // With thresholds 3 and 5 the count reaches 3 on level 3. The prompt resets it to 0
            // and the decline raises the threshold to 5, so the next prompt comes on level 3 + 5 =
            // 8.
            if (Win(flow)) prompts.Add(level);
        }

        Assert.Equal([3, 8], prompts);
        Assert.Equal(0, RateUsHandler.NumberOfSessions);
        Assert.Equal(5, RateUsManager.Instance!.Threshold);
        Assert.False(RateUsHandler.NeverShowPopup);
    }

    /// <summary>
    /// Three stars lie under the minimum of 4: nothing is opened, the threshold goes from 1 to the
    /// decline value 2, and a forced display works again. Four or five open the store once, leave
    /// the threshold at 1 and set the flag that stops even a forced display.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void With_a_minimum_of_four_stars_fewer_decline_and_four_or_more_open_the_store_for_good(int stars, bool good)
    {
        var flow = Boot("\"numberOfSessionsToShow\": 1, \"numberOfSessionsAfterDecline\": 2, \"minStarCountToCallbackStore\": 4, \"showType\": \"URL\"", out var opener);
        flow.Game.TapToPlay();
        flow.FellDoor();
        flow.Game.Step(2);
        Assert.NotNull(PopUp);
        Tap(flow, Star(stars));
        // Only the first tap counts: a second star changes nothing.
        flow.Game.TapUi(Star(1));
        flow.Game.RunUntil(() => PopUp == null, 60, "the prompt to close");

        Assert.Equal(good, RateUsHandler.NeverShowPopup);
        Assert.Equal(good ? ["market://details?id=com.example.mines"] : [], opener.Opened);
        Assert.Equal(good ? 1 : 2, RateUsManager.Instance!.Threshold);
        RateUsManager.ForceDisplay();
        Assert.Equal(!good, PopUp != null);
    }

    [Fact]
    public void The_stars_up_to_the_tapped_one_light()
    {
        var flow = Boot("\"numberOfSessionsToShow\": 1, \"minStarCountToCallbackStore\": 5", out _);
        RateUsManager.ForceDisplay();
        var popUp = PopUp!;
        var rated = new List<int>();
        popUp.OnRated.Listen(rated.Add);
        Tap(flow, Star(3));
        Assert.Equal([3], rated);
        Assert.Equal([true, true, true, false, false], popUp.StarElements.Select(s => s.IsEnabled));
        Assert.Equal([true, true, true, false, false], popUp.StarElements.Select(s => s.Star!.ActiveSelf));
    }

    [Fact]
    public void An_open_prompt_blocks_a_second_one_and_the_count_still_starts_again()
    {
        var flow = Boot("\"numberOfSessionsToShow\": 1", out _);
        RateUsManager.ForceDisplay();
        var first = PopUp;
        Assert.NotNull(first);
        // The threshold is 1, so this single increase from 0 is enough to ask for a prompt. The
        // open one stays the same object, yet the count is back at 0 afterwards.
        RateUsHandler.NumberOfSessions = 0;
        RateUsManager.IncreaseNumberOfSessions();
        RateUsManager.ForceDisplay();
        Assert.Same(first, PopUp);
        Assert.Equal(0, RateUsHandler.NumberOfSessions);
        Assert.Single(flow.Game.FindAll<RateUsPopUp>());
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void The_never_show_flag_counts_only_a_stored_1(int? stored, bool expected)
    {
        var store = new MemoryStore();
        if (stored is { } value) store.SetInt(RateUsHandler.NEVER_SHOW_POPUP, value);
        // Building the game on this store is what gives the static manager its state, so the store
        // has to be filled first. The null case leaves the key unwritten.
        var game = new GameDriver(store: store);
        Assert.Equal(expected, RateUsManager.NeverShowPopup);
        RateUsManager.ForceDisplay();
        Assert.Equal(!expected, RateUsManager.Instance!.CurrentPopUp != null);
        _ = game;
    }

    [Fact]
    public void A_build_without_the_prompt_loses_the_manager_and_counts_nothing()
    {
        var flow = Boot("\"numberOfSessionsToShow\": 1", out _, build: false);
        Assert.Null(RateUsManager.Instance);
        flow.Game.TapToPlay();
        flow.FellDoor();
        flow.Game.Step(5);
        Assert.Null(PopUp);
        // Checks that the key is absent, not merely 0: without the manager a won level must write
        // no count at all.
        Assert.False(flow.Game.Store.HasKey(RateUsHandler.NUMBER_OF_SESSIONS));
    }

    [Theory]
    [InlineData("NativeOrURL", true)]
    [InlineData("NativeWindow", false)]
    public void The_desktop_has_no_review_sheet_so_native_or_url_falls_back_to_the_store_page(string showType, bool opened)
    {
        var flow = Boot("\"numberOfSessionsToShow\": 1, \"showType\": \"" + showType + "\"", out var opener);
        RateUsManager.ForceDisplay();
        Tap(flow, Star(5));
        // At 60 frames a second this is a little over one second, enough for the wait that the log
        // line names to run out. The flag is set for both show types, even though NativeWindow
        // opens no address.
        flow.Game.Step(70);
        Assert.True(RateUsHandler.NeverShowPopup);
        Assert.Equal(opened ? 1 : 0, opener.Opened.Count);
        var log = flow.Game.Log;
        Assert.True(log.Contains(RateUsManager.WAIT_ONE_SECOND));
        Assert.True(log.Contains(RateUsManager.GET_PLAYER_INFO));
        Assert.True(log.Contains(nameof(ReviewErrorCode.NotAvailable)));
        Assert.False(log.Contains(RateUsManager.WAIT_LAUNCH));
    }
}
