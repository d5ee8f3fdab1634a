using System.Diagnostics;
using System.Globalization;
using Minefold.Engine.Raylib;
using Minefold.Engine.Raylib.Rendering;
using Minefold.Floor;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

// The drawing floor: the meshes of one of the game's frames (written by the game with --frame-capture)
// drawn again by a minimal instanced loop with nothing of the game around it, no UI, no particles. Its
// frame time is what that geometry costs at least on this machine; the game's frame is measured against it.
//   --capture FILE  the capture to draw (required)
//   --frames N      measured frames (default 1000); --warmup N frames before measuring (default 300)
//   --parts N       hand the opaque pass to the rasteriser in N flushed parts, as the game does (default 1: one
//                   call per shape, the minimal loop)
//   --screenshot F  save the last frame as a PNG, to see that the floor draws what the game drew
string? path = null;
string? screenshot = null;
var frames = 1000;
var warmup = 300;
var parts = 1;
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--capture" when i + 1 < args.Length:
            path = args[++i];
            break;
        case "--screenshot" when i + 1 < args.Length:
            screenshot = Path.GetFullPath(args[++i]);
            break;
        case "--frames" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var f) && f > 0:
            frames = f;
            i++;
            break;
        case "--parts" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p > 0:
            parts = p;
            i++;
            break;
        case "--warmup" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var w):
            warmup = w;
            i++;
            break;
        default:
            Console.Error.WriteLine($"Unknown or incomplete option '{args[i]}'. Options: --capture FILE, --frames N, --warmup N, --parts N, --screenshot FILE.");
            return 2;
    }
}

if (path == null)
{
    Console.Error.WriteLine("--capture FILE is required (write one with the game's --frame-stats N --frame-capture FILE).");
    return 2;
}

FrameCapture capture;
try
{
    using var input = File.OpenText(path);
    capture = FrameCapture.Read(input);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException)
{
    Console.Error.WriteLine($"Cannot read the capture {path}: {e.Message}");
    return 3;
}

if (!DisplayProbe.TryFindDisplay(Environment.GetEnvironmentVariable("DISPLAY"), out var problem))
{
    Console.Error.WriteLine($"No display: {problem}. Run it under a virtual display.");
    return 2;
}

// The bench can have the floor take turns with the game (see FrameTurns), so both meet the machine alike.
FrameTurns? turns;
try
{
    turns = FrameTurns.FromEnvironment();
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    return 2;
}

Rl.SetTraceLogLevel(TraceLogLevel.Warning);
Rl.InitWindow(capture.Width, capture.Height, "Minefold floor");
Rl.SetTargetFPS(0);
var times = new double[frames];
var measured = 0;
using (var floor = new FloorRenderer(capture, parts))
{
    for (var n = 0; n < warmup + frames && !Rl.WindowShouldClose(); n++)
    {
        turns?.WaitForTurn();
        var start = Stopwatch.GetTimestamp();
        floor.Draw();
        if (n >= warmup) times[measured++] = (Stopwatch.GetTimestamp() - start) * 1000.0 / Stopwatch.Frequency;
        if (turns is { IsTurnOver: true }) turns.HandOver();
    }

    turns?.Finish();

    if (screenshot != null)
    {
        // The back buffer after the swap is undefined: draw once more and read it before swapping.
        floor.Draw(() =>
        {
            var image = Rl.LoadImageFromScreen();
            Rl.ExportImage(image, screenshot);
            Rl.UnloadImage(image);
        });
    }

    Console.WriteLine($"floor_meshes: {capture.Meshes.Count}");
    Console.WriteLine($"floor_draw_calls: {floor.DrawCalls}");
    Console.WriteLine($"floor_opaque_parts: {parts}");
}

Rl.CloseWindow();
if (measured < frames)
{
    Console.Error.WriteLine($"The window closed after {measured} of {frames} measured frames.");
    return 1;
}

Array.Sort(times);
var c = CultureInfo.InvariantCulture;
Console.WriteLine(string.Create(c, $"floor_frame_ms_median: {times[(frames - 1) / 2]:F3}"));
Console.WriteLine(string.Create(c, $"floor_frame_ms_p99: {times[Math.Clamp((int)Math.Ceiling(0.99 * frames), 1, frames) - 1]:F3}"));
return 0;
