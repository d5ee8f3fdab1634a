using Minefold.Engine.Rendering;
using Minefold.Game.Data;

namespace Minefold.Game.Units.Looks;

/// <summary>
/// The miners' colours. Each level has its own paint, the same for every kind, so a player learns one
/// ladder: leather, blue, green, red, purple, gold. Tools get finer metal as the level rises.
/// </summary>
public static class UnitPalette
{
    public static readonly Color Skin = Color.FromHex(0xF2C38F);
    public static readonly Color Trousers = Color.FromHex(0x4A3B31);
    public static readonly Color Boots = Color.FromHex(0x2E241E);
    public static readonly Color Helmet = Color.FromHex(0xF6C945);
    public static readonly Color Leather = Color.FromHex(0x6B4A2F);
    public static readonly Color Wood = Color.FromHex(0x9C6A3C);
    public static readonly Color WoodDark = Color.FromHex(0x6E4626);
    public static readonly Color Iron = Color.FromHex(0x4A4A50);
    public static readonly Color IronLight = Color.FromHex(0x7B7D85);
    public static readonly Color Glass = Color.FromHex(0x9ED8F0);
    public static readonly Color LampGlow = Color.FromHex(0xFFE08A);
    public static readonly Color DynamiteRed = Color.FromHex(0xD8392B);
    public static readonly Color Tape = Color.FromHex(0x3A2A22);
    public static readonly Color Spark = Color.FromHex(0xFFC24A);
    public static readonly Color Gold = Color.FromHex(0xF4C542);
    public static readonly Color Eye = Color.FromHex(0x2A1C14);
    public static readonly Color Beard = Color.FromHex(0x7A4A2A);

    private static readonly Color[] Paint =
    [
        Color.FromHex(0xA9743F),
        Color.FromHex(0x3E7CC9),
        Color.FromHex(0x43A855),
        Color.FromHex(0xD64541),
        Color.FromHex(0x8A56CF),
        Color.FromHex(0xF2BE2E),
    ];

    private static readonly Color[] ToolMetal =
    [
        Color.FromHex(0x8C8C8C),
        Color.FromHex(0xB4BCC6),
        Color.FromHex(0xD7E0E6),
        Color.FromHex(0xE39A55),
        Color.FromHex(0x7FE6F2),
        Color.FromHex(0xFFD75A),
    ];

    /// <summary>The level's paint (overalls, housing, cart body); levels past the ladder keep the last.</summary>
    public static Color PaintOf(int level) => Paint[Math.Clamp(level, 0, Paint.Length - 1)];

    public static Color ToolOf(int level) => ToolMetal[Math.Clamp(level, 0, ToolMetal.Length - 1)];

    /// <summary>Diamond and gold tools glow a little, so the top levels read from across the board.</summary>
    public static Color ToolGlowOf(int level) => level >= 4 ? ToolOf(level).Scale(0.35f) : Color.Black;

    /// <summary>The badge colour of a kind's level label.</summary>
    public static Color BadgeOf(UnitType type) => type switch
    {
        UnitType.Soldiers => Color.FromHex(0xE8962A),
        UnitType.Turrets => Color.FromHex(0x3C8FD6),
        UnitType.Vehicles => Color.FromHex(0x5FAE45),
        _ => Color.FromHex(0xD8392B),
    };
}
