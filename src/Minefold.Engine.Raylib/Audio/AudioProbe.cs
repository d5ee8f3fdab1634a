namespace Minefold.Engine.Raylib.Audio;

/// <summary>
/// Tells, before the audio library is touched, whether this machine has anywhere to play sound. On a
/// Linux box with no sound card and no sound server (a build server, a virtual display) opening the
/// device only fills the terminal with the sound system's complaints, so it is not tried at all.
/// </summary>
public static class AudioProbe
{
    public static bool HasAnyOutput(out string problem)
    {
        problem = "";
        if (!OperatingSystem.IsLinux()) return true;
        if (HasPcmDevice() || HasSoundServer()) return true;
        problem = "no sound card and no sound server";
        return false;
    }

    private static bool HasPcmDevice()
    {
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcm*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Unreadable is not the same as absent: let the audio library try.
            return true;
        }
    }

    private static bool HasSoundServer()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (string.IsNullOrEmpty(runtime)) return false;
        return File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"));
    }
}
