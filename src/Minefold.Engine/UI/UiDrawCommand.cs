using System.Numerics;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.UI;

/// <summary>
/// One thing the renderer draws for the UI: an image (a procedural sprite, possibly partly filled) or a
/// text label. <see cref="UiSystem.BuildDrawList"/> fills a caller-owned list with these every frame.
///
/// The contract, for whoever draws them:
/// <list type="number">
/// <item>Draw the commands in list order; later ones cover earlier ones. The order is: every world-space
/// canvas first, sorted far to near from the main camera, then every screen canvas by ascending sort
/// order (ties in the order the canvases were enabled); inside a canvas, elements in hierarchy order
/// (a parent before its children, siblings in child order), an object's image before its label.</item>
/// <item><see cref="Color"/> is final: the element colour times every canvas group's alpha above it and,
/// for a button's target image, the button's pressed or disabled tint. Commands whose final alpha is 0
/// are left out. Straight (not premultiplied) alpha.</item>
/// <item><see cref="Space"/> Screen: <see cref="Position"/> is the rect's top-left corner and
/// <see cref="Size"/> its size, in window pixels, origin at the window's top-left, y down. Draw it in
/// 2D after the 3D scene. <see cref="WorldMatrix"/> is identity and <see cref="Depth"/> 0.</item>
/// <item><see cref="Space"/> World: <see cref="Position"/> and <see cref="Size"/> are in the canvas
/// plane, in canvas units (world units before the canvas object's scale), x right and y down from the
/// canvas's top-left corner, exactly like a screen rect. <see cref="WorldMatrix"/> takes a plane point
/// to the game's world: <c>world = Vector3.Transform(new Vector3(x, y, 0), WorldMatrix)</c>, so the four
/// corners of the quad are the four corners of the rect pushed through it. Draw the quad in 3D with
/// depth testing and no back-face culling (the matrix already turns camera-facing canvases toward the
/// camera). <see cref="Depth"/> is the canvas pivot's distance along the view, for information; the list
/// is already sorted by it. Font sizes and outline widths are plane units too.</item>
/// <item><see cref="Rotation"/> turns the element's own drawing by that many degrees, clockwise as seen
/// on screen, about <see cref="RotationPivot"/> (same units and origin as <see cref="Position"/>). Hit
/// testing ignores it.</item>
/// <item>Images: draw <see cref="Sprite"/> filling the rect. When <see cref="FillAmount"/> is below 1,
/// show only that part: <see cref="FillMethod"/> Horizontal keeps a strip of that fraction of the width
/// starting at the <see cref="FillOrigin"/> edge (Left or Right), Vertical the same for the height
/// (Bottom or Top, as seen on screen), Radial360 a pie slice of that fraction of a full turn around the
/// centre, starting at the middle of the origin edge and sweeping clockwise when
/// <see cref="FillClockwise"/>. A fill of 0 draws nothing (such commands are left out).</item>
/// <item>Text: draw <see cref="Text"/> (may hold '\n' line breaks; no automatic wrapping) at
/// <see cref="FontSize"/> (line height in the same units as the rect) in the bold face when
/// <see cref="IsBold"/>, placed inside the rect by <see cref="Alignment"/>; text may overflow the rect.
/// When <see cref="OutlineColor"/> has alpha above 0, draw an outline of <see cref="OutlineWidth"/> first;
/// when <see cref="ShadowColor"/> has alpha above 0, draw a shadow copy offset by <see cref="ShadowOffset"/>
/// (x right, y down) beneath it. Their alpha already carries the group alpha too.</item>
/// </list>
/// Strings are the labels' own references, never copies: the renderer may key a text cache on them.
/// </summary>
public readonly struct UiDrawCommand
{
    public UiDrawKind Kind { get; init; }

    public UiDrawSpace Space { get; init; }

    /// <summary>Top-left corner: window pixels (Screen) or canvas-plane units (World), y down.</summary>
    public Vector2 Position { get; init; }

    public Vector2 Size { get; init; }

    /// <summary>Canvas plane to world, for World commands; identity for Screen commands.</summary>
    public Matrix4x4 WorldMatrix { get; init; }

    /// <summary>Distance along the main camera's view of the world canvas's pivot; 0 on screen.</summary>
    public float Depth { get; init; }

    public Color Color { get; init; }

    /// <summary>
    /// The product of the canvas groups' alpha above the element, already in <see cref="Color"/> and the
    /// outline's and shadow's: what is left of <see cref="Color"/>'s alpha is the element's own (a label
    /// fading its letters alone, under a group that is not fading). 0 when not known.
    /// </summary>
    public float GroupAlpha { get; init; }

    public float Rotation { get; init; }

    public Vector2 RotationPivot { get; init; }

    public UiSprite Sprite { get; init; }

    public float FillAmount { get; init; }

    public FillMethod FillMethod { get; init; }

    public FillOrigin FillOrigin { get; init; }

    public bool FillClockwise { get; init; }

    public string? Text { get; init; }

    public float FontSize { get; init; }

    public TextAlignment Alignment { get; init; }

    public bool IsBold { get; init; }

    public Color OutlineColor { get; init; }

    public float OutlineWidth { get; init; }

    public Color ShadowColor { get; init; }

    public Vector2 ShadowOffset { get; init; }

    /// <summary>The sort order of the canvas this came from (world canvases too), to tell layers apart.</summary>
    public int SortOrder { get; init; }
}
