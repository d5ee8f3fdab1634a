/*
 * Checks the UI layout cache by comparing two draw lists of the same scene, one built with the
 * cache on and one with it off. A fresh Ui is built for each case, so no edit leaks into another.
 * The main theory runs the entries of a table of named edits through one fixed sequence: warm the
 * cache, edit, draw from the cache, then draw without it. Separate facts cover a press sliding off
 * and back, an edit to a canvas that is off, and assignments that change nothing and so must leave
 * the canvas clean.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;

namespace Minefold.Engine.Tests.UI;

/// <summary>
/// Canvases keep what they laid out while nothing under them changed. Every kind of change that can show
/// must be seen: after each one, the kept draw list must be the one laid out from scratch, and differ
/// from the list before the change (else the change was not one that shows, and proves nothing).
/// </summary>
public class UiLayoutCacheTests
{
    /// <summary>
    /// Holds one scene with a target for every entry in the change table: a panel with children, a
    /// button, a nested canvas, a second root canvas and a world-space canvas carried by another
    /// object. Removing or moving a piece can leave an entry with nothing visible to change, which
    /// the inequality check in the theory then reports.
    /// </summary>
    private sealed class Ui
    {
        public readonly UiScene Scene = new(540, 960);
        public readonly Image Panel;
        public readonly TextLabel Label;
        public readonly Image Child;
        public readonly Image Knob;
        public readonly Button Button;
        public readonly CanvasGroup Group;
        public readonly Canvas Nested;
        public readonly Canvas Other;
        public readonly Canvas World;
        public readonly Image WorldImage;
        public readonly Camera Camera;
        public readonly SceneObject Holder;
        public readonly SceneObject Hidden;
        public readonly Button Remote;

        public Ui()
        {
            var canvas = Scene.Canvas;
            // The group sits on the root canvas object, so its alpha and interactable flag reach
            // the panel and the button below it.
            Group = canvas.SceneObject.AddComponent<CanvasGroup>();
            Panel = Scene.Panel("Panel", canvas.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 200));
            Label = Panel.SceneObject.AddComponent<TextLabel>();
            Label.Text = "12";
            Child = Scene.Panel("Child", Panel.Transform, new Vector2(0f, 0f), new Vector2(20, 20), new Vector2(40, 40));
            Knob = Scene.Panel("Knob", Panel.Transform, new Vector2(1f, 1f), Vector2.Zero, new Vector2(30, 30));
            Hidden = Scene.Panel("Hidden", Panel.Transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(30, 30)).SceneObject;
            // Starts switched off so that the "object on" entry has something to reveal.
            Hidden.SetActive(false);
            Button = Scene.Panel("Button", canvas.Transform, new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(300, 120)).SceneObject.AddComponent<Button>();
            // A tint of its own even at rest, so a button switched off (which tints nothing) shows.
            Button.NormalColor = new Color(0.9f, 0.9f, 0.9f);
            Nested = Scene.World.CreateObject("Nested", canvas.Transform).AddComponent<Canvas>();
            Scene.Panel("InNested", Nested.Transform, new Vector2(0.2f, 0.8f), Vector2.Zero, new Vector2(50, 50));
            // Sort order 3 puts this canvas above the screen canvas at 0; the "sort order" entry
            // drops it to -1, below, and so reorders the draw list.
            Other = Scene.NewCanvas("Other", 3);
            var otherImage = Scene.Panel("OtherImage", Other.Transform, new Vector2(0.8f, 0.8f), Vector2.Zero, new Vector2(60, 60));
            // A button on an object no canvas draws, tinting an image on one.
            Remote = Scene.World.CreateObject("Remote").AddComponent<Button>();
            // Grey rather than white, so that switching this button off visibly changes the colour
            // of the image it tints.
            Remote.NormalColor = new Color(0.5f, 0.5f, 0.5f);
            Remote.TargetImage = otherImage;

            Camera = Scene.World.CreateObject("Camera").AddComponent<Camera>();
            Camera.Transform.Position = new Vector3(0, 0, -10);
            // The world canvas hangs under this holder, so entries can move or reparent an
            // ancestor without touching the canvas itself.
            Holder = Scene.World.CreateObject("Block");
            World = Scene.World.CreateObject("Label", Holder.Transform).AddComponent<Canvas>();
            World.RenderMode = CanvasRenderMode.WorldSpace;
            World.FacesCamera = true;
            World.Rect.SizeDelta = new Vector2(2, 1);
            WorldImage = Scene.World.CreateObject("Back", World.Transform).AddComponent<Image>();
        }

        /// <summary>
        /// Fills a new list on each call, so a list taken before a change stays intact for
        /// comparison after later passes.
        /// </summary>
        public List<UiDrawCommand> Kept()
        {
            var commands = new List<UiDrawCommand>();
            Scene.World.Ui.BuildDrawList(commands);
            return commands;
        }

        public List<UiDrawCommand> FromScratch()
        {
            var commands = new List<UiDrawCommand>();
            // The cache is off for this one pass only. It must be switched on again afterwards, or
            // later Kept calls would also lay out from scratch and the comparison would prove
            // nothing.
            Scene.World.Ui.IsLayoutCached = false;
            Scene.World.Ui.BuildDrawList(commands);
            Scene.World.Ui.IsLayoutCached = true;
            return commands;
        }

        /// <summary>
        /// Gives the middle of an image in screen pixels, the space the scripted pointer uses. The
        /// image must have screen bounds, otherwise the assertion fails here instead of a press
        /// landing somewhere arbitrary.
        /// </summary>
        public Vector2 ScreenCentre(Image image)
        {
            Assert.True(image.Rect.TryGetScreenBounds(out var b));
            return new Vector2(b.X + b.Width * 0.5f, b.Y + b.Height * 0.5f);
        }
    }

    /// <summary>
    /// Maps a readable name to one edit. Each entry becomes its own theory case through
    /// ChangeNames, so a new kind of change needs only a new entry, provided that it alters the
    /// draw list of the scene Ui builds.
    /// </summary>
    private static readonly Dictionary<string, Action<Ui>> Changes = new()
    {
        ["label text"] = ui => ui.Label.Text = "13",
        ["label colour"] = ui => ui.Label.Color = new Color(1f, 0.5f, 0f),
        ["label size"] = ui => ui.Label.FontSize = 60f,
        ["label outline"] = ui => ui.Label.OutlineColor = Color.Black,
        ["label alignment"] = ui => ui.Label.Alignment = TextAlignment.TopLeft,
        ["image colour"] = ui => ui.Child.Color = new Color(0.2f, 0.4f, 0.6f),
        ["image sprite"] = ui => ui.Child.Sprite = UiSprite.Coin,
        ["image fill"] = ui => ui.Child.FillAmount = 0.5f,
        ["image fill method"] = ui => (ui.Child.FillAmount, ui.Child.FillMethod) = (0.5f, FillMethod.Radial360),
        ["rect position"] = ui => ui.Panel.Rect.AnchoredPosition = new Vector2(30, 0),
        ["rect size"] = ui => ui.Child.Rect.SizeDelta = new Vector2(80, 40),
        ["rect anchors"] = ui => ui.Child.Rect.AnchorMax = new Vector2(0.5f, 0.5f),
        ["rect pivot"] = ui => ui.Child.Rect.Pivot = new Vector2(1f, 1f),
        ["transform position"] = ui => ui.Child.Transform.LocalPosition = new Vector3(5, 0, 0),
        ["transform scale of a parent"] = ui => ui.Panel.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1f),
        ["transform rotation"] = ui => ui.Knob.Transform.LocalEulerAngles = new Vector3(0, 0, 30),
        ["object off"] = ui => ui.Child.SceneObject.SetActive(false),
        ["object on"] = ui => ui.Hidden.SetActive(true),
        ["parent off"] = ui => ui.Panel.SceneObject.SetActive(false),
        ["image disabled"] = ui => ui.Child.Enabled = false,
        ["image destroyed"] = ui => ui.Child.DestroyComponent(),
        ["object destroyed"] = ui => ui.Child.SceneObject.DestroyImmediate(),
        ["image added"] = ui => ui.Label.SceneObject.AddComponent<Image>(),
        ["new child"] = ui => ui.Scene.Panel("New", ui.Panel.Transform, Vector2.Zero, Vector2.Zero, new Vector2(10, 10)),
        ["moved to another canvas"] = ui => ui.Child.Transform.SetParent(ui.Other.Transform, false),
        ["sibling order"] = ui => ui.Knob.Transform.SetSiblingIndex(0),
        ["group alpha"] = ui => ui.Group.Alpha = 0.5f,
        ["group not interactable"] = ui => ui.Group.Interactable = false,
        ["button not interactable"] = ui => ui.Button.Interactable = false,
        ["button colours"] = ui => ui.Button.NormalColor = Color.Black,
        ["button disabled"] = ui => ui.Button.Enabled = false,
        ["button elsewhere off"] = ui => ui.Remote.SceneObject.SetActive(false),
        ["button pressed"] = ui =>
        {
            // The press only takes effect when a frame runs, so the step after it is what lets the
            // button take its pressed tint before the next draw.
            ui.Scene.Pointer.Press(ui.ScreenCentre(ui.Button.TargetImage!));
            ui.Scene.Step();
        },
        ["nested canvas off"] = ui => ui.Nested.Enabled = false,
        ["canvas off"] = ui => ui.Other.Enabled = false,
        ["sort order"] = ui => ui.Other.SortOrder = -1,
        ["screen size"] = ui => ui.Scene.World.ScreenSize = new Vector2(600, 960),
        ["camera moved"] = ui => ui.Camera.Transform.Position = new Vector3(1, 2, -12),
        ["camera turned"] = ui => ui.Camera.Transform.LocalEulerAngles = new Vector3(10, 0, 0),
        ["world canvas carried"] = ui => ui.Holder.Transform.Position = new Vector3(0, 1, 0),
        ["world canvas size"] = ui => ui.World.Rect.SizeDelta = new Vector2(3, 1),
        ["world canvas faces its own way"] = ui => (ui.Camera.Transform.LocalEulerAngles, ui.World.FacesCamera) = (new Vector3(10, 0, 0), false),
        ["world canvas moved under the screen canvas"] = ui => ui.World.Transform.SetParent(ui.Panel.Transform, false),
        ["canvas added above a canvas"] = ui => ui.Holder.AddComponent<Canvas>(),
        ["outer canvas removed"] = ui => ui.Scene.Canvas.DestroyComponent(),
        ["canvas nested, changed and set free again"] = ui =>
        {
            // The passes between the edits matter: each lets the cache store the state at that
            // moment. Without them the three edits would reach the cache as one, and a colour
            // changed while the canvas was nested could not be told from one changed while it
            // stood free.
            ui.Other.Transform.SetParent(ui.Panel.Transform, false);
            ui.Kept();
            ui.Other.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Color = Color.Black;
            ui.Kept();
            ui.Other.Transform.SetParent(null, false);
        },
        ["canvas carried into another by what holds it, changed and carried out"] = ui =>
        {
            // Here the canvas keeps its own parent and only its holder moves, so the cache must
            // notice that the enclosing canvas changed further up the hierarchy.
            ui.Holder.Transform.SetParent(ui.Panel.Transform, false);
            ui.Kept();
            ui.WorldImage.Color = Color.Black;
            ui.Kept();
            ui.Holder.Transform.SetParent(null, false);
        },
    };

    /// <summary>
    /// Passes names rather than the actions themselves, so each case is reported under the name of
    /// its change.
    /// </summary>
    public static TheoryData<string> ChangeNames() => new(Changes.Keys);

    [Theory]
    [MemberData(nameof(ChangeNames))]
    public void A_change_that_shows_is_drawn_at_the_next_pass(string change)
    {
        var ui = new Ui();
        // Two passes first: the second draws from what the first kept.
        ui.Kept();
        // The first pass fills the cache and this one reads it. Matching the uncached list here
        // shows that both agree before the edit, so a later mismatch comes from the edit.
        var before = ui.Kept();
        Assert.Equal(ui.FromScratch(), before);

        Changes[change](ui);
        // The cached pass has to come before the uncached one, so that it must notice the change
        // by itself, with no full layout run in between.
        var after = ui.Kept();
        var expected = ui.FromScratch();
        // Guards the case itself: an edit that leaves the picture unchanged would pass the next
        // check even if the cache ignored it.
        Assert.NotEqual(before, expected);
        Assert.Equal(expected, after);
        // And kept again as it now is.
        Assert.Equal(expected, ui.Kept());
    }

    [Fact]
    public void A_pressed_button_slid_off_and_back_shows_each_tint()
    {
        var ui = new Ui();
        // Taken once before any press, so the first and last positions are exactly equal and the
        // comparison in the loop holds.
        var at = ui.ScreenCentre(ui.Button.TargetImage!);
        ui.Kept();
        // At this window size the canvas scale is 0.5, so the button's 120 units are 60 pixels
        // high and a slide of 300 pixels leaves it entirely.
        foreach (var position in new[] { at, at + new Vector2(0, 300), at })
        {
            // The first and third positions are the same point. Whether a button is already
            // pressed decides between starting the press and sliding back under the one already
            // held.
            if (position == at && ui.Scene.World.Ui.PressedButton == null) ui.Scene.Pointer.Press(position);
            else ui.Scene.Pointer.Move(position);
            ui.Scene.Step();
            Assert.Equal(ui.FromScratch(), ui.Kept());
        }
    }

    [Fact]
    public void A_change_made_while_a_canvas_is_off_shows_when_it_comes_back()
    {
        var ui = new Ui();
        ui.Kept();
        ui.Other.Enabled = false;
        // This pass stores a state without the canvas, so the colour edit below is made while
        // nothing of that canvas is being drawn.
        ui.Kept();
        ui.Other.Transform.GetChild(0).SceneObject.GetComponent<Image>()!.Color = Color.Black;
        ui.Other.Enabled = true;
        Assert.Equal(ui.FromScratch(), ui.Kept());
    }

    [Fact]
    public void Setting_what_is_already_there_keeps_the_layout()
    {
        var ui = new Ui();
        ui.Kept();
        var canvas = ui.Scene.Canvas;
        // Confirms that a pass leaves the canvas clean; without this, the final check could not
        // tell a kept layout from one that was dirty all along.
        Assert.False(canvas.IsLayoutDirty);
        // Builds a separate string object with equal characters, so the setter has to compare text
        // by value. Comparing references would mark the canvas dirty.
        ui.Label.Text = new string("12".AsSpan());
        ui.Label.Color = ui.Label.Color;
        // A full fill, like the group alpha of 1 below, is what the element already has, as Ui
        // never sets either.
        ui.Child.FillAmount = 1f;
        ui.Panel.Transform.LocalPosition = ui.Panel.Transform.LocalPosition;
        ui.Panel.Rect.SizeDelta = ui.Panel.Rect.SizeDelta;
        ui.Group.Alpha = 1f;
        // Objects the UI never laid out move freely.
        ui.Camera.SceneObject.CreateChild("Prop").Transform.LocalPosition = Vector3.One;
        Assert.False(canvas.IsLayoutDirty);
    }
}
