using System.Diagnostics;
using System.Globalization;
using System.Reflection.PortableExecutable;

namespace Minefold;

/// <summary>
/// When the run's milestones came (the window open, the content read, the first frames, the last frame,
/// the save and window closed), for <c>--startup-times</c>: where a short run's time goes besides its
/// frames. Each is printed as seconds after the process started and as a Unix time, so a script that
/// timed the whole command can place its own start and end among them.
/// </summary>
public sealed class StartupTimes
{
    /// <summary>The first frames whose ends are kept: the boot scene, the level's build and the first frame of play.</summary>
    public const int FIRST_FRAMES = 3;

    private readonly long _anchorTimestamp = Stopwatch.GetTimestamp();
    private readonly double _anchorUnix = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
    private readonly double? _processStartUnix = ReadProcessStart();
    private readonly List<Milestone> _marks = new();
    private readonly Milestone[] _firstFrames = new Milestone[FIRST_FRAMES];
    private Milestone _lastFrame;
    private int _frames;

    public StartupTimes()
    {
        Mark("main");
    }

    /// <summary>Notes a milestone now. Safe from any thread (the content is read on a worker).</summary>
    public void Mark(string name)
    {
        var milestone = Milestone.Now(name);
        lock (_marks) _marks.Add(milestone);
    }

    /// <summary>A frame has ended (its swap included); called by the window after every frame.</summary>
    public void FrameEnded(int framesRun)
    {
        // Kept without a name, so that a frame costs no text; named when printed.
        var at = Milestone.Now("");
        if (framesRun < FIRST_FRAMES) _firstFrames[framesRun] = at;
        _lastFrame = at;
        _frames = framesRun + 1;
    }

    public void Write(TextWriter output)
    {
        var c = CultureInfo.InvariantCulture;
        if (_processStartUnix is { } start) output.WriteLine(string.Create(c, $"time_process_started_unix_s: {start:F3}"));
        List<Milestone> marks;
        lock (_marks) marks = new List<Milestone>(_marks);
        for (var i = 0; i < Math.Min(_frames, FIRST_FRAMES); i++) marks.Add(_firstFrames[i] with { Name = $"frame{i + 1}_ended" });
        if (_frames > 0) marks.Add(_lastFrame with { Name = "last_frame_ended" });
        marks.Sort((a, b) => a.At.CompareTo(b.At));
        foreach (var mark in marks)
        {
            var unix = ToUnix(mark.At);
            if (_processStartUnix is { } started) output.WriteLine(string.Create(c, $"time_{mark.Name}_s: {unix - started:F3}"));
            output.WriteLine(string.Create(c, $"time_{mark.Name}_unix_s: {unix:F3}"));
            // Methods compiled by the JIT so far, on every thread, and the time it took: what ahead-of-time code saves.
            output.WriteLine(string.Create(c, $"jit_{mark.Name}: {mark.JitMethods} methods, {mark.JitTime.TotalMilliseconds:F0} ms"));
        }

        output.WriteLine(string.Create(c, $"frames_run: {_frames}"));
        WriteCompiledAhead(output);
    }

    /// <summary>
    /// Which of the assemblies beside the executable carry ahead-of-time code (ReadyToRun) and which are
    /// plain IL: the build falls back to IL where it cannot compile them, and this says which one ran.
    /// </summary>
    private static void WriteCompiledAhead(TextWriter output)
    {
        var compiled = new List<string>();
        var plain = new List<string>();
        var folder = AppContext.BaseDirectory;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic || string.IsNullOrEmpty(assembly.Location)) continue;
            if (!string.Equals(Path.GetDirectoryName(assembly.Location) + Path.DirectorySeparatorChar, folder, StringComparison.Ordinal)) continue;
            var name = assembly.GetName().Name ?? Path.GetFileNameWithoutExtension(assembly.Location);
            (IsReadyToRun(assembly.Location) ? compiled : plain).Add(name);
        }

        compiled.Sort(StringComparer.Ordinal);
        plain.Sort(StringComparer.Ordinal);
        output.WriteLine($"ready_to_run: {string.Join(' ', compiled)}");
        output.WriteLine($"plain_il: {string.Join(' ', plain)}");
    }

    // A ReadyToRun image keeps its compiled code's header in the managed native header of its CLI header.
    private static bool IsReadyToRun(string path)
    {
        try
        {
            using var stream = File.OpenRead(path);
            using var reader = new PEReader(stream);
            return reader.PEHeaders.CorHeader is { ManagedNativeHeaderDirectory.Size: > 0 };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException)
        {
            return false;
        }
    }

    private readonly record struct Milestone(string Name, long At, long JitMethods, TimeSpan JitTime)
    {
        public static Milestone Now(string name) =>
            new(name, Stopwatch.GetTimestamp(), System.Runtime.JitInfo.GetCompiledMethodCount(), System.Runtime.JitInfo.GetCompilationTime());
    }

    private double ToUnix(long timestamp) => _anchorUnix + (timestamp - _anchorTimestamp) / (double)Stopwatch.Frequency;

    /// <summary>
    /// The process's start from the kernel's record (clock ticks since boot, so to about 10 ms), or null
    /// where there is no /proc to read it from.
    /// </summary>
    private static double? ReadProcessStart()
    {
        try
        {
            var stat = File.ReadAllText("/proc/self/stat");
            // The command name may hold spaces and parentheses: the fields that follow start after its last ')'.
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            // Field 22 of the whole line (starttime) is the 20th after the name.
            var startTicks = double.Parse(fields[19], CultureInfo.InvariantCulture);
            var uptime = double.Parse(File.ReadAllText("/proc/uptime").Split(' ')[0], CultureInfo.InvariantCulture);
            var now = (DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds;
            const double TICKS_PER_SECOND = 100;
            return now - uptime + startTicks / TICKS_PER_SECOND;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or IndexOutOfRangeException or ArgumentOutOfRangeException)
        {
            return null;
        }
    }
}
