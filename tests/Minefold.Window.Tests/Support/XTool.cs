namespace Minefold.Window.Tests.Support;

/// <summary>Drives windows on the test display with xdotool.</summary>
public static class XTool
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    /// <summary>The id of the first window whose name matches, waiting until one is there.</summary>
    public static string FindWindow(string display, string namePattern)
    {
        var result = Run(display, "search", "--sync", "--onlyvisible", "--name", namePattern);
        var id = result.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
        return id ?? throw new InvalidOperationException($"No window matching {namePattern}:\n{result}");
    }

    public static ProcessResult Run(string display, params string[] arguments)
    {
        var result = ProcessRunner.Run("xdotool", arguments, new Dictionary<string, string?> { ["DISPLAY"] = display }, Timeout);
        if (result.ExitCode != 0) throw new InvalidOperationException($"xdotool {string.Join(' ', arguments)} failed:\n{result}");
        return result;
    }
}
