using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Helpers;

namespace Minefold.Game.Boosters;

/// <summary>
/// What a sprite name of the boosters file looks like on screen. The interface draws shapes, not
/// bitmaps, so a name becomes a shape and a tint: "Button.Green" a green plate, "Icon.MinerGrey" a
/// greyed pickaxe. A name ending in "Grey" is the dimmed form of the same icon.
/// </summary>
public readonly record struct BoosterLook(UiSprite Sprite, Color Color)
{
    public const string GREY_SUFFIX = "Grey";

    private static readonly Color _green = new(0.33f, 0.68f, 0.3f);
    private static readonly Color _grey = new(0.42f, 0.4f, 0.38f);
    private static readonly Color _iconGrey = new(0.5f, 0.5f, 0.5f, 0.85f);

    // The haulers' cap colour, so the plate that buys one reads as the porter.
    private static readonly Color _haulerBlue = new(0.35f, 0.62f, 0.9f);

    public void ApplyTo(Image? image)
    {
        if (image == null) return;
        image.Sprite = Sprite;
        image.Color = Color;
    }

    public static BoosterLook Of(string? name)
    {
        if (string.IsNullOrEmpty(name)) return new BoosterLook(UiSprite.Circle, Color.White);
        var isGrey = name.EndsWith(GREY_SUFFIX, StringComparison.Ordinal);
        if (name.StartsWith("Button.", StringComparison.Ordinal))
            return new BoosterLook(UiSprite.RoundedRect, isGrey || name.Contains("Grey", StringComparison.Ordinal) ? _grey : _green);

        var tint = isGrey ? _iconGrey : Color.White;
        if (name.Contains("Coin", StringComparison.Ordinal)) return new BoosterLook(UiSprite.Coin, tint);
        if (name.Contains("Miner", StringComparison.Ordinal)) return new BoosterLook(UiSprite.Pickaxe, tint);
        if (name.Contains("Extra", StringComparison.Ordinal)) return new BoosterLook(UiSprite.Star, isGrey ? _iconGrey : UiPalette.Gold);
        if (name.Contains("Speed", StringComparison.Ordinal)) return new BoosterLook(UiSprite.Speed, tint);
        if (name.Contains("Dynamite", StringComparison.Ordinal)) return new BoosterLook(UiSprite.Dynamite, tint);
        if (name.Contains("Hauler", StringComparison.Ordinal)) return new BoosterLook(UiSprite.Hand, isGrey ? _iconGrey : _haulerBlue);
        if (name.Contains("Load", StringComparison.Ordinal)) return new BoosterLook(UiSprite.Chest, tint);
        return new BoosterLook(UiSprite.Circle, tint);
    }
}
