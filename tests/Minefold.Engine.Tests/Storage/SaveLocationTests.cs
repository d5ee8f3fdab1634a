/*
 * Checks how SaveLocation turns an option, an environment lookup and a home path into a save
 * directory. The lookup is passed in as a delegate, so the cases set XDG_DATA_HOME without
 * touching the real environment. Failures come back as false plus a message, and the tests match
 * fragments of that message. Reading --save-dir from the arguments is a separate step, tested last
 * on its own.
 */
using Minefold.Engine.Storage;

namespace Minefold.Engine.Tests.Storage;

public sealed class SaveLocationTests
{
    [Theory]
    [InlineData("/games/mine", "/xdg", "/home/p", "/games/mine")]
    [InlineData(null, "/xdg", "/home/p", "/xdg/minefold")]
    [InlineData(null, "", "/home/p", "/home/p/.local/share/minefold")]
    [InlineData(null, null, "/home/p", "/home/p/.local/share/minefold")]
    // A relative XDG_DATA_HOME is not valid and must not put saves under the working directory.
    [InlineData(null, "relative/data", "/home/p", "/home/p/.local/share/minefold")]
    public void The_save_directory_comes_from_the_option_then_xdg_then_home(string? option, string? xdg, string home, string expected)
    {
        // The out variable error doubles as the assertion message, so a failed resolve prints its
        // own reason.
        Assert.True(SaveLocation.TryResolve(option, name => name == "XDG_DATA_HOME" ? xdg : null, home, out var directory, out var error), error);
        Assert.Equal(expected, directory);
        Assert.Equal(Path.Combine(expected, "save.json"), SaveLocation.SaveFilePath(directory));
        Assert.Equal(Path.Combine(expected, "minefold.log"), SaveLocation.LogFilePath(directory));
    }

    [Fact]
    public void A_relative_option_is_taken_from_the_working_directory()
    {
        Assert.True(SaveLocation.TryResolve("saves", _ => null, "/home/p", out var directory, out _));
        Assert.Equal(Path.Combine(Environment.CurrentDirectory, "saves"), directory);
    }

    [Fact]
    public void Places_that_cannot_hold_a_save_are_clear_errors()
    {
        using var dir = new TempSaveDirectory();
        var file = Path.Combine(dir.Directory, "not-a-dir");
        File.WriteAllText(file, "");

        Assert.False(SaveLocation.TryResolve(file, _ => null, "/home/p", out _, out var error));
        Assert.Contains($"{file} is a file", error);

        // With no option and no home, XDG_DATA_HOME alone is enough. This passes because nothing
        // named minefold exists there yet; the move below puts a file at that path and turns the
        // same call into an error.
        Assert.True(SaveLocation.TryResolve(null, name => name == "XDG_DATA_HOME" ? dir.Directory : null, null, out _, out error), error);
        File.Move(file, Path.Combine(dir.Directory, "minefold"));
        Assert.False(SaveLocation.TryResolve(null, name => name == "XDG_DATA_HOME" ? dir.Directory : null, null, out _, out error));
        Assert.Contains("is a file", error);

        // A blank option is an error even though home is usable: it does not fall through to the
        // next source.
        Assert.False(SaveLocation.TryResolve("  ", _ => null, "/home/p", out _, out error));
        Assert.Contains("--save-dir needs a directory", error);
        Assert.False(SaveLocation.TryResolve(null, _ => null, null, out _, out error));
        Assert.Contains("--save-dir", error);
    }

    [Theory]
    [InlineData(new string[0], true, null)]
    [InlineData(new[] { "--seed", "4" }, true, null)]
    [InlineData(new[] { "--save-dir", "/a b" }, true, "/a b")]
    [InlineData(new[] { "--headless", "--save-dir=/b" }, true, "/b")]
    [InlineData(new[] { "--save-dir" }, false, null)]
    public void The_option_is_read_from_the_command_line(string[] args, bool isWellFormed, string? expected)
    {
        Assert.Equal(isWellFormed, SaveLocation.TryReadOption(args, out var value, out var error));
        Assert.Equal(expected, value);
        // The message is empty exactly when the arguments are well formed; an absent option is
        // well formed and gives null.
        Assert.Equal(isWellFormed, error.Length == 0);
    }
}
