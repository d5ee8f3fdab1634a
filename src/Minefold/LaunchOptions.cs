namespace Minefold;

/// <summary>What the command line asked for.</summary>
public sealed class LaunchOptions
{
    public bool IsHeadless { get; set; }

    /// <summary>Quit after this many frames; 0 runs until the player quits.</summary>
    public int Frames { get; set; }

    public string? ScreenshotPath { get; set; }

    public string? SaveDirectory { get; set; }

    public int? Seed { get; set; }

    public string? FontPath { get; set; }

    public bool IsDevMode { get; set; }

    /// <summary>Where a JSON snapshot of the game's state is written when it quits, if anywhere.</summary>
    public string? DumpStatePath { get; set; }

    /// <summary>A scripted player plays through the pointer (headless only).</summary>
    public bool IsBot { get; set; }

    /// <summary>The bot plays until it has won this many levels; 0 lets it play until the frame limit.</summary>
    public int LevelsToWin { get; set; }

    /// <summary>Window frames whose times are recorded after the warm-up and printed on quit; 0 for none.</summary>
    public int FrameStatsFrames { get; set; }

    /// <summary>With frame stats: the frames before the measured ones; null for the window's default.</summary>
    public int? FrameWarmupFrames { get; set; }

    /// <summary>With frame stats: the measured frames only draw the scene frozen after the warm-up.</summary>
    public bool IsBareDraw { get; set; }

    /// <summary>With frame stats: where the last frame's meshes are written for the drawing floor benchmark.</summary>
    public string? FrameCapturePath { get; set; }

    /// <summary>No analytics records are written, whatever the build's switch says.</summary>
    public bool IsAnalyticsOff { get; set; }

    /// <summary>Print when the run's milestones came (start-up, first frames, last frame, close) on quit.</summary>
    public bool IsStartupTimes { get; set; }

    public bool IsHelp { get; set; }
}
