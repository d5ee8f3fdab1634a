/*
 * Exercises haptic requests and button feedback in a stepped game whose haptics service is
 * replaced by a recorder. The constructor installs the recorder before a test body runs, so the
 * recorded list can be compared with everything the test caused. Requests go in through
 * MyVibration and reach the service only when the game steps, so a test must step before it reads
 * the list. The button tests tap the real settings gear, which links clicks, haptics, greying and
 * the show and hide animation.
 */
using Minefold.Engine.Services;
using Minefold.Engine.Storage;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Flow;
using Minefold.Game.Services.Buttons;
using Minefold.Game.Services.Haptics;
using Minefold.Game.Services.SettingsMenu;

namespace Minefold.Game.Tests.Services;

public class HapticsTests
{
    private readonly GameDriver _game = new();
    private readonly RecordingHapticsService _played = new();

    public HapticsTests()
    {
        _game.World.SetService<IHapticsService>(_played);
    }

    /// <summary>
    /// Each row pairs one frame's requests with what may play. Rank decides, not order or number:
    /// Success wins from the middle of the first row, and Warning beats Failure. The empty row
    /// makes sure that a quiet frame plays nothing.
    /// </summary>
    public static TheoryData<MyHapticTypes[], HapticPreset[]> Frames => new()
    {
        { new[] { MyHapticTypes.LightImpact, MyHapticTypes.Success, MyHapticTypes.Selection }, new[] { HapticPreset.Success } },
        { new[] { MyHapticTypes.Selection, MyHapticTypes.LightImpact, MyHapticTypes.Selection }, new[] { HapticPreset.Selection } },
        { new[] { MyHapticTypes.Warning, MyHapticTypes.Failure }, new[] { HapticPreset.Warning } },
        { new[] { MyHapticTypes.RigidImpact }, new[] { HapticPreset.RigidImpact } },
        { Array.Empty<MyHapticTypes>(), Array.Empty<HapticPreset>() },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void One_frame_of_requests_plays_only_the_strongest_once(MyHapticTypes[] requests, HapticPreset[] expected)
    {
        foreach (var request in requests) MyVibration.Haptic(request);
        _game.Step();
        Assert.Equal(expected, _played.Played);

        // The list was emptied: the next quiet frame plays nothing more.
        _game.Step();
        Assert.Equal(expected, _played.Played);
    }

    [Fact]
    public void With_vibration_off_nothing_is_queued_or_played()
    {
        Settings.VibrationEnabled = false;
        MyVibration.Haptic(MyHapticTypes.Success);
        Assert.Empty(VibrationHandler.Instance.Pending);
        _game.Step(2);
        Assert.Empty(_played.Played);
    }

    [Fact]
    public void A_tapped_button_clicks_with_a_light_haptic_and_a_greyed_one_does_neither()
    {
        var gear = _game.Find<SettingsExpandButton>();
        var clicks = 0;
        gear.OnClick.Listen(() => clicks++);
        // Where the gear is drawn; once open its area also reaches down behind the panel's switches.
        var onGear = _game.ScreenCentreOf(gear.Image!);

        _game.Tap(onGear);
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { HapticPreset.LightImpact }, _played.Played);
        Assert.True(gear.IsActivated);

        gear.SetInteractable(false);
        // The left side is read before HudColorOf switches the button on and off again, so this
        // divides the greyed red channel by the normal one and expects half.
        Assert.Equal(0.5f, gear.Image!.Color.R / HudColorOf(gear).R, 3);
        _game.Step(30);
        _game.Tap(onGear);
        Assert.Equal(1, clicks);
        Assert.Single(_played.Played);
        Assert.True(gear.IsActivated);
    }

    [Fact]
    public void A_hidden_button_pops_away_and_ignores_clicks_until_shown()
    {
        var gear = _game.Find<SettingsExpandButton>();
        gear.Hide(false);
        _game.Step(40);
        Assert.Equal(0f, gear.Transform.LocalScale.X, 3);
        Assert.False(gear.IsInteractable);

        gear.Show(false);
        _game.Step(10);
        // Ten frames in, the scale must be above 1; thirty more bring it back to 1.
        Assert.True(gear.Transform.LocalScale.X > 1f, "The show should overshoot before it settles.");
        _game.Step(30);
        Assert.Equal(1f, gear.Transform.LocalScale.X, 3);
        Assert.True(gear.IsInteractable);
    }

    /// <summary>
    /// Leaves the button not interactable, which the greyed tap that follows in the caller relies
    /// on.
    /// </summary>
    private static Minefold.Engine.Rendering.Color HudColorOf(MyButton button)
    {
        // The authored colour is what an interactable button shows.
        button.SetInteractable(true);
        var color = button.Image!.Color;
        button.SetInteractable(false);
        return color;
    }
}
