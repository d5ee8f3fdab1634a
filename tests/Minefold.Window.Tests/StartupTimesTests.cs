using System.Globalization;
using System.Runtime.InteropServices;
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class StartupTimesTests(WindowFixture fixture)
{
    // In the order a run passes them; the content is read on a worker while the window opens, so those two may come either way.
    private static readonly string[] InOrder = ["main", "boot_scene_loaded", "frame1_ended", "frame2_ended", "frame3_ended", "last_frame_ended", "closed"];

    [Fact]
    public void A_window_run_tells_when_it_came_up_drew_its_frames_and_closed_from_ahead_of_time_code()
    {
        var save = GameProcess.NewSaveDirectory();

        var result = GameProcess.Run(fixture.Display, save, "--frames", "40", "--save-dir", save, "--startup-times");

        Assert.True(result.ExitCode == 0, result.ToString());
        var lines = result.StandardOutput.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        double At(string name) => double.Parse(Value(lines, $"time_{name}_unix_s"), CultureInfo.InvariantCulture);
        for (var i = 1; i < InOrder.Length; i++)
            Assert.True(At(InOrder[i - 1]) <= At(InOrder[i]), $"{InOrder[i - 1]} came after {InOrder[i]}:\n{result.StandardOutput}");
        Assert.True(At("window_open") <= At("boot_scene_loaded") && At("content_read") <= At("boot_scene_loaded"), result.StandardOutput);
        Assert.True(At("main") >= At("process_started") - 0.05, result.StandardOutput);
        Assert.Equal("40", Value(lines, "frames_run"));
        // 40 frames at 60 a second take at least 39 periods between the first frame's end and the last's.
        Assert.True(At("last_frame_ended") - At("frame1_ended") >= 39 / 60.0 - 0.02, result.StandardOutput);

        // The build compiles the game's assemblies ahead of time wherever its compiler package exists (it does for 64-bit Linux on Intel and AMD).
        if (RuntimeInformation.OSArchitecture == Architecture.X64 && OperatingSystem.IsLinux())
        {
            var compiled = Value(lines, "ready_to_run").Split(' ');
            Assert.All(new[] { "Minefold", "Minefold.Engine", "Minefold.Game", "Minefold.Engine.Raylib", "Raylib-cs" }, name => Assert.Contains(name, compiled));
            Assert.Equal("", Value(lines, "plain_il"));
        }
    }

    private static string Value(string[] lines, string key)
    {
        var prefix = key + ":";
        var line = Assert.Single(lines, l => l.StartsWith(prefix, StringComparison.Ordinal));
        return line[prefix.Length..].Trim();
    }
}
