/*
 * Turns the program's arguments into LaunchOptions, or into one message saying what is wrong.
 * TryParse walks the arguments once, setting an option per match, with TryValue fetching the value
 * of those that take one. Only after the walk does it check which options need or exclude each
 * other, so their order on the command line does not matter. The first problem ends the parse
 * through Fail or TryValue.
 */
using System.Globalization;

namespace Minefold;

/// <summary>Reads the command line; anything it does not know is an error, never silently ignored.</summary>
public static class CommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in TryParse, so a new option needs an entry in both. The
    /// indent of the closing quotes is stripped from each line, and text placed left of them would
    /// not compile.
    /// </summary>
    public const string USAGE = """
        Usage: Minefold [options]

          --headless         run without a window (fixed 1/60 s frames)
          --frames N         quit after N frames
          --screenshot FILE  save the last frame as a PNG (window only)
          --save-dir DIR     keep the save and the log in DIR
          --seed N           seed of the game's random numbers (default: from the clock)
          --font FILE        draw text with this TTF font
          --dev              developer mode (D fells the exit door)
          --dump-state FILE  write a JSON snapshot of the game's state to FILE on quit
          --bot              let a scripted player tap and drag (needs --headless)
          --levels N         with --bot: play until N levels are won, print each one's time,
                             money and purchases, and quit
          --frame-stats N    window only: after 300 warm-up frames, time N unpaced frames, print
                             window_frame_ms_median, window_frame_ms_p99, draw_ms_median and what
                             was drawn, and quit
          --frame-warmup N   with --frame-stats: warm-up frames before the measured ones
                             (default 300)
          --bare-draw        with --frame-stats: freeze the scene after the warm-up and only draw it
          --frame-capture FILE  with --frame-stats: write the last frame's meshes to FILE (for the
                             drawing floor benchmark in bench/)
          --no-analytics     write no analytics records (analytics.jsonl beside the save)
          --startup-times    on quit, print when the start-up's steps, the first frames, the
                             last frame and the close came (seconds after the process started)
          --help             show this help
        """;

    /// <summary>
    /// Returns true with an empty error, or false with the message. The options object exists
    /// either way, but after a failure it holds just what was read up to then. An option given
    /// twice keeps its last value.
    /// </summary>
    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Names match exactly, case included: --Bot or --frames=60 ends in the default case as
            // unknown.
            switch (arg)
            {
                case "--headless":
                    options.IsHeadless = true;
                    break;
                case "--bot":
                    options.IsBot = true;
                    break;
                case "--bare-draw":
                    options.IsBareDraw = true;
                    break;
                case "--no-analytics":
                    options.IsAnalyticsOff = true;
                    break;
                case "--dev":
                    options.IsDevMode = true;
                    break;
                case "--startup-times":
                    options.IsStartupTimes = true;
                    break;
                case "--help" or "-h":
                    // Only sets a flag: the remaining arguments are still parsed and the checks
                    // after the loop still run.
                    options.IsHelp = true;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, out var frames, out error)) return false;
                    // NumberStyles.None accepts digits alone, so a sign, a space or a number too
                    // big for int fails here. Zero is refused because the checks after the loop
                    // read 0 as "not given".
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
                        return Fail($"--frames needs a whole number of at least 1, not '{frames}'.", out error);
                    options.Frames = n;
                    break;
                case "--levels":
                    if (!TryValue(args, ref i, out var levels, out error)) return false;
                    if (!int.TryParse(levels, NumberStyles.None, CultureInfo.InvariantCulture, out var won) || won < 1)
                        return Fail($"--levels needs a whole number of at least 1, not '{levels}'.", out error);
                    options.LevelsToWin = won;
                    break;
                case "--frame-stats":
                    if (!TryValue(args, ref i, out var measured, out error)) return false;
                    // The minimum of 1 matters to the checks below, which take FrameStatsFrames ==
                    // 0 to mean the option is absent.
                    if (!int.TryParse(measured, NumberStyles.None, CultureInfo.InvariantCulture, out var m) || m < 1)
                        return Fail($"--frame-stats needs a whole number of at least 1, not '{measured}'.", out error);
                    options.FrameStatsFrames = m;
                    break;
                case "--frame-warmup":
                    if (!TryValue(args, ref i, out var warmup, out error)) return false;
                    // Zero is allowed here, meaning no warm-up. That is why absence is told by
                    // null and not by 0.
                    if (!int.TryParse(warmup, NumberStyles.None, CultureInfo.InvariantCulture, out var w))
                        return Fail($"--frame-warmup needs a whole number of frames, not '{warmup}'.", out error);
                    options.FrameWarmupFrames = w;
                    break;
                case "--seed":
                    if (!TryValue(args, ref i, out var seed, out error)) return false;
                    // A seed may be negative. TryValue lets -7 through, since it turns away only
                    // values that start with two dashes.
                    if (!int.TryParse(seed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var s))
                        return Fail($"--seed needs a whole number, not '{seed}'.", out error);
                    options.Seed = s;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, out var shot, out error)) return false;
                    // Case is ignored, so SHOT.PNG passes too.
                    if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                        return Fail($"--screenshot writes a PNG: the file name must end in .png, not '{shot}'.", out error);
                    options.ScreenshotPath = shot;
                    break;
                case "--save-dir":
                    if (!TryValue(args, ref i, out var dir, out error)) return false;
                    options.SaveDirectory = dir;
                    break;
                case "--frame-capture":
                    if (!TryValue(args, ref i, out var capture, out error)) return false;
                    options.FrameCapturePath = capture;
                    break;
                case "--dump-state":
                    if (!TryValue(args, ref i, out var dump, out error)) return false;
                    options.DumpStatePath = dump;
                    break;
                case "--font":
                    if (!TryValue(args, ref i, out var font, out error)) return false;
                    // Checked at once, so a mistyped path stops the launch with a clear message.
                    // The paths of the other options are not looked up here.
                    if (!File.Exists(font)) return Fail($"--font: no such file '{font}'.", out error);
                    options.FontPath = font;
                    break;
                default:
                    // A stray value lands here as well: in "--bot 5" the 5 is read as an option of
                    // its own.
                    return Fail($"Unknown option '{arg}'.", out error);
            }
        }

        // From here on the checks compare options with each other and report the first conflict.
        // For "--levels 3" alone the next check asks for --bot; once that is added, this one asks
        // for --headless.
        if (options.IsBot && !options.IsHeadless)
            return Fail("--bot plays without a window: add --headless.", out error);
        if (options.LevelsToWin > 0 && !options.IsBot)
            return Fail("--levels counts the bot's wins: add --bot.", out error);
        if (options.IsHeadless && options.ScreenshotPath != null)
            return Fail("--screenshot needs the window; it cannot be used with --headless.", out error);
        if (options.FrameCapturePath != null && options.FrameStatsFrames == 0)
            return Fail("--frame-capture keeps a timed frame: add --frame-stats N.", out error);
        // Tests for null, so an explicit --frame-warmup 0 without --frame-stats is reported as
        // well.
        if (options.FrameWarmupFrames != null && options.FrameStatsFrames == 0)
            return Fail("--frame-warmup sets how --frame-stats warms up: add --frame-stats N.", out error);
        if (options.IsBareDraw && options.FrameStatsFrames == 0)
            return Fail("--bare-draw is a way of timing frames: add --frame-stats N.", out error);
        // As --bot requires --headless, this also rules out timing frames while the bot plays.
        if (options.FrameStatsFrames > 0 && options.IsHeadless)
            return Fail("--frame-stats times the window's frames; it cannot be used with --headless.", out error);
        if (options.FrameStatsFrames > 0 && options.Frames > 0)
            return Fail("--frame-stats sets the run's length (warm-up and measured frames): leave out --frames.", out error);
        return true;
    }

    /// <summary>
    /// Takes the argument after the option at i. A missing or empty one, or one starting with two
    /// dashes, is an error: "--save-dir --bot" reports that --save-dir needs a value instead of
    /// using --bot as a folder name. On failure i stays put, so the message names the option.
    /// </summary>
    private static bool TryValue(IReadOnlyList<string> args, ref int i, out string value, out string error)
    {
        if (i + 1 >= args.Count || args[i + 1].Length == 0 || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{args[i]} needs a value.";
            return false;
        }

        // Moves the caller's loop index onto the value, so the loop does not read it as an option.
        // For "--frames 60 --bot", i goes from 0 to 1 here and the loop's own step takes it to 2.
        value = args[++i];
        error = "";
        return true;
    }

    /// <summary>
    /// Returns false every time, so a caller can set the message and leave in a single return
    /// statement.
    /// </summary>
    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }
}
