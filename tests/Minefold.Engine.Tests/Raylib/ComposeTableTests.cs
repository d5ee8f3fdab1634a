/*
 * Checks that the compose table setting is replaced while a window opens and put back afterwards,
 * unless the player has set one. It applies on Linux alone and reads and writes the native
 * environment through libc.
 */
using System.Runtime.InteropServices;
using Minefold.Engine.Raylib;

namespace Minefold.Engine.Tests.Raylib;

public sealed class ComposeTableTests
{
    [Fact]
    public void The_compose_table_is_empty_only_while_the_window_opens_and_a_players_own_table_is_kept()
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Null(ComposeTable.Current);

        using (ComposeTable.SkipWhileOpening()) Assert.Equal("/dev/null", ComposeTable.Current);
        Assert.Null(ComposeTable.Current);

        Assert.Equal(0, SetEnv("XCOMPOSEFILE", "/home/player/.XCompose", 1));
        try
        {
            using (ComposeTable.SkipWhileOpening()) Assert.Equal("/home/player/.XCompose", ComposeTable.Current);
            Assert.Equal("/home/player/.XCompose", ComposeTable.Current);
        }
        finally
        {
            // The environment belongs to the whole process, so the variable is removed even when a
            // check fails; later tests expect it unset.
            UnsetEnv("XCOMPOSEFILE");
        }
    }

    // The process's native environment, which Xlib reads (the runtime's own copy of it is another).
    [DllImport("libc.so.6", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc.so.6", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);
}
