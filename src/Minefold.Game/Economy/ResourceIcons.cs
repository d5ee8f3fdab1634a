using Minefold.Engine.Rendering;
using Minefold.Engine.UI;

namespace Minefold.Game.Economy;

/// <summary>Maps a resource's icon name from the data files onto the shapes the UI can draw.</summary>
public static class ResourceIcons
{
    public static UiSprite SpriteOf(string? iconName)
    {
        if (string.IsNullOrEmpty(iconName)) return UiSprite.Coin;
        if (iconName.EndsWith("Coin", StringComparison.Ordinal) || iconName.EndsWith("CoinGrey", StringComparison.Ordinal)) return UiSprite.Coin;
        // Ore has a lump of its own: the pickaxe is the board's power.
        if (iconName.Contains("Ore", StringComparison.Ordinal)) return UiSprite.OreLump;
        if (iconName.Contains("Gem", StringComparison.Ordinal)) return UiSprite.Star;
        if (iconName.Contains("Bar", StringComparison.Ordinal)) return UiSprite.Ingot;
        return UiSprite.Circle;
    }

    /// <summary>The tint an icon is drawn in, so kinds that share a shape still tell apart.</summary>
    public static Color ColorOf(string? iconName)
    {
        if (string.IsNullOrEmpty(iconName)) return Gold;
        var grey = iconName.EndsWith("Grey", StringComparison.Ordinal);
        Color color;
        // The lump and the ingot are drawn in their own colours.
        if (iconName.Contains("Ore", StringComparison.Ordinal) || iconName.Contains("Bar", StringComparison.Ordinal)) color = Color.White;
        else if (iconName.Contains("Gem", StringComparison.Ordinal)) color = Gem;
        else if (iconName.Contains("Coal", StringComparison.Ordinal)) color = Coal;
        else color = Gold;
        return grey ? color.Scale(0.5f) : color;
    }

    private static readonly Color Gold = Helpers.UiPalette.Gold;
    private static readonly Color Gem = new(0.4f, 0.85f, 1f);
    private static readonly Color Coal = new(0.42f, 0.42f, 0.46f);
}
