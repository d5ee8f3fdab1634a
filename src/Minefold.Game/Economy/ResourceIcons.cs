using Minefold.Engine.UI;

namespace Minefold.Game.Economy;

/// <summary>Maps a resource's icon name from the data files onto the shapes the UI can draw.</summary>
public static class ResourceIcons
{
    public static UiSprite SpriteOf(string? iconName)
    {
        if (string.IsNullOrEmpty(iconName)) return UiSprite.Coin;
        if (iconName.EndsWith("Coin", StringComparison.Ordinal) || iconName.EndsWith("CoinGrey", StringComparison.Ordinal)) return UiSprite.Coin;
        if (iconName.Contains("Ore", StringComparison.Ordinal)) return UiSprite.Pickaxe;
        if (iconName.Contains("Gem", StringComparison.Ordinal)) return UiSprite.Star;
        return UiSprite.Circle;
    }
}
