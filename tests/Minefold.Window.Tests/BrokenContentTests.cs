/*
 * Checks that the game refuses to start on bad content: it copies the built game to a temporary
 * folder, overwrites one data file there, runs the copy and reads its exit code and error output.
 */
using Minefold.Window.Tests.Support;

namespace Minefold.Window.Tests;

[Collection(WindowCollection.NAME)]
public sealed class BrokenContentTests
{
    /// <summary>
    /// The first text is cut off and fails as JSON; the second is well-formed JSON whose layer list
    /// is empty, so parsing alone would not reject it.
    /// </summary>
    [Theory]
    [InlineData("units.json", "{ \"units\": [ {")]
    [InlineData("particles.json", "{ \"Mining\": { \"layers\": [] } }")]
    public void A_garbled_data_file_stops_the_boot_with_its_name_and_exit_code_3(string file, string text)
    {
        // A private copy of the built game, so breaking its content leaves the shared build alone.
        var copy = Path.Combine(Path.GetTempPath(), "minefold-broken-content-" + Guid.NewGuid().ToString("N"));
        CopyDirectory(Path.GetDirectoryName(GameBuild.AssemblyPath)!, copy);
        File.WriteAllText(Path.Combine(copy, "content", "data", file), text);
        var save = GameProcess.NewSaveDirectory();

        var result = ProcessRunner.Run(GameBuild.DotnetHost, [Path.Combine(copy, "Minefold.dll"), "--headless", "--frames", "5", "--save-dir", save],
            null, GameProcess.DefaultTimeout, save);

        Assert.True(result.ExitCode == 3, result.ToString());
        Assert.Contains(file, result.StandardError);
        // Stack trace lines in .NET start this way, so the error must come without a trace.
        Assert.DoesNotContain("   at ", result.StandardError);
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from)) CopyDirectory(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
