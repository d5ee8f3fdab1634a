/*
 * Holds the fixed colours that the model, pad and panel builders read as they create their parts,
 * so changing one entry recolours each part that shares it.
 */
using Minefold.Engine.Rendering;

namespace Minefold.Game.Production.Looks;

/// <summary>The colours of the production buildings and their build pads, kept together so they read as one family.</summary>
internal static class MachinePalette
{
    public static readonly Color Slab = Color.FromHex(0x4A423C);
    /// <summary>
    /// Despite its name, this is the outline colour of the machines' main body parts and the
    /// mixer's hoppers.
    /// </summary>
    public static readonly Color SlabEdge = Color.FromHex(0x2E2925);
    public static readonly Color Brick = Color.FromHex(0xA0553A);
    public static readonly Color BrickDark = Color.FromHex(0x6E3524);
    public static readonly Color Stone = Color.FromHex(0x8A8178);
    public static readonly Color Steel = Color.FromHex(0x7D868F);
    public static readonly Color SteelDark = Color.FromHex(0x464D55);
    public static readonly Color Belt = Color.FromHex(0x2B2B2E);
    /// <summary>
    /// Also colours the wheel's spokes, so machines without belts show it too.
    /// </summary>
    public static readonly Color BeltFrame = Color.FromHex(0xC99A2E);
    public static readonly Color Fire = Color.FromHex(0xFF8A1E);
    /// <summary>
    /// Emission colour paired with Fire on glowing parts, including the caps of the pad's posts.
    /// </summary>
    public static readonly Color FireGlow = new(0.9f, 0.35f, 0.05f);
    public static readonly Color Hopper = Color.FromHex(0x3F7F9E);
    public static readonly Color HopperDark = Color.FromHex(0x2A5870);
    public static readonly Color Press = Color.FromHex(0x5E8F4C);
    public static readonly Color PressDark = Color.FromHex(0x3E6432);
    public static readonly Color Pad = Color.FromHex(0xD9B45A);
    public static readonly Color PadStripe = Color.FromHex(0x2F2A24);
    public static readonly Color PadPost = Color.FromHex(0xE8E1D2);
    public static readonly Color RingBack = new(0.1f, 0.08f, 0.06f, 0.8f);
    public static readonly Color RingFill = Color.FromHex(0xFFC93C);
    /// <summary>
    /// The alpha of 0.85 lets a little of the world show through behind the label.
    /// </summary>
    public static readonly Color LabelPanel = new(0.13f, 0.1f, 0.08f, 0.85f);
    public static readonly Color LabelText = new(1f, 0.96f, 0.8f);
}
