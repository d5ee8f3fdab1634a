using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.UI;

/// <summary>
/// The root of a piece of UI. A screen canvas lays its children out over the whole window in reference
/// units: the 1080 x 1920 reference is scaled by the smaller of width/1080 and height/1920, so it always
/// fits whole and centred, and the canvas rect is the window in those units (wider or taller than the
/// reference on other aspects), so children anchored to an edge stay on that edge. A world canvas is a
/// flat panel in its object's local x-y plane: its own <see cref="UiRect"/>'s size delta is its size in
/// world units (times the object's scale) and its pivot sits at the object's position.
/// A canvas under another canvas only switches its part on and off; the outer canvas lays it out and
/// sorts it.
/// </summary>
public sealed class Canvas : Behaviour
{
    public const float REFERENCE_WIDTH = 1080f;
    public const float REFERENCE_HEIGHT = 1920f;

    private UiRect? _rect;
    private int _sortOrder;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpace;

    /// <summary>Screen canvases with a higher order draw over, and take touches before, lower ones.</summary>
    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            if (value == _sortOrder) return;
            _sortOrder = value;
            IsLayoutDirty = true;
        }
    }

    /// <summary>World canvases only: turn the panel to face the main camera every frame, upright with the view.</summary>
    public bool FacesCamera { get; set; }

    public bool IsWorldSpace => RenderMode == CanvasRenderMode.WorldSpace;

    public UiRect Rect => _rect ??= UiSystem.EnsureRect(SceneObject);

    /// <summary>Window pixels per canvas unit for a screen canvas; the object's x scale for a world canvas.</summary>
    public float ScaleFactor => IsWorldSpace ? Transform.LossyScale.X : UiSystem.ScreenScale(World.ScreenSize);

    internal int EnableSequence { get; set; }

    /// <summary>
    /// A root canvas's commands as last laid out, drawn again as they are while nothing under it changed
    /// and it stands where it stood (<see cref="LaidOutFrame"/>): most of the UI is still most frames.
    /// </summary>
    internal List<UiDrawCommand> LaidOut { get; } = new(8);

    internal UiCanvasFrame LaidOutFrame { get; set; }

    /// <summary>Something under this root canvas changed since it was laid out (or it never was).</summary>
    internal bool IsLayoutDirty { get; set; } = true;

    internal void MarkLayoutDirty() => IsLayoutDirty = true;

    /// <summary>Whether this canvas is the outermost one above itself, as of <see cref="RootCheckedAt"/> (a canvas tree version).</summary>
    internal bool IsRoot { get; set; }

    internal int RootCheckedAt { get; set; } = -1;

    /// <summary>A window point (pixels, y down) in this canvas's space (reference units, y up); false when it misses a world canvas's plane.</summary>
    public bool TryScreenToCanvasPoint(Vector2 screenPoint, out Vector2 canvasPoint) =>
        World.Ui.TryScreenToCanvas(this, screenPoint, out canvasPoint);

    /// <summary>A point of this canvas's space as a window point; false when a world canvas point is behind the camera.</summary>
    public bool TryCanvasToScreenPoint(Vector2 canvasPoint, out Vector2 screenPoint) =>
        World.Ui.TryCanvasToScreen(this, canvasPoint, out screenPoint);

    protected override void OnEnable()
    {
        // A nested canvas switched on shows a branch of the canvas that lays it out.
        IsLayoutDirty = true;
        MarkUiLayout();
        World.Ui.Register(this);
    }

    protected override void OnDisable()
    {
        MarkUiLayout();
        World.Ui.Unregister(this);
    }
}
