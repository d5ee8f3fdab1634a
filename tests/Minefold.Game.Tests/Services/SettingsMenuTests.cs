/*
 * Tests the settings menu through its gear, its close button and its vibration switch, and the
 * debug console that a long hold on the gear opens. Tests start a game, step it so the HUD
 * settles, then tap or press at the place where a control is drawn. A MemoryStore shared by two
 * games stands for a restart, which shows that a setting is really saved. OpenMenu has to come
 * before a tap on a switch, since the closed panel does not block raycasts.
 */
using Minefold.Engine.Services;
using Minefold.Engine.Storage;
using Minefold.Engine.UI;
using Minefold.Game.Flow;
using Minefold.Game.Services.SettingsMenu;

namespace Minefold.Game.Tests.Services;

public class SettingsMenuTests
{
    [Fact]
    public void The_menu_starts_closed_opens_on_a_tap_and_closes_at_once_from_its_close_button()
    {
        var game = new GameDriver();
        game.Step(3);
        var gear = game.Find<SettingsExpandButton>();
        var panel = gear.ExpandCanvas!;
        Assert.False(gear.IsActivated);
        Assert.Equal(0f, panel.Alpha);
        Assert.False(panel.BlocksRaycasts);

        game.TapUi(gear.Image!);
        game.Step(30);
        Assert.True(gear.IsActivated);
        Assert.Equal(1f, panel.Alpha, 3);
        Assert.True(panel.Interactable && panel.BlocksRaycasts);
        Assert.True(gear.Image!.Rect.TryGetCanvasBounds(out var grown));
        // Open, the gear's own rectangle covers the panel as well, so its height is the sum of
        // both sizes; after closing it must shrink to the gear alone.
        Assert.Equal(HudBuilderSizes.GEAR + HudBuilderSizes.PANEL, grown.Height, 1);

        // No frames are stepped between this tap and the checks, so the panel has to be closed by
        // the tap itself, unlike the opening, which gets 30 frames.
        game.TapUi(game.Find<HideSettingsButton>().Image!);
        Assert.False(gear.IsActivated);
        Assert.Equal(0f, panel.Alpha);
        Assert.True(gear.Image!.Rect.TryGetCanvasBounds(out var closed));
        Assert.Equal(HudBuilderSizes.GEAR, closed.Height, 1);
    }

    [Fact]
    public void The_vibration_switch_is_saved_under_its_key_read_back_and_always_gives_one_light_tap()
    {
        var store = new MemoryStore();
        var game = new GameDriver(store: store);
        var played = new RecordingHapticsService();
        game.World.SetService<IHapticsService>(played);
        OpenMenu(game);
        // Opening the menu tapped the gear, which gives a haptic of its own; clearing leaves just
        // the switch's.
        played.Clear();
        var vibro = game.Find<VibroButton>();

        game.TapUi(vibro.Image!);
        // The default of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(0, store.GetInt(Settings.VIBRATION, -1));
        Assert.Equal(UiSprite.VibrationOff, vibro.TargetImage!.Sprite);
        Assert.Equal(new[] { HapticPreset.LightImpact }, played.Played);

        var again = new GameDriver(store: store);
        again.Step(2);
        Assert.False(Settings.VibrationEnabled);
        Assert.Equal(UiSprite.VibrationOff, again.Find<VibroButton>(true).TargetImage!.Sprite);

        var playedAgain = new RecordingHapticsService();
        again.World.SetService<IHapticsService>(playedAgain);
        OpenMenu(again);
        again.TapUi(again.Find<VibroButton>().Image!);
        Assert.Equal(1, store.GetInt(Settings.VIBRATION, -1));
        Assert.Equal(UiSprite.Vibration, again.Find<VibroButton>().TargetImage!.Sprite);
        // Vibration was off, so the gear's click was silent: the switch's turn-on tap is the only one.
        Assert.Equal(new[] { HapticPreset.LightImpact }, playedAgain.Played);
    }

    /// <summary>
    /// The first hold lasts 180 frames, or 3 s, and must not trigger. The second adds 125 frames,
    /// about 2.08 s, which takes the sum past 5 s only if the first hold was kept after the
    /// release.
    /// </summary>
    [Fact]
    public void Holds_of_the_gear_add_up_to_the_debug_view_after_five_seconds()
    {
        var game = new GameDriver();
        game.Step(3);
        var gear = game.Find<SettingsExpandButton>();
        var at = game.ScreenCentreOf(gear.Image!);

        game.Press(at);
        game.Step(180);
        game.Release(at);
        Assert.False(game.Log.Contains(SettingsExpandButton.DEBUGGER_LINE));

        var panel = game.Find<Minefold.Game.Services.Ads.Kit.AdsDeveloperPanel>();
        Assert.False(panel.IsOpen);
        game.Press(at);
        game.Step(125);
        Assert.True(game.Log.Contains(SettingsExpandButton.DEBUGGER_LINE));
        // The sum starts again as soon as the console opens, while the gear is still pressed.
        Assert.Equal(0f, gear.HoldTime);
        game.Release(at);

        // The hold opens the ad kit's console with the kit's and the manager's state.
        Assert.True(panel.IsOpen);
        Assert.Contains("network ready yes", panel.Text);
        Assert.Contains("interstitial loaded yes", panel.Text);
        Assert.Contains("retry attempt 0", panel.Text);
        // Accepts 100 to 119 seconds, so the exact number of frames played so far does not matter.
        Assert.Matches(@"cool-down left 1[01]\d s", panel.Text);
        var before = panel.Text;
        // The console's multiplier panel sweeps while it is open: several slices pass under its pointer.
        var multiplier = panel.Multiplier!;
        var seen = new HashSet<float>();
        var finals = new List<float>();
        multiplier.OnGetFinalMultiplyValue.Listen(finals.Add);
        for (var i = 0; i < 60; i++)
        {
            game.Step(1);
            seen.Add(multiplier.CurrentMultiplyValue);
        }

        Assert.NotEqual(before, panel.Text); // the cool-down counts on
        Assert.True(seen.Count >= 3, $"the pointer passed over {seen.Count} slices");
        game.TapUi(panel.CloseButton!.Image!);
        Assert.False(panel.IsOpen);
        Assert.False(multiplier.IsMoving);
        // Closing the console stops the sweep and reports the value under the pointer exactly
        // once.
        Assert.Equal([multiplier.CurrentMultiplyValue], finals);
    }

    /// <summary>
    /// Ends by checking that the panel blocks raycasts, so a menu that failed to open is reported
    /// here and not as a missed switch later.
    /// </summary>
    private static void OpenMenu(GameDriver game)
    {
        game.Step(3);
        var gear = game.Find<SettingsExpandButton>();
        game.TapUi(gear.Image!);
        game.Step(30);
        Assert.True(gear.ExpandCanvas!.BlocksRaycasts);
    }
}

/// <summary>
/// Takes the sizes from the HUD builder, so the height checks follow a change of layout.
/// </summary>
internal static class HudBuilderSizes
{
    public const float GEAR = Minefold.Game.Services.Hud.HudBuilder.GEAR_SIZE;
    public const float PANEL = Minefold.Game.Services.Hud.HudBuilder.PANEL_HEIGHT;
}
