using System.Text.Json;
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class BotFaultTests
{
    [Theory]
    [InlineData("hand:240", "The bot stopped at frame 240: InvalidOperationException: planted fault")]
    [InlineData("frame:240", "The bot's game stopped at frame 240: InvalidOperationException: planted fault")]
    public void An_exception_under_the_bot_is_logged_and_the_run_exits_1_with_the_save_written(string fault, string logged)
    {
        var save = GameProcess.NewSaveDirectory();
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = null, ["MINEFOLD_BOT_FAULT"] = fault };

        var result = ProcessRunner.Run(GameBuild.DotnetHost,
            [GameBuild.AssemblyPath, "--headless", "--bot", "--frames", "1200", "--seed", "5", "--save-dir", save],
            environment, GameProcess.DefaultTimeout, save);

        // Neither a clean 0 nor the runtime's abort (134) on an unhandled exception: a failure the caller can read.
        Assert.True(result.ExitCode == 1, result.ToString());
        Assert.Contains(logged, result.StandardError);
        Assert.DoesNotContain("Unhandled exception", result.StandardError);
        Assert.Contains(logged, File.ReadAllText(Path.Combine(save, "minefold.log")));
        // The play up to the fault is kept: the save was written on the way out, with the miner the bot bought.
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(save, "save.json")));
        Assert.Contains(saved.RootElement.GetProperty("ints").EnumerateObject(), entry => entry.Name.StartsWith("IntDataValue UnitType__", StringComparison.Ordinal));
    }
}
