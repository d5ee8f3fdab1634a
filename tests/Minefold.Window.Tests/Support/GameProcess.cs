namespace Minefold.Window.Tests.Support;

/// <summary>Starts the built game with a fresh save folder and a steady software renderer.</summary>
public static class GameProcess
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(90);

    /// <summary>Runs the game; <paramref name="display"/> null runs it with no DISPLAY at all.</summary>
    public static ProcessResult Run(string? display, string saveDirectory, params string[] arguments)
    {
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            // llvmpipe takes every core by default; a fixed count keeps frame times steady beside other tests.
            ["LP_NUM_THREADS"] = "4",
            ["XDG_DATA_HOME"] = saveDirectory,
        };
        var all = new List<string> { GameBuild.AssemblyPath };
        all.AddRange(arguments);
        return ProcessRunner.Run(GameBuild.DotnetHost, all, environment, DefaultTimeout, saveDirectory);
    }

    public static string NewSaveDirectory()
    {
        var dir = Path.Combine(Path.GetTempPath(), "minefold-window-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
