/*
 * Pins down what the game's command line promises its caller: exit code 0 for a finished run, 1
 * for a state dump that could not be written, and 2 for a missing display or bad arguments. Each
 * test starts the built game as a process with a fresh save directory and reads its exit code
 * together with its error output or log.
 */
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class CommandLineTests
{
    [Theory]
    [InlineData(null)]
    [InlineData(":59998")]
    [InlineData("nonsense")]
    public void With_no_display_and_no_headless_it_says_so_in_one_line_and_exits_2(string? display)
    {
        var save = GameProcess.NewSaveDirectory();

        // A display that is set but has no server behind it must be caught too: the window library would crash on it.
        var result = GameProcess.Run(display, save, "--frames", "5");

        Assert.True(result.ExitCode == 2, result.ToString());
        // The output's closing line break would otherwise leave an empty entry and spoil the count
        // of one.
        var lines = result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var line = Assert.Single(lines);
        Assert.Contains("No display found", line);
        Assert.Contains("--headless", line);
    }

    [Fact]
    public void Headless_runs_its_frames_exits_0_and_logs_beside_the_save()
    {
        var save = GameProcess.NewSaveDirectory();

        var result = GameProcess.Run(null, save, "--headless", "--frames", "120", "--save-dir", save, "--seed", "3");

        Assert.True(result.ExitCode == 0, result.ToString());
        var log = File.ReadAllText(Path.Combine(save, "minefold.log"));
        Assert.Contains("seed 3", log);
    }

    [Fact]
    public void A_state_dump_that_cannot_be_written_is_a_failure_with_one_line()
    {
        var save = GameProcess.NewSaveDirectory();
        // A plain file stands where the dump's path needs a folder, so the write fails whatever
        // the user's permissions are.
        var blocker = Path.Combine(save, "not-a-folder");
        File.WriteAllText(blocker, "");

        var result = GameProcess.Run(null, save, "--headless", "--frames", "30", "--save-dir", save, "--dump-state", Path.Combine(blocker, "dump.json"));

        Assert.True(result.ExitCode == 1, result.ToString());
        // Only the matching line must be single; other error output is allowed here, unlike in the
        // display test.
        Assert.Single(result.StandardError.Split('\n'), line => line.Contains("Could not write the state dump"));
    }

    /// <summary>
    /// The cases cover an unknown option, missing, unreadable or out-of-range values, and options
    /// that clash or need another, such as 10 measured frames in a run of 5.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "many")]
    [InlineData("--frames", "0")]
    [InlineData("--seed")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--screenshot", "shot.bmp")]
    [InlineData("--frame-stats", "0")]
    [InlineData("--bare-draw")]
    [InlineData("--headless", "--frame-stats", "10")]
    [InlineData("--frame-stats", "10", "--frames", "5")]
    [InlineData("--frame-warmup", "10")]
    [InlineData("--frame-stats", "10", "--frame-warmup", "-1")]
    public void A_bad_command_line_prints_the_usage_and_exits_2(params string[] arguments)
    {
        var save = GameProcess.NewSaveDirectory();

        var result = GameProcess.Run(null, save, arguments);

        Assert.True(result.ExitCode == 2, result.ToString());
        // A missing display also exits with 2, and none is given here, so the usage text is what
        // proves the arguments were rejected.
        Assert.Contains("Usage: Minefold", result.StandardError);
    }
}
