using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Minefold.Engine.Services;

/// <summary>
/// Opens an address with the desktop's own opener (xdg-open on Linux, open on macOS), found on the PATH.
/// The address goes to it as one argument of its own and never through a shell, so no character in it
/// can become a second command. Only addresses starting with one of the allowed prefixes are opened.
/// </summary>
public sealed class DesktopAddressOpener : IAddressOpener
{
    private readonly string[] _allowedPrefixes;
    private readonly Func<string, string?> _environment;

    public DesktopAddressOpener(IEnumerable<string> allowedPrefixes, Func<string, string?>? environment = null)
    {
        ArgumentNullException.ThrowIfNull(allowedPrefixes);
        _allowedPrefixes = [.. allowedPrefixes];
        _environment = environment ?? Environment.GetEnvironmentVariable;
    }

    /// <summary>The opener program's name on this desktop, or null where there is none to look for.</summary>
    public static string? OpenerName =>
        RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? "open"
        : RuntimeInformation.IsOSPlatform(OSPlatform.Linux) || RuntimeInformation.IsOSPlatform(OSPlatform.FreeBSD) ? "xdg-open"
        : null;

    public bool TryOpen(string address, out string problem)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!IsAllowed(address))
        {
            problem = $"'{address}' is not an address this game opens";
            return false;
        }

        var opener = FindOpener();
        if (opener == null)
        {
            problem = OpenerName == null ? "this desktop has no known opener for web addresses" : $"no {OpenerName} on the PATH";
            return false;
        }

        try
        {
            var info = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardInput = true };
            info.ArgumentList.Add(address);
            using var process = Process.Start(info);
            problem = process == null ? $"{opener} did not start" : "";
            return process != null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            problem = $"{opener} could not be run: {e.Message}";
            return false;
        }
    }

    private bool IsAllowed(string address)
    {
        foreach (var prefix in _allowedPrefixes)
        {
            if (address.StartsWith(prefix, StringComparison.Ordinal)) return true;
        }

        return false;
    }

    /// <summary>The opener's full path from the PATH's directories (absolute ones only), or null.</summary>
    private string? FindOpener()
    {
        if (OpenerName is not { } name) return null;
        var path = _environment("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate)) return candidate;
        }

        return null;
    }
}
