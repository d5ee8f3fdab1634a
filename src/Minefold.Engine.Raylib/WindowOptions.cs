namespace Minefold.Engine.Raylib;

/// <summary>How the window opens: its first size and title, the font, an optional screenshot of the last frame.</summary>
public sealed class WindowOptions
{
    public const string DEFAULT_TITLE = "Minefold";

    /// <summary>Frames played before frame times are recorded: the JIT, the caches and the first fades settle.</summary>
    public const int DEFAULT_WARMUP_FRAMES = 300;

    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = DEFAULT_TITLE;

    /// <summary>A TTF to use instead of the system's; null to look one up.</summary>
    public string? FontPath { get; init; }

    /// <summary>Where the last frame is saved as PNG; null for none.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>4x multisampling: smoother edges at about twice the cost on a software renderer.</summary>
    public bool IsMultisampled { get; init; }

    /// <summary>
    /// Frames whose times are recorded after the warm-up, unpaced, before the window quits; 0 records none
    /// and paces frames as the game asks.
    /// </summary>
    public int MeasuredFrames { get; init; }

    public int WarmupFrames { get; init; } = DEFAULT_WARMUP_FRAMES;

    /// <summary>
    /// With <see cref="MeasuredFrames"/>: after the warm-up the scene is frozen and only drawn again each
    /// frame (the same meshes, matrices, colours, particles and UI commands), with no game logic.
    /// </summary>
    public bool IsBareDraw { get; init; }

    /// <summary>With <see cref="MeasuredFrames"/>: frames drawn in turns with another measured program (the bench's floor); null for none.</summary>
    public FrameTurns? Turns { get; init; }
}
