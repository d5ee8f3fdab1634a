using System.Runtime.InteropServices;

namespace Minefold.Engine.Raylib;

/// <summary>
/// The window library opens the X input method as the window opens, and Xlib's own method then reads and
/// parses the locale's whole compose table (thousands of dead-key and compose-key sequences, 20-30 ms on
/// the way to the first frame) for typed text the game never takes: it reads keys and the pointer only.
/// While the window opens, the table is pointed at an empty file, unless the player chose a table of their
/// own; it is put back as soon as the window stands, so nothing started later inherits it.
/// </summary>
internal static partial class ComposeTable
{
    private const string VARIABLE = "XCOMPOSEFILE";

    // glibc by its versioned name: the unversioned libc.so is a linker script on many systems. Elsewhere
    // (musl, the BSDs) it is not found and the table is read as before.
    private const string LIBC = "libc.so.6";

    /// <summary>Skips the table for the window's opening; dispose it once the window is open.</summary>
    public static Skip SkipWhileOpening()
    {
        if (!OperatingSystem.IsLinux()) return default;
        try
        {
            if (GetEnv(VARIABLE) != 0 || !File.Exists("/dev/null")) return default;
            return SetEnv(VARIABLE, "/dev/null", 0) == 0 ? new Skip(true) : default;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return default;
        }
    }

    /// <summary>The table Xlib would read now, as the process's native environment names it (null: the locale's).</summary>
    internal static string? Current => OperatingSystem.IsLinux() && GetEnv(VARIABLE) is var value and not 0 ? Marshal.PtrToStringUTF8(value) : null;

    public readonly struct Skip(bool isSet) : IDisposable
    {
        public void Dispose()
        {
            if (isSet) UnsetEnv(VARIABLE);
        }
    }

    [LibraryImport(LIBC, EntryPoint = "getenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint GetEnv(string name);

    [LibraryImport(LIBC, EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    [LibraryImport(LIBC, EntryPoint = "unsetenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int UnsetEnv(string name);
}
