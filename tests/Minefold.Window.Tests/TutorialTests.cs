/*
 * Plays the tutorial in the real game window and checks that its pointing hand is drawn properly
 * and is enough to play by. One test compares the final screenshot with the snapshot's hand
 * position and colours. The other two loop: take a snapshot, read the TutorialState, do what the
 * hand shows, wait, and repeat until the goal or a deadline. Each run gets its own save directory,
 * and the followed gestures are listed so that a failure shows how far play came.
 */
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

/// <summary>
/// Joins the shared collection, which supplies the fixture's X server and keeps these tests from
/// running beside others in it.
/// </summary>
[Collection(WindowCollection.NAME)]
public sealed class TutorialTests(WindowFixture fixture)
{
    /// <summary>The hand's white and its gold cuff, as the window draws them.</summary>
    private static readonly (float R, float G, float B) HandWhite = (255, 250, 242);

    private static readonly (float R, float G, float B) CuffGold = (250, 189, 51);

    /// <summary>
    /// Checks the snapshot first and the pixels second, so a wrong step or text fails before any
    /// colour is measured.
    /// </summary>
    [Fact]
    public void After_the_first_tap_a_fresh_save_shows_the_hand_over_the_crate_and_the_first_instruction()
    {
        // The picture is the last frame of a frame budget; the hand fades in and out as it loops, so a run
        // whose last frame fell while it was faded out is tried again, as the snapshot of that frame tells.
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var save = GameProcess.NewSaveDirectory();
            var shot = Path.Combine(save, "hand.png");
            // The budgets are 240, 280, 320 and 360 frames, so each attempt ends at a different
            // moment of the hand's loop.
            using var game = GameSession.Start(fixture.Display, save, "--frames", (240 + attempt * 40).ToString(), "--screenshot", shot);
            game.WaitUntilPlayable();
            game.Click(StartScreen.BoardMiddle);
            var result = game.WaitForExit();
            Assert.True(result.ExitCode == 0, result.ToString());
            var state = TutorialState.TryLoad(game.SnapshotPath);
            Assert.NotNull(state);
            Assert.Equal("BuyFirstMiner", state!.CurrentStep);
            Assert.Equal("Tap the crate to buy a miner", state.Text);
            Assert.Equal("Tap", state.Gesture);
            // Leaving the attempt here disposes its game; the next one starts over with a new
            // save.
            if (state.HandAlpha < 0.95) continue;

            var crate = GameSnapshot.Load(game.SnapshotPath).Boxes[0].Screen;
            // The fingertip may lie 10 pixels left to 40 right of the crate's point, and 60 above
            // to 10 below it.
            Assert.InRange(state.From.X, crate.X - 10, crate.X + 40);
            Assert.InRange(state.From.Y, crate.Y - 60, crate.Y + 10);
            var image = PngImage.Load(shot);
            // The hand hangs from its fingertip: its white palm and gold cuff lie just below the point.
            var (x, y) = ((int)state.From.X, (int)state.From.Y);
            // This box is 110 by 110 pixels when wholly inside the picture, so the 8% asked for
            // below is about 970 of 12,100.
            var white = ShareIn(image, x - 20, y, x + 90, y + 110, HandWhite);
            // Here the box is 100 by 80, so 2% means more than 160 gold pixels.
            var gold = ShareIn(image, x + 10, y + 40, x + 110, y + 120, CuffGold);
            Assert.True(white > 0.08, $"only {white:P0} of the hand's box below the fingertip is the hand's white");
            Assert.True(gold > 0.02, $"only {gold:P0} of the cuff's box is the cuff's gold");
            // The instruction's light letters on the dark panel at the bottom.
            var letters = ShareIn(image, 60, image.Height - 115, image.Width - 60, image.Height - 45, (255, 247, 230));
            Assert.True(letters > 0.03, $"only {letters:P1} of the instruction panel is lettering");
            return;
        }

        Assert.Fail("in four runs the last frame never fell while the hand was shown");
    }

    /// <summary>
    /// Aims only at the points the snapshot gives for the hand, so a hand that points wrongly or
    /// stalls leaves the level unwon.
    /// </summary>
    [Fact]
    public void Clicks_and_drags_that_only_follow_the_hand_win_the_first_level_with_the_tutorial_still_running()
    {
        var save = GameProcess.NewSaveDirectory();
        using var game = GameSession.Start(fixture.Display, save);
        game.TapToPlay(StartScreen.BoardMiddle);
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(3);
        var followed = new List<string>();
        while (DateTime.UtcNow < deadline)
        {
            // Taken before each read, so that the state below describes the current turn and not
            // an earlier one.
            game.Snapshot();
            var state = TutorialState.TryLoad(game.SnapshotPath);
            Assert.NotNull(state);
            // Winning shows as a player level above 1. This must come before the Completed check,
            // which applies only while the first level is being played.
            if (state!.PlayerLevel > 1) break;
            Assert.False(state.Completed, "the tutorial ended during the first level");
            // Act only on a hand fully shown, as a person would, and give the game time to answer.
            if (state.Gesture == "None" || state.HandAlpha < 0.9)
            {
                game.WaitFrames(10);
                continue;
            }

            followed.Add($"{state.CurrentStep}: {state.Gesture} {state.From} -> {state.To}");
            if (state.Gesture == "Drag") game.Drag(state.From, state.To, 14);
            else game.Click(state.From);
            game.WaitFrames(70);
        }

        // Reached by the win or by the deadline, so the level is checked again on the quit
        // snapshot, and a timeout fails there with the list of gestures.
        var ended = game.QuitAndSnapshot();
        var final = TutorialState.TryLoad(game.SnapshotPath);
        Assert.True(ended.PlayerLevel > 1, "following the hand did not win level 1:\n" + string.Join("\n", followed) + "\n" + game.Output);
        Assert.NotNull(final);
        Assert.False(final!.Completed);
        Assert.Contains("BreakDoor", final.CompletedSteps);
        // Guards against a win that needed hardly any guidance: at least eight gestures must have
        // been followed.
        Assert.True(followed.Count >= 8, "the hand was followed only " + followed.Count + " times:\n" + string.Join("\n", followed));
    }

    /// <summary>
    /// Starts from a hand-written save instead of playing up to this point, then follows the hand
    /// until the tutorial reports itself completed.
    /// </summary>
    [Fact]
    public void Following_the_hand_in_a_game_started_again_at_the_second_levels_farm_ends_the_tutorial_there()
    {
        // The second level with its outer blocks down: the farm and the chest stand, neither tapped yet.
        var save = GameProcess.NewSaveDirectory();
        var ints = new Dictionary<string, int> { ["Level"] = 2, ["CurrentLevelNumber"] = 1 };
        var floats = new Dictionary<string, float> { ["FloatDataValue Money"] = 40f };
        foreach (var zone in new[] { "dirt", "stone", "ore", "outerWall", "farm", "chest" })
        {
            // Each zone needs an entry in both tables, the flag as the integer 1 and the amount as
            // 0; the farm's flag is "BoolDataValue level2.farm.spawn".
            ints["BoolDataValue level2." + zone + ".spawn"] = 1;
            floats["FloatDataValue level2." + zone + ".spawn"] = 0f;
        }

        var file = new Dictionary<string, object> { ["version"] = 1, ["ints"] = ints, ["floats"] = floats, ["strings"] = new Dictionary<string, string>() };
        // The save has to be on disk before the session below starts on that directory.
        File.WriteAllText(Path.Combine(save, "save.json"), System.Text.Json.JsonSerializer.Serialize(file));

        using var game = GameSession.Start(fixture.Display, save);
        game.TapToPlay(StartScreen.BoardMiddle);
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(2);
        var followed = new List<string>();
        while (DateTime.UtcNow < deadline)
        {
            var snapshot = game.Snapshot();
            var state = TutorialState.TryLoad(game.SnapshotPath);
            Assert.NotNull(state);
            if (state!.Completed) break;
            // The opened chest offers its rewards; like a player, take one (the lessons wait for it).
            if (snapshot.Buttons.FirstOrDefault(b => b.Name == "Button") is { } reward)
            {
                followed.Add("reward " + reward.Screen);
                game.ClickAndSettle(reward.Screen);
                continue;
            }

            // A hand still fading in is left alone for ten frames and then read afresh, so no
            // click goes to a half-shown hint.
            if (state.Gesture == "None" || state.HandAlpha < 0.9)
            {
                game.WaitFrames(10);
                continue;
            }

            followed.Add($"{state.CurrentStep}: {state.Gesture} {state.From} -> {state.To}");
            if (state.Gesture == "Drag") game.Drag(state.From, state.To, 14);
            else game.Click(state.From);
            game.WaitFrames(70);
        }

        // The state is read once more after quitting, so the checks below judge the final snapshot
        // even when the loop ran into its deadline.
        game.QuitAndSnapshot();
        var final = TutorialState.TryLoad(game.SnapshotPath);
        Assert.NotNull(final);
        Assert.True(final!.Completed, "the tutorial did not end:\n" + string.Join("\n", followed) + "\n" + game.Output);
        Assert.Equal(2, final.PlayerLevel);
        Assert.Contains("FarmAndChest", final.CompletedSteps);
        Assert.Contains("BuyUpgrade", final.CompletedSteps);
    }

    /// <summary>
    /// Gives the share of a rectangle's pixels that are near a colour. The right and bottom edges
    /// are exclusive, and the rectangle is clipped to the picture, so the share counts only pixels
    /// that exist.
    /// </summary>
    private static double ShareIn(PngImage image, int x0, int y0, int x1, int y1, (float R, float G, float B) colour)
    {
        // Each channel may be off by less than 25.5: for the cuff's red of 250, values from 225 up
        // count.
        const float tolerance = 0.1f * 255f;
        var (hits, total) = (0, 0);
        for (var y = Math.Max(0, y0); y < Math.Min(image.Height, y1); y++)
        {
            for (var x = Math.Max(0, x0); x < Math.Min(image.Width, x1); x++)
            {
                var p = image[x, y];
                total++;
                if (Math.Abs(p.R - colour.R) < tolerance && Math.Abs(p.G - colour.G) < tolerance && Math.Abs(p.B - colour.B) < tolerance) hits++;
            }
        }

        // A rectangle wholly outside the picture gives 0, which fails the callers' minimum shares
        // instead of dividing by zero.
        return total == 0 ? 0 : hits / (double)total;
    }
}
