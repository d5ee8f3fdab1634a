/*
 * Board colours are kept as shared read-only values, each converted from hex RGB once when the
 * class is initialised. Ore instead picks by tier and converts on every call. Its last arm takes
 * any tier other than Level1 to Level3, so an added tier gets the amethyst colour without an
 * error.
 */
using Minefold.Engine.Rendering;
using Minefold.Game.Data;

namespace Minefold.Game.Board.Looks;

/// <summary>The board's colours: warm sand on dark rock, grey-brown blocks, ore in its tier's colour.</summary>
public static class BoardPalette
{
    public static readonly Color Sand = Color.FromHex(0xE2BF86);
    /// <summary>
    /// Lighter than Sand in all three channels (E2 to F0, BF to D3, 86 to A0), so changing one
    /// alone alters the contrast between the two.
    /// </summary>
    public static readonly Color SandTop = Color.FromHex(0xF0D3A0);
    public static readonly Color GreyCell = Color.FromHex(0x8E8881);
    public static readonly Color GreyCellTop = Color.FromHex(0xA39D95);
    public static readonly Color StaticRock = Color.FromHex(0x5E5048);
    public static readonly Color StaticRockLight = Color.FromHex(0x74655B);
    public static readonly Color Dirt = Color.FromHex(0x8D6241);
    public static readonly Color DirtLight = Color.FromHex(0xA5764F);
    public static readonly Color Stone = Color.FromHex(0x8A837C);
    public static readonly Color StoneLight = Color.FromHex(0xA39C94);
    public static readonly Color OreRock = Color.FromHex(0x6C625A);
    public static readonly Color Wall = Color.FromHex(0x756A60);
    public static readonly Color WallMortar = Color.FromHex(0x4E443D);
    public static readonly Color Crack = Color.FromHex(0x2B221D);
    public static readonly Color Gold = Color.FromHex(0xF2C440);
    public static readonly Color GateStone = Color.FromHex(0x5A5552);
    public static readonly Color GateWood = Color.FromHex(0x7E4B28);
    public static readonly Color GateIron = Color.FromHex(0x3A3634);
    public static readonly Color GateLamp = Color.FromHex(0xFFD36B);
    /// <summary>
    /// The second argument is the alpha; entries without one leave it to FromHex's default.
    /// </summary>
    public static readonly Color Highlight = Color.FromHex(0x8FDB5A, 0.95f);
    public static readonly Color Arrow = Color.FromHex(0xFFE27A);
    public static readonly Color Cloud = Color.FromHex(0xDAD6D0, 0.66f);
    /// <summary>
    /// Darker than Cloud but with the same 0.66 alpha, so the two differ in tone and not in
    /// opacity; change both alphas together to keep that.
    /// </summary>
    public static readonly Color CloudShade = Color.FromHex(0xB9B3AC, 0.66f);
    public static readonly Color CellFlash = Color.FromHex(0x6E5A2A);

    /// <summary>The colour of ore of a block tier: copper, silver-blue, gold, amethyst.</summary>
    public static Color Ore(Levels tier) => tier switch
    {
        Levels.Level1 => Color.FromHex(0xE08A45),
        Levels.Level2 => Color.FromHex(0x8FC3E8),
        Levels.Level3 => Color.FromHex(0xF4C542),
        _ => Color.FromHex(0xB77FEA),
    };
}
