/*
 * Turns each sprite kind into flat shapes appended to the geometry buffer, which later draws in
 * one go; nothing here touches the GPU. DrawImage calls DrawSprite for full and straight fills,
 * after BuildCommand has opened the command whose transform the shapes take. Plain shapes use the
 * rect itself or its short side, while icons go through Icon, which maps a -1 to 1 square onto the
 * rect's centre. Within a sprite the order of calls is the stacking order: later shapes cover
 * earlier ones, so bodies come before bands, highlights and outlines' fillings.
 */
using System.Numerics;
using Minefold.Engine.UI;
using Raylib_cs;
using EngineColor = Minefold.Engine.Rendering.Color;

namespace Minefold.Engine.Raylib.Ui;

public sealed partial class UiRenderer
{
    /// <summary>
    /// Inner radius as a share of the outer one. DrawRadial uses the same share, so a partly filled
    /// ring has the same band as a full one: at radius 50 the hole is 36 and the band 14.
    /// </summary>
    private const float RING_INNER = 0.72f;

    /// <summary>
    /// Draws a sprite filling the rect. Shapes take the tint as their colour; icons are drawn in a square
    /// centred in the rect, in their own palette (white for one-colour icons) times the tint.
    /// </summary>
    private static void DrawSprite(UiGeometry g, UiSprite sprite, Rectangle rect, EngineColor tint)
    {
        // A partial fill can shrink the rect to nothing; returning here keeps empty shapes out of
        // the geometry.
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        var color = ColorConvert.ToBackend(tint);
        var c = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        // Half the short side, the length of one icon unit. In a 200 by 100 rect u is 50, so an
        // icon covers the middle 100 by 100 and leaves 50 free on the left and right.
        var u = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var icon = new Icon(g, c, u);
        switch (sprite)
        {
            case UiSprite.Rect:
                Box(g, rect, color);
                break;
            case UiSprite.RoundedRect:
                RoundedRect(g, rect, color);
                break;
            case UiSprite.Circle:
                Circle(g, c, u, color);
                break;
            case UiSprite.Ring:
                Ring(g, c, u * RING_INNER, u, 0f, 360f, color);
                break;
            // The darker disc goes first and stays visible as a rim, from 0.8 to 1 of the radius,
            // around the lighter one.
            case UiSprite.Coin:
                Circle(g, c, u, Tint(tint, 0.78f, 0.52f, 0.08f));
                Circle(g, c, u * 0.8f, Tint(tint, 1f, 0.8f, 0.2f));
                icon.Box(-0.13f, -0.5f, 0.13f, 0.5f, Tint(tint, 1f, 0.94f, 0.6f), 0.5f);
                break;
            case UiSprite.Gear:
                Ring(g, c, u * 0.3f, u * 0.72f, 0f, 360f, color);
                // Eight teeth 45 degrees apart close the circle. Each starts at 0.62, inside the
                // ring's outer edge at 0.72, so no gap shows between tooth and wheel.
                for (var i = 0; i < 8; i++) icon.Spoke(i * 45f, 0.62f, 1f, 0.34f, color);
                break;
            case UiSprite.Restart:
                // Angles run clockwise from +x, so 0 to 270 goes through bottom and left to the
                // top and leaves the upper right quarter open. The arrowhead sits at that end: its
                // tip height, -0.66, is the middle of the band from 0.52 to 0.8.
                Ring(g, c, u * 0.52f, u * 0.8f, 0f, 270f, color);
                icon.Triangle(new Vector2(0.38f, -0.66f), new Vector2(-0.05f, -1f), new Vector2(-0.05f, -0.32f), color);
                break;
            case UiSprite.Vibration:
            case UiSprite.VibrationOff:
                DrawPhone(icon, color, sprite == UiSprite.VibrationOff);
                break;
            case UiSprite.Hand:
                icon.Box(-0.18f, -1f, 0.14f, 0.2f, color, 0.5f);
                icon.Box(-0.5f, -0.1f, 0.55f, 0.95f, color, 0.3f);
                icon.Box(0.1f, -0.2f, 0.75f, 0.25f, color, 0.5f);
                break;
            case UiSprite.Lock:
                // 180 to 360 is the upper half of the ring, the shackle's bow. The two legs below
                // take over its band, 0.3 to 0.48 from the middle, and run down past the body's
                // top edge at -0.05 so that the parts join.
                Ring(g, icon.At(0f, -0.25f), u * 0.3f, u * 0.48f, 180f, 360f, color);
                icon.Box(-0.48f, -0.3f, -0.3f, 0f, color, 0f);
                icon.Box(0.3f, -0.3f, 0.48f, 0f, color, 0f);
                icon.Box(-0.65f, -0.05f, 0.65f, 0.9f, color, 0.2f);
                Circle(g, icon.At(0f, 0.35f), u * 0.14f, Tint(tint, 0.35f, 0.35f, 0.35f));
                break;
            case UiSprite.Arrow:
                // Points down at what it shows; a rotation turns it.
                icon.Box(-0.22f, -1f, 0.22f, 0.1f, color, 0f);
                // The base at 0.05 lies above the shaft's end at 0.1, so head and shaft overlap
                // instead of meeting at a seam.
                icon.Triangle(new Vector2(-0.7f, 0.05f), new Vector2(0.7f, 0.05f), new Vector2(0f, 1f), color);
                break;
            case UiSprite.Star:
                DrawStar(icon, color);
                break;
            case UiSprite.Check:
                // Both strokes share the point (-0.22, 0.5), where their round ends fill the
                // corner.
                icon.Line(-0.72f, 0f, -0.22f, 0.5f, 0.3f, color);
                icon.Line(-0.22f, 0.5f, 0.75f, -0.55f, 0.3f, color);
                break;
            case UiSprite.Close:
                icon.Line(-0.65f, -0.65f, 0.65f, 0.65f, 0.3f, color);
                icon.Line(-0.65f, 0.65f, 0.65f, -0.65f, 0.3f, color);
                break;
            case UiSprite.Pickaxe:
                icon.Line(-0.7f, 0.8f, 0.35f, -0.25f, 0.22f, Tint(tint, 0.58f, 0.38f, 0.2f));
                // The head crosses the handle at a right angle and is drawn second, over the
                // handle's end.
                icon.Line(-0.25f, -0.8f, 0.8f, 0.25f, 0.26f, Tint(tint, 0.72f, 0.74f, 0.78f));
                break;
            case UiSprite.Dynamite:
                // Sticks are 0.36 wide at a pitch of 0.42, which leaves gaps of 0.06: they span
                // -0.6 to -0.24, -0.18 to 0.18 and 0.24 to 0.6. The band drawn next ties them
                // together.
                for (var i = -1; i <= 1; i++) icon.Box(i * 0.42f - 0.18f, -0.35f, i * 0.42f + 0.18f, 0.9f, Tint(tint, 0.86f, 0.2f, 0.16f), 0.4f);
                icon.Box(-0.7f, 0.15f, 0.7f, 0.32f, Tint(tint, 0.35f, 0.22f, 0.14f), 0f);
                icon.Line(0f, -0.35f, 0.25f, -0.78f, 0.08f, Tint(tint, 0.3f, 0.25f, 0.2f));
                Circle(g, icon.At(0.28f, -0.84f), u * 0.15f, Tint(tint, 1f, 0.85f, 0.25f));
                break;
            case UiSprite.Chest:
                icon.Box(-0.9f, -0.15f, 0.9f, 0.8f, Tint(tint, 0.6f, 0.36f, 0.17f), 0.15f);
                // The lid reaches down to -0.1, over the body's top at -0.15; the metal bands and
                // the clasp must follow, as they cross that seam.
                icon.Box(-0.9f, -0.75f, 0.9f, -0.1f, Tint(tint, 0.74f, 0.47f, 0.23f), 0.3f);
                icon.Box(-0.62f, -0.75f, -0.48f, 0.8f, Tint(tint, 0.95f, 0.75f, 0.22f), 0f);
                icon.Box(0.48f, -0.75f, 0.62f, 0.8f, Tint(tint, 0.95f, 0.75f, 0.22f), 0f);
                icon.Box(-0.16f, -0.3f, 0.16f, 0.12f, Tint(tint, 0.95f, 0.75f, 0.22f), 0.3f);
                break;
            case UiSprite.Speed:
                icon.Line(-0.75f, -0.6f, -0.15f, 0f, 0.26f, color);
                icon.Line(-0.15f, 0f, -0.75f, 0.6f, 0.26f, color);
                // The same chevron as the first, moved 0.8 to the right.
                icon.Line(0.05f, -0.6f, 0.65f, 0f, 0.26f, color);
                icon.Line(0.65f, 0f, 0.05f, 0.6f, 0.26f, color);
                break;
            case UiSprite.Pointer:
                DrawPointer(icon, tint);
                break;
            case UiSprite.TapMark:
                // The outer ring and the dot carry an alpha of their own, so they stay see-through
                // even under an opaque tint; the middle ring has just the tint's alpha.
                Ring(g, c, u * 0.78f, u, 0f, 360f, Tint(tint, 1f, 1f, 1f, 0.55f));
                Ring(g, c, u * 0.42f, u * 0.56f, 0f, 360f, color);
                Circle(g, c, u * 0.22f, Tint(tint, 1f, 1f, 1f, 0.7f));
                break;
            case UiSprite.OreLump:
                Circle(g, icon.At(-0.22f, 0.12f), u * 0.56f, Tint(tint, 0.42f, 0.35f, 0.3f));
                Circle(g, icon.At(0.3f, 0.18f), u * 0.46f, Tint(tint, 0.36f, 0.3f, 0.26f));
                // The lightest lump comes last, so it sits in front of the two darker ones.
                Circle(g, icon.At(0.04f, -0.22f), u * 0.48f, Tint(tint, 0.55f, 0.47f, 0.4f));
                icon.Line(-0.55f, 0.28f, -0.05f, -0.02f, 0.16f, Tint(tint, 0.95f, 0.55f, 0.2f));
                icon.Line(-0.05f, -0.02f, 0.42f, 0.32f, 0.13f, Tint(tint, 0.95f, 0.55f, 0.2f));
                Circle(g, icon.At(0.2f, -0.42f), u * 0.11f, Tint(tint, 1f, 0.75f, 0.35f));
                break;
            case UiSprite.Ingot:
                icon.Box(-0.9f, 0.02f, 0.9f, 0.58f, Tint(tint, 0.85f, 0.55f, 0.08f), 0.2f);
                icon.Box(-0.62f, -0.46f, 0.62f, 0.1f, Tint(tint, 1f, 0.8f, 0.22f), 0.2f);
                icon.Line(-0.42f, -0.3f, 0.22f, -0.3f, 0.09f, Tint(tint, 1f, 0.96f, 0.75f));
                break;
            // A sprite without a case of its own still shows, as a rounded rect in the tint; a new
            // sprite needs a case here to get its own shape.
            default:
                RoundedRect(g, rect, color);
                break;
        }
    }

    /// <summary>
    /// A pointing hand: the index finger up (its tip at the top, a little left of centre), three folded
    /// fingers and the thumb on the fist, a cuff at the wrist; a dark rim drawn first keeps it readable
    /// over the light cells and the dark rock alike.
    /// </summary>
    private static void DrawPointer(Icon icon, EngineColor tint)
    {
        var rim = Tint(tint, 0.22f, 0.14f, 0.09f);
        var skin = Tint(tint, 1f, 0.98f, 0.95f);
        var shade = Tint(tint, 0.86f, 0.8f, 0.74f);
        var cuff = Tint(tint, 0.98f, 0.74f, 0.2f);
        // Rim width in icon units. All rims are drawn before any skin: drawn part by part, the
        // thumb's rim would cut across the fist.
        const float r = 0.08f;
        // Rim: every part a little larger, in the dark colour.
        icon.Box(-0.44f - r, -0.96f - r, -0.08f + r, 0.1f, rim, 0.5f);
        // The finger's rim above is not widened at its lower end, because this larger box already
        // surrounds it there.
        icon.Box(-0.5f - r, -0.2f - r, 0.66f + r, 0.72f + r, rim, 0.35f);
        icon.Box(-0.86f - r, -0.02f - r, -0.3f + r, 0.34f + r, rim, 0.5f);
        // The lower edge grows by half the rim, to 1.04, so the drawing passes the unit square
        // just slightly.
        icon.Box(-0.36f - r, 0.66f - r, 0.54f + r, 1f + r * 0.5f, rim, 0.2f);
        // Fist and palm.
        icon.Box(-0.5f, -0.2f, 0.66f, 0.72f, skin, 0.35f);
        // Three folded fingers along the top of the fist, their joints shaded.
        icon.Box(-0.1f, -0.3f, 0.2f, 0.12f, skin, 0.5f);
        icon.Box(0.14f, -0.24f, 0.42f, 0.16f, skin, 0.5f);
        icon.Box(0.36f, -0.16f, 0.64f, 0.2f, skin, 0.5f);
        icon.Line(0.17f, -0.2f, 0.17f, 0.08f, 0.04f, shade);
        icon.Line(0.39f, -0.12f, 0.39f, 0.14f, 0.04f, shade);
        // The index finger, its nail a shade darker.
        icon.Box(-0.44f, -0.96f, -0.08f, 0.1f, skin, 0.5f);
        icon.Box(-0.36f, -0.9f, -0.16f, -0.66f, shade, 0.5f);
        // The thumb across the front of the fist.
        icon.Box(-0.86f, -0.02f, -0.3f, 0.34f, skin, 0.5f);
        icon.Line(-0.3f, 0.02f, -0.3f, 0.3f, 0.04f, shade);
        // The cuff.
        icon.Box(-0.36f, 0.66f, 0.54f, 1f, cuff, 0.2f);
        icon.Line(-0.3f, 0.74f, 0.48f, 0.74f, 0.05f, Tint(tint, 0.8f, 0.55f, 0.1f));
    }

    /// <summary>
    /// Scales alpha too, unlike the overload without a: a tint alpha of 0.5 with a = 0.55 gives
    /// 0.275.
    /// </summary>
    private static Raylib_cs.Color Tint(EngineColor tint, float r, float g, float b, float a) =>
        ColorConvert.ToBackend(new EngineColor(tint.R * r, tint.G * g, tint.B * b, tint.A * a));

    private static void DrawPhone(Icon icon, Raylib_cs.Color color, bool isOff)
    {
        icon.Box(-0.3f, -0.75f, 0.3f, 0.75f, color, 0.3f);
        // Two pairs of arcs around the phone's centre, about 180 degrees on the left and 0 on the
        // right. The outer pair spans 70 degrees against 60, so the waves seem to widen.
        Ring(icon.G, icon.Centre, icon.Unit * 0.52f, icon.Unit * 0.62f, 150f, 210f, color);
        Ring(icon.G, icon.Centre, icon.Unit * 0.52f, icon.Unit * 0.62f, -30f, 30f, color);
        Ring(icon.G, icon.Centre, icon.Unit * 0.78f, icon.Unit * 0.88f, 145f, 215f, color);
        Ring(icon.G, icon.Centre, icon.Unit * 0.78f, icon.Unit * 0.88f, -35f, 35f, color);
        if (isOff) icon.Line(-0.9f, -0.9f, 0.9f, 0.9f, 0.16f, color);
    }

    private static void DrawStar(Icon icon, Raylib_cs.Color color)
    {
        // Ten triangles from the centre out to the alternating points and notches.
        for (var i = 0; i < 10; i++)
        {
            // Starting at -90 degrees puts the first point straight up, since y grows downwards;
            // each step of 36 degrees goes from a point to a notch or back.
            var a0 = (-90f + i * 36f) * MathF.PI / 180f;
            var a1 = (-90f + (i + 1) * 36f) * MathF.PI / 180f;
            // Even steps start on a point (radius 1) and end in a notch (0.45), odd ones the
            // reverse. Step 0 runs from 1 at -90 to 0.45 at -54, and step 1 starts at that same
            // notch, so the outline closes without gaps.
            var r0 = i % 2 == 0 ? 1f : 0.45f;
            var r1 = i % 2 == 0 ? 0.45f : 1f;
            icon.Triangle(Vector2.Zero, new Vector2(MathF.Cos(a0) * r0, MathF.Sin(a0) * r0), new Vector2(MathF.Cos(a1) * r1, MathF.Sin(a1) * r1), color);
        }
    }

    /// <summary>A square drawing area: coordinates from -1 to 1 across the short side, y down.</summary>
    private readonly record struct Icon(UiGeometry G, Vector2 Centre, float Unit)
    {
        /// <summary>
        /// With the centre at (100, 100) and a unit of 50, (0.28, -0.84) lands on (114, 58).
        /// </summary>
        public Vector2 At(float x, float y) => Centre + new Vector2(x, y) * Unit;

        public Vector2 At(Vector2 p) => Centre + p * Unit;

        /// <summary>
        /// Takes two opposite corners, not a size: x0 must be below x1 and y0 below y1, or the
        /// width or height turns negative.
        /// </summary>
        public void Box(float x0, float y0, float x1, float y1, Raylib_cs.Color color, float radiusShare)
        {
            var rect = new Rectangle(Centre.X + x0 * Unit, Centre.Y + y0 * Unit, (x1 - x0) * Unit, (y1 - y0) * Unit);
            // The class name is needed: inside Icon a bare Box means this method, not the
            // renderer's.
            if (radiusShare <= 0f) UiRenderer.Box(G, rect, color);
            else RoundedRect(G, rect, color, radiusShare);
        }

        /// <summary>A thick stroke with round ends, so joined strokes meet cleanly.</summary>
        public void Line(float x0, float y0, float x1, float y1, float thickness, Raylib_cs.Color color)
        {
            var a = At(x0, y0);
            var b = At(x1, y1);
            // Thickness is the full width in icon units. The round ends reach half of it past each
            // end point, so a stroke of 0.3 ending at x = 0.75 extends to 0.9.
            var width = thickness * Unit;
            Stroke(G, a, b, width, color);
            Circle(G, a, width * 0.5f, color);
            Circle(G, b, width * 0.5f, color);
        }

        /// <summary>
        /// The corners may go round either way, as both UI passes draw with back-face culling off.
        /// </summary>
        public void Triangle(Vector2 p0, Vector2 p1, Vector2 p2, Raylib_cs.Color color) => G.Triangle(At(p0), At(p1), At(p2), color);

        /// <summary>A gear tooth: a bar from radius <paramref name="from"/> to <paramref name="to"/> at an angle (0 up, clockwise).</summary>
        public void Spoke(float angle, float from, float to, float width, Raylib_cs.Color color)
        {
            var rect = new Rectangle(Centre.X, Centre.Y, width * Unit, (to - from) * Unit);
            // The pivot is given from the box's top-left corner and lies below its bottom edge, on
            // the icon's centre. For the gear at a unit of 50 the box is 17 by 19 with the pivot
            // at (8.5, 50), so before turning it spans 31 to 50 above the centre.
            TurnedBox(G, rect, new Vector2(width * Unit * 0.5f, to * Unit), angle, color);
        }
    }
}
