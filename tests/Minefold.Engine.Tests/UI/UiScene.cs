/*
 * Gives the UI tests a small world that they drive by hand, one frame at a time. The constructor
 * wires a scripted pointer in as the input source and makes the root screen canvas; the builders
 * then hang elements under it. Pointer calls only set up input, and Step runs the frames that act
 * on it, so a test moves the pointer first and steps afterwards.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Input;
using Minefold.Engine.UI;

namespace Minefold.Engine.Tests.UI;

/// <summary>A world with a scripted pointer and a screen canvas, and the few builders the UI tests share.</summary>
internal sealed class UiScene
{
    /// <summary>
    /// The default size is the canvas reference size, where one canvas unit is one pixel; 540 by
    /// 960 halves that.
    /// </summary>
    public UiScene(float width = 1080, float height = 1920)
    {
        World = new World();
        World.ScreenSize = new Vector2(width, height);
        Pointer = new ScriptedPointer();
        World.Input.Source = Pointer;
        Canvas = NewCanvas("Screen", 0);
    }

    public World World { get; }

    public ScriptedPointer Pointer { get; }

    public Canvas Canvas { get; }

    public Canvas NewCanvas(string name, int sortOrder)
    {
        var canvas = World.CreateObject(name).AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A fixed-size element pinned at <paramref name="anchor"/> of its parent, with an image.</summary>
    public Image Panel(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var obj = World.CreateObject(name, parent);
        // Pinned before the image is added, so the image finds its rect already in place.
        obj.AddComponent<UiRect>().Pin(anchor, offset, size);
        return obj.AddComponent<Image>();
    }

    /// <summary>A button whose events are written into <paramref name="log"/> as "name:event".</summary>
    public Button LoggedButton(string name, Transform parent, Vector2 anchor, Vector2 offset, Vector2 size, List<string> log)
    {
        var image = Panel(name, parent, anchor, offset, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.OnPointerDown.Listen(() => log.Add(name + ":down"));
        button.OnPointerExit.Listen(() => log.Add(name + ":exit"));
        button.OnPointerUp.Listen(() => log.Add(name + ":up"));
        button.OnClick.Listen(() => log.Add(name + ":click"));
        return button;
    }

    /// <summary>
    /// Each frame advances a fixed 1/60 of a second, so 60 frames make one second whatever the
    /// machine's speed.
    /// </summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) FrameLoop.RunFrame(World, 1f / 60f);
    }

    public void Tap(Vector2 at)
    {
        // Press and release each get a frame of their own, so the UI sees the pointer down before
        // it sees it up.
        Pointer.Press(at);
        Step();
        Pointer.Release(at);
        Step();
    }

    /// <summary>
    /// Lists what lies under a screen pixel, frontmost first; empty when nothing is hit.
    /// </summary>
    public List<UiElement> HitsAt(Vector2 point)
    {
        var hits = new List<UiElement>();
        World.Ui.RaycastAll(point, hits);
        return hits;
    }
}
