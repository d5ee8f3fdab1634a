/*
 * Checks how canvas groups pass alpha, interactability and raycast blocking down to a button
 * beneath them. Build nests Window, Panel and the button's image, so a test can set a group at
 * either level and see the effect in the draw list, the tap log or IsPointerOverUi. Alpha
 * multiplies along the path, and a single group that refuses interaction or blocking is enough.
 * Those two differ: a group that isn't interactable still stops the tap, while one that doesn't
 * block lets it through.
 */
using System.Numerics;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;

namespace Minefold.Engine.Tests.UI;

public class CanvasGroupTests
{
    private static readonly Vector2 Centre = new(540, 960);

    /// <summary>Window > Panel > Button image, each of the upper two with a group.</summary>
    private static (UiScene Scene, CanvasGroup Window, CanvasGroup Panel, Image Image, Button Button, List<string> Log) Build()
    {
        var scene = new UiScene();
        var log = new List<string>();
        var window = scene.World.CreateObject("Window", scene.Canvas.Transform).AddComponent<CanvasGroup>();
        var panel = scene.World.CreateObject("Panel", window.Transform).AddComponent<CanvasGroup>();
        var button = scene.LoggedButton("Play", panel.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120), log);
        var image = button.GetComponent<Image>()!;
        // An alpha other than 1 lets a test tell multiplying by the groups' alpha from replacing
        // the image's own.
        image.Color = new Color(1, 1, 1, 0.8f);
        return (scene, window, panel, image, button, log);
    }

    private static UiDrawCommand SingleCommand(UiScene scene)
    {
        var commands = new List<UiDrawCommand>();
        scene.World.Ui.BuildDrawList(commands);
        // Single also fails on two or more commands, so the group objects themselves must draw
        // nothing.
        return Assert.Single(commands);
    }

    [Fact]
    public void Alpha_multiplies_down_the_tree_and_a_faded_branch_draws_nothing()
    {
        var (scene, window, panel, _, _, _) = Build();
        window.Alpha = 0.5f;
        panel.Alpha = 0.5f;
        // 0.8 * 0.5 * 0.5 gives 0.2, compared to five decimals because the products round.
        Assert.Equal(0.8f * 0.25f, SingleCommand(scene).Color.A, 5);

        window.Alpha = 0f;
        var commands = new List<UiDrawCommand>();
        scene.World.Ui.BuildDrawList(commands);
        Assert.Empty(commands);
        // Still blocking: a window fading in must not let taps through to the board beneath.
        Assert.True(scene.World.Ui.IsPointerOverUi(Centre));
    }

    [Theory]
    [InlineData("window")]
    [InlineData("panel")]
    public void A_non_interactable_group_anywhere_above_makes_the_button_ignore_taps_but_still_block(string which)
    {
        var (scene, window, panel, _, button, log) = Build();
        (which == "window" ? window : panel).Interactable = false;

        scene.Tap(Centre);
        Assert.Empty(log);
        // The button's own Interactable flag was left alone; this property takes in the groups
        // above it as well.
        Assert.False(button.IsInteractableInHierarchy);
        Assert.True(scene.World.Ui.IsPointerOverUi(Centre));
        // The button shows its disabled tint.
        Assert.Equal(button.DisabledColor.A * 0.8f, SingleCommand(scene).Color.A, 5);
    }

    [Theory]
    [InlineData("window")]
    [InlineData("panel")]
    public void A_group_that_stops_blocking_anywhere_above_lets_taps_through(string which)
    {
        var (scene, window, panel, _, _, log) = Build();
        (which == "window" ? window : panel).BlocksRaycasts = false;
        // A group further down saying "block" does not win back what an upper one gave away.
        if (which == "window") panel.BlocksRaycasts = true;

        Assert.False(scene.World.Ui.IsPointerOverUi(Centre));
        scene.Tap(Centre);
        Assert.Empty(log);
    }

    [Fact]
    public void Inactive_objects_disabled_elements_and_switched_off_canvases_take_no_taps()
    {
        // Each entry switches off one thing between the canvas and the image, and that alone must
        // take the button out of hit testing.
        var cases = new (string Name, Action<UiScene, CanvasGroup, Image> Switch)[]
        {
            ("inactive panel", (_, panel, _) => panel.SceneObject.SetActive(false)),
            ("disabled image", (_, _, image) => image.Enabled = false),
            ("not a raycast target", (_, _, image) => image.RaycastTarget = false),
            ("canvas off", (scene, _, _) => scene.Canvas.Enabled = false),
            ("nested canvas off", (_, panel, _) => panel.SceneObject.AddComponent<Canvas>().Enabled = false),
        };
        foreach (var (name, switchOff) in cases)
        {
            // A fresh scene per case, so one switch can't hide the failure of the next.
            var (scene, _, panel, image, _, log) = Build();
            switchOff(scene, panel, image);
            Assert.False(scene.World.Ui.IsPointerOverUi(Centre), name);
            scene.Tap(Centre);
            // Assert.Empty takes no message, so the count is tested this way to name the failing
            // case.
            Assert.True(log.Count == 0, name);
        }
    }
}
