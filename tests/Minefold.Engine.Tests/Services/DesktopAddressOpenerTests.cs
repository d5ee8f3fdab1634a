/*
 * Tests how a store address is handed to the desktop's opener program, and when it is refused. The
 * opener gets its allowed address prefixes and a function that stands in for reading environment
 * variables, so a test decides what PATH holds without touching the real one.
 */
using Minefold.Engine.Services;

namespace Minefold.Engine.Tests.Services;

public sealed class DesktopAddressOpenerTests
{
    private const string STORE = "market://details?id=";

    [Fact]
    public void The_address_reaches_the_opener_as_one_argument_with_no_shell_reading_it()
    {
        // The opener's name is the desktop's: this runs where it is xdg-open.
        if (!OperatingSystem.IsLinux()) return;
        var dir = Path.Combine(Path.GetTempPath(), "minefold-opener-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var record = Path.Combine(dir, "args");
        var script = Path.Combine(dir, "xdg-open");
        // A fake opener that writes down how many arguments it got and then the first one.
        File.WriteAllText(script, "#!/bin/sh\nprintf '%s\\n' \"$#\" \"$1\" > '" + record + "'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The relative entry comes first in PATH, and the script must still be found in the
        // absolute directory after it.
        var opener = new DesktopAddressOpener([STORE], name => name == "PATH" ? "relative/bin:" + dir : null);

        // A shell would run the second command and split the words; the opener must get the text whole.
        const string address = STORE + "com.example.mines; touch pwned $(id)";
        Assert.True(opener.TryOpen(address, out var problem), problem);
        for (var i = 0; i < 100 && !File.Exists(record); i++) Thread.Sleep(20);
        // The shell creates the record file before printf fills it, so a short pause follows the
        // file's appearance.
        Thread.Sleep(50);
        Assert.Equal(["1", address], File.ReadAllLines(record));
        Assert.False(File.Exists(Path.Combine(Environment.CurrentDirectory, "pwned")));
    }

    [Fact]
    public void An_address_that_is_not_the_store_page_or_a_desktop_with_no_opener_is_refused_with_a_reason()
    {
        var opener = new DesktopAddressOpener([STORE], _ => "/nonexistent-dir");
        Assert.False(opener.TryOpen("file:///etc/passwd", out var refused));
        Assert.Contains("not an address this game opens", refused);
        // This address has the allowed prefix, so it gets past the first check and fails only
        // because PATH leads to no opener.
        Assert.False(opener.TryOpen(STORE + "com.example.mines", out var missing));
        Assert.False(string.IsNullOrEmpty(missing));
    }
}
