/*
 * Shared, read-only colours given as red, green and blue from 0 to 1; code that needs a faded
 * variant derives it with WithAlpha, as the item effects do, and leaves the entry itself
 * unchanged.
 */
using Minefold.Engine.Rendering;

namespace Minefold.Game.Mining;

/// <summary>The colours of items, chests and their effects, kept together so they read as one family.</summary>
public static class ItemPalette
{
    /// <summary>
    /// Both the starting colour and, at zero alpha, the end colour of the coin pop and the chest
    /// burst, so a change here shifts both effects.
    /// </summary>
    public static readonly Color Gold = new(1f, 0.78f, 0.2f);
    public static readonly Color GoldDeep = new(0.93f, 0.62f, 0.1f);
    public static readonly Color GoldGlow = new(0.28f, 0.2f, 0.02f);
    public static readonly Color OreRock = new(0.45f, 0.38f, 0.33f);
    public static readonly Color OreVein = new(0.85f, 0.5f, 0.25f);
    public static readonly Color OreGlow = new(0.15f, 0.06f, 0f);
    public static readonly Color Gem = new(0.35f, 0.8f, 0.95f);
    public static readonly Color GemGlow = new(0.05f, 0.2f, 0.28f);
    public static readonly Color Coal = new(0.16f, 0.15f, 0.16f);
    public static readonly Color CoalSheen = new(0.28f, 0.27f, 0.3f);
    public static readonly Color CoalEmber = new(0.12f, 0.03f, 0f);
    public static readonly Color Wood = new(0.62f, 0.38f, 0.2f);
    public static readonly Color WoodDark = new(0.45f, 0.26f, 0.13f);
    public static readonly Color Iron = new(0.35f, 0.35f, 0.38f);
    /// <summary>
    /// The chest glitter starts between this and white, then fades to this at zero alpha.
    /// </summary>
    public static readonly Color Sparkle = new(1f, 0.93f, 0.55f);
    public static readonly Color ValueText = new(1f, 0.96f, 0.8f);
    public static readonly Color ValueOutline = new(0.3f, 0.18f, 0.02f);
}
