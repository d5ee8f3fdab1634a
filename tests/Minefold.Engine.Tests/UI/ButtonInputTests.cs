/*
 * Drives buttons with simulated pointer input and checks which events they raise and in what
 * order. Build centres one LoggedButton on a UiScene; the button appends entries such as Play:down
 * to a list. Pointer actions take effect when the scene is stepped, so a test presses, moves or
 * releases, steps, and then reads the list, while Tap does a whole press and release. A press
 * stays with the button it began on until release, and the later tests check what can take, pass
 * on or block it.
 */
using System.Numerics;
using Minefold.Engine.UI;

namespace Minefold.Engine.Tests.UI;

public class ButtonInputTests
{
    /// <summary>
    /// The centred 300 x 120 button built below covers this point, while Outside lies clear of it.
    /// </summary>
    private static readonly Vector2 Inside = new(540, 960);
    private static readonly Vector2 Outside = new(100, 100);

    private static (UiScene Scene, Button Button, List<string> Log) Build()
    {
        var scene = new UiScene();
        var log = new List<string>();
        var button = scene.LoggedButton("Play", scene.Canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120), log);
        return (scene, button, log);
    }

    [Fact]
    public void A_held_press_goes_down_then_up_and_click_on_release_over_it()
    {
        var (scene, button, log) = Build();
        scene.Pointer.Press(Inside);
        scene.Step();
        Assert.Equal(new[] { "Play:down" }, log);
        Assert.True(button.IsPressed);
        scene.Pointer.Move(Inside + new Vector2(20, 0));
        // Three steps of plain holding must add no entry. The move of 20 stays well within the
        // button's half width of 150.
        scene.Step(3);
        scene.Pointer.Release(Inside + new Vector2(20, 0));
        scene.Step();
        Assert.Equal(new[] { "Play:down", "Play:up", "Play:click" }, log);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void A_press_and_release_inside_one_frame_still_clicks()
    {
        var (scene, _, log) = Build();
        scene.Pointer.Press(Inside);
        scene.Pointer.Release(Inside);
        // Extra steps leave room for the press and the release to be handled in separate frames,
        // and show that neither is repeated.
        scene.Step(3);
        Assert.Equal(new[] { "Play:down", "Play:up", "Play:click" }, log);
    }

    [Fact]
    public void A_press_that_slides_off_and_ends_outside_is_not_a_click()
    {
        var (scene, _, log) = Build();
        scene.Pointer.Press(Inside);
        scene.Step();
        scene.Pointer.Move(Outside);
        scene.Step();
        // A second move outside gives a repeated exit its chance to show.
        scene.Pointer.Move(Outside + new Vector2(5, 5));
        scene.Step();
        scene.Pointer.Release(Outside);
        scene.Step();
        // Exit once, however long the finger stays off; up still reaches the pressed button.
        Assert.Equal(new[] { "Play:down", "Play:exit", "Play:up" }, log);
    }

    [Fact]
    public void A_press_that_starts_outside_and_slides_onto_the_button_does_nothing()
    {
        var (scene, _, log) = Build();
        scene.Pointer.Press(Outside);
        scene.Step();
        // What lay under the pointer at the press decides who gets it, so arriving later brings no
        // down, no up and no click.
        scene.Pointer.Move(Inside);
        scene.Step();
        scene.Pointer.Release(Inside);
        scene.Step();
        Assert.Empty(log);
    }

    [Fact]
    public void A_non_interactable_button_ignores_taps_but_blocks_the_board()
    {
        var (scene, button, log) = Build();
        button.Interactable = false;
        scene.Tap(Inside);
        Assert.Empty(log);
        // The button still counts as UI under the pointer although it ignored the tap, so a caller
        // can keep the tap off what lies beneath.
        Assert.True(scene.World.Ui.IsPointerOverUi(Inside));

        // Turned off while held: lifting reports up, but no click.
        button.Interactable = true;
        scene.Pointer.Press(Inside);
        scene.Step();
        button.Interactable = false;
        scene.Pointer.Release(Inside);
        scene.Step();
        Assert.Equal(new[] { "Play:down", "Play:up" }, log);
    }

    [Fact]
    public void The_topmost_element_takes_the_tap_across_siblings_and_canvas_sort_orders()
    {
        var scene = new UiScene();
        var log = new List<string>();
        var size = new Vector2(300, 300);
        var centre = new Vector2(0.5f, 0.5f);
        scene.LoggedButton("Under", scene.Canvas.Transform, centre, Vector2.Zero, size, log);
        // Same place and size as Under; the later sibling lies on top.
        scene.LoggedButton("Over", scene.Canvas.Transform, centre, Vector2.Zero, size, log);
        scene.Tap(Inside);
        Assert.Equal(new[] { "Over:down", "Over:up", "Over:click" }, log);

        // A higher sort order covers, a lower one sits beneath, whatever order the canvases were made in.
        var popup = scene.NewCanvas("Popup", 10);
        var cover = scene.Panel("Cover", popup.Transform, centre, Vector2.Zero, size);
        var low = scene.NewCanvas("Low", -5);
        scene.LoggedButton("Low", low.Transform, centre, Vector2.Zero, size, log);
        log.Clear();
        scene.Tap(Inside);
        Assert.Empty(log); // the cover is an image of no button: it swallows the tap
        var hits = scene.HitsAt(Inside);
        // Front to back: sort order 10 first, then the scene's canvas with its later sibling
        // ahead, then -5, although Low was made last.
        Assert.Equal(new[] { "Cover", "Over", "Under", "Low" }, hits.ConvertAll(h => h.Name));
        Assert.Same(cover, hits[0]);
    }

    [Fact]
    public void A_label_on_a_button_lets_the_tap_through_to_its_image_unless_it_is_a_target()
    {
        var (scene, button, log) = Build();
        var label = scene.World.CreateObject("Caption", button.Transform).AddComponent<TextLabel>();
        label.Text = "Play";
        scene.Tap(Inside);
        // One tap adds three entries, down, up and click, so the second tap below must bring the
        // count to 6.
        Assert.Equal(3, log.Count);

        // A targeted label still belongs to the button above it, so it clicks too.
        label.RaycastTarget = true;
        Assert.Same(label, scene.HitsAt(Inside)[0]);
        scene.Tap(Inside);
        Assert.Equal(6, log.Count);
    }

    [Fact]
    public void A_throwing_click_listener_is_logged_and_the_next_tap_still_works()
    {
        var (scene, button, log) = Build();
        var calls = 0;
        button.OnClick.Listen(() =>
        {
            calls++;
            throw new InvalidOperationException("boom");
        });
        // Two taps, because a listener dropped or a button left stuck after the first throw would
        // show as a count of 1.
        scene.Tap(Inside);
        scene.Tap(Inside);
        Assert.Equal(2, calls);
        Assert.Equal(2, log.FindAll(e => e == "Play:click").Count);
        Assert.True(scene.World.Log.ErrorCount >= 2);
    }
}
