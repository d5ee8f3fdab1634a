using Minefold.Engine.Rendering;

namespace Minefold.Game.Helpers;

/// <summary>
/// The colours every window, popup and HUD piece shares, kept in one place so the panels, rims and
/// texts of the upgrades, rate-us, ad card and game windows stay one family when one of them is tuned.
/// </summary>
public static class UiPalette
{
    /// <summary>The dark, see-through pills and bars of the top row and the HUD.</summary>
    public static readonly Color Bar = new(0.1f, 0.075f, 0.06f, 0.78f);

    /// <summary>Light text and icons on dark ground.</summary>
    public static readonly Color Cream = new(0.96f, 0.93f, 0.86f);

    /// <summary>The drop shadow under labels.</summary>
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.55f);

    /// <summary>The screen behind a window that takes the touches.</summary>
    public static readonly Color Dim = new(0.05f, 0.035f, 0.03f, 0.72f);

    /// <summary>A window's panel.</summary>
    public static readonly Color Panel = new(0.24f, 0.18f, 0.14f, 0.97f);

    /// <summary>The brass rim round a panel.</summary>
    public static readonly Color Rim = new(0.79f, 0.65f, 0.42f, 1f);

    /// <summary>Coins, titles and stars.</summary>
    public static readonly Color Gold = new(1f, 0.8f, 0.22f);
}
