namespace Minefold.Engine.Raylib;

/// <summary>How the window opens: its first size and title, the font, an optional screenshot of the last frame.</summary>
public sealed class WindowOptions
{
    public const string DEFAULT_TITLE = "Minefold";

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = DEFAULT_TITLE;

    /// <summary>A TTF to use instead of the system's; null to look one up.</summary>
    public string? FontPath { get; init; }

    /// <summary>Where the last frame is saved as PNG; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>4x multisampling: smoother edges at about twice the cost on a software renderer.</summary>
    public bool IsMultisampled { get; init; }
}
