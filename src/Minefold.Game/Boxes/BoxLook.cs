/*
 * Keeps the fixed palette that the box templates paint the crates, buttons, pallets and signs
 * with, and maps a unit kind to the colour that marks its crate.
 */
using Minefold.Engine.Rendering;
using Minefold.Game.Data;

namespace Minefold.Game.Boxes;

/// <summary>The crate's colours: warm wood, banded in the colour of the unit kind it sells.</summary>
public static class BoxLook
{
    public static readonly Color Wood = Color.FromHex(0xA8713F);
    public static readonly Color WoodDark = Color.FromHex(0x7E5029);
    public static readonly Color Plinth = Color.FromHex(0x6B4A2B);
    public static readonly Color Outline = Color.FromHex(0x2E1F12);
    public static readonly Color SpawnerWood = Color.FromHex(0xB57A45);
    public static readonly Color Iron = Color.FromHex(0x3F4348);
    public static readonly Color Pallet = Color.FromHex(0x6E4A2C);
    public static readonly Color PalletSlat = Color.FromHex(0x94663D);
    public static readonly Color SignBoard = Color.FromHex(0x2E2118, 0.9f);
    public static readonly Color TrashPlate = Color.FromHex(0xC0392B, 0.95f);

    /// <summary>
    /// BuildBox asks once per crate and uses the answer for both band and emblem. A kind without
    /// its own arm gets the pale grey at the end, so its crate still builds.
    /// </summary>
    public static Color KindColor(UnitType type) => type switch
    {
        UnitType.Soldiers => Color.FromHex(0xF2A93B),
        UnitType.Turrets => Color.FromHex(0x4C8DE0),
        UnitType.Vehicles => Color.FromHex(0x5DB85A),
        UnitType.Dynamite => Color.FromHex(0xD9473B),
        _ => Color.FromHex(0xC9C2B8),
    };
}
