using System.Globalization;
using System.Runtime.InteropServices;
using Minefold.Engine.Core;
using Minefold.Engine.Diagnostics;
using Minefold.Engine.Hosting;
using Minefold.Engine.Raylib;
using Minefold.Engine.Storage;
using Minefold.Engine.Raylib.Audio;
using Minefold.Engine.Services;
using Minefold.Game.Diagnostics;
using Minefold.Game;
using Minefold.Game.Data;

namespace Minefold;

/// <summary>The composition root: the save folder, store and log, the world and its game, then the host's loop.</summary>
public static class GameLauncher
{
    /// <summary>Frames (at 1/60 s) the bot may take per level it was asked to win: twenty minutes of play.</summary>
    public const int BOT_FRAMES_PER_LEVEL = 60 * 60 * 20;

    public static int Run(LaunchOptions options, StartupTimes? times = null)
    {
        // Read and checked before the first frame, so a broken file stops the boot, never the play. The
        // reading (most of it first-time code) starts first of all and runs on workers while the save is
        // opened and, in a window, the window with its GL context, shaders and font comes up here.
        var config = new GameConfig { DevMode = options.IsDevMode };
        var loading = Task.Run(() =>
        {
            var read = ContentLoader.Load(config);
            times?.Mark("content_read");
            return read;
        });
        if (!SaveLocation.TryResolve(options.SaveDirectory, out var saveDirectory, out var problem))
        {
            Console.Error.WriteLine($"Minefold: {problem}.");
            return Program.EXIT_USAGE;
        }

        var seed = options.Seed ?? (int)(DateTime.UtcNow.Ticks & int.MaxValue);
        var world = new World(seed: seed);
        world.Log.AddSink(new StderrLogSink());
        using var fileLog = TryOpenLog(saveDirectory, world.Log);
        if (fileLog != null) world.Log.AddSink(fileLog);
        world.Log.Info($"Minefold: seed {seed}, saves in {saveDirectory}");
        // The store reports an unreadable or unwritable save itself and the game still runs from memory.
        world.Store = new FileStore(SaveLocation.SaveFilePath(saveDirectory), world.Log);

        // Ctrl+C and a polite kill end the loop after the frame, so the save is flushed on the way out.
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, context =>
        {
            context.Cancel = true;
            world.RequestQuit();
        });
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, context =>
        {
            context.Cancel = !world.QuitRequested;
            world.RequestQuit();
        });

        var isStarted = false;
        AnalyticsFile? analytics = null;
        WindowHost? window = null;
        try
        {
            GameSetup.Configure(world, config);
            // With a snapshot file, SIGUSR1 writes the snapshot now too: a tester's script watches the game
            // play. Taken before the window shows, since a script that sees the window may ask at once.
            var dumpRequests = options.DumpStatePath is { } requestPath ? StateDumpRequests.Serve(world, requestPath) : null;
            using var dumpSignal = dumpRequests is null ? null : PosixSignalRegistration.Create(SIGUSR1, context =>
            {
                context.Cancel = true;
                dumpRequests.Request();
            });
            if (!options.IsHeadless)
            {
                window = OpenWindow(world, options);
                times?.Mark("window_open");
            }

            var content = loading.GetAwaiter().GetResult();
            world.SetService(content);
            if (content.Services.Analytics && !options.IsAnalyticsOff)
            {
                analytics = new AnalyticsFile(Path.Combine(saveDirectory, AnalyticsFile.FILE_NAME));
                world.SetService<IAnalyticsService>(analytics);
            }

            world.Scenes.LoadSceneNow(0);
            isStarted = true;
            times?.Mark("boot_scene_loaded");
            if (window != null && times != null) window.FrameEnded = times.FrameEnded;
            var exit = window != null ? RunWindow(world, window, options) : RunHeadless(world, options, times);
            times?.Mark("run_returned");
            // Settled first (a unit in the hand, a merge in the air), so the dump shows what the save will hold.
            world.NotifyClosing();
            if (options.DumpStatePath is { } dumpPath && !TryWriteDump(world, dumpPath) && exit == Program.EXIT_OK) exit = Program.EXIT_FAILED;
            return exit;
        }
        catch (ContentException e)
        {
            // A broken level or data file is the editor's mistake, not a crash: say which, and stop.
            world.Log.Error(e.Message);
            return Program.EXIT_CONTENT;
        }
        finally
        {
            // Both hosts end here: whatever the game still holds only in memory goes into the save first.
            if (isStarted) world.NotifyClosing();
            window?.Dispose();
            times?.Mark("window_closed");
            CloseStore(world);
            times?.Mark("save_written");
            CloseAnalytics(world, analytics);
        }
    }

    /// <summary>The dump was asked for: a dump that could not be written is a failure, said in one line.</summary>
    private static bool TryWriteDump(World world, string path)
    {
        try
        {
            StateDump.Write(world, path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException or InvalidOperationException)
        {
            world.Log.Error($"Could not write the state dump {path}: {e.GetType().Name}: {e.Message}");
            return false;
        }
    }

    /// <summary>The log beside the save; a folder that can't be written costs the log file, not the game.</summary>
    private static FileLogSink? TryOpenLog(string saveDirectory, Logger log)
    {
        try
        {
            return new FileLogSink(SaveLocation.LogFilePath(saveDirectory));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"No log file in {saveDirectory}: {e.Message}");
            return null;
        }
    }

    /// <summary>The user signal of Linux (10), which .NET takes as a raw signal number.</summary>
    private const PosixSignal SIGUSR1 = (PosixSignal)10;

    private static int RunHeadless(World world, LaunchOptions options, StartupTimes? times)
    {
        var host = new HeadlessHost(world);
        if (!options.IsBot)
        {
            var ended = 0;
            if (times != null) host.AfterFrame = _ => times.FrameEnded(ended++);
            host.Run(options.Frames);
            return Program.EXIT_OK;
        }

        // The bot owns the pointer: everything it does arrives as touches, like a player's.
        var bot = new Bot.BotPlayer(world) { TargetWins = options.LevelsToWin };
        bot.LevelWon += report => Console.WriteLine(report.ToString());
        bot.TutorialCompleted += (level, seconds) =>
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"tutorial completed in level {level}, {seconds:0.0} s into it"));
        var botFailed = false;
        var fault = PlantedFault.FromEnvironment(world.Log);
        host.AfterFrame = _ =>
        {
            try
            {
                fault?.InHand(world.Time.FrameCount);
                bot.Tick();
            }
            catch (Exception e)
            {
                // Whatever went wrong under the bot's hand, the run ends as a failure with the save written, never an abort.
                world.Log.Error($"The bot stopped at frame {world.Time.FrameCount}: {e.GetType().Name}: {e.Message}");
                botFailed = true;
                world.RequestQuit();
                return;
            }

            fault?.InFrame(world.Time.FrameCount);
            if (bot.IsFinished) world.RequestQuit();
        };
        // A bot that is stuck must not run for ever: each level it is asked to win gets a generous budget.
        var frames = options.Frames > 0 ? options.Frames : options.LevelsToWin * BOT_FRAMES_PER_LEVEL;
        try
        {
            host.Run(frames);
        }
        catch (Exception e) when (e is not ContentException)
        {
            world.Log.Error($"The bot's game stopped at frame {world.Time.FrameCount}: {e.GetType().Name}: {e.Message}");
            return Program.EXIT_FAILED;
        }

        if (botFailed) return Program.EXIT_FAILED;
        if (options.LevelsToWin > 0 && !bot.IsFinished)
        {
            world.Log.Error($"The bot won {bot.Reports.Count} of {options.LevelsToWin} levels in {world.Time.FrameCount} frames.");
            return Program.EXIT_FAILED;
        }

        return Program.EXIT_OK;
    }

    /// <summary>The bench's turns with the drawing floor, when it asks for them; a bad setting is said and the frames are measured alone.</summary>
    private static FrameTurns? OpenFrameTurns(Logger log)
    {
        try
        {
            return FrameTurns.FromEnvironment();
        }
        catch (ArgumentException e)
        {
            log.Warning($"{e.Message} The frames are measured without turns.");
            return null;
        }
    }

    private static WindowHost OpenWindow(World world, LaunchOptions options)
    {
        var window = new WindowHost(world, new WindowOptions
        {
            FontPath = options.FontPath,
            ScreenshotPath = options.ScreenshotPath,
            MeasuredFrames = options.FrameStatsFrames,
            WarmupFrames = options.FrameWarmupFrames ?? WindowOptions.DEFAULT_WARMUP_FRAMES,
            IsBareDraw = options.IsBareDraw,
            Turns = options.FrameStatsFrames > 0 ? OpenFrameTurns(world.Log) : null,
        });
        window.Open();
        return window;
    }

    private static int RunWindow(World world, WindowHost window, LaunchOptions options)
    {
        // The store page is the one address the game may hand to the desktop's opener.
        if (world.GetService<GameContent>() is { } content)
            world.SetService<IAddressOpener>(new DesktopAddressOpener([content.Services.StoreAddress]));
        world.SetService<IReviewService>(new DesktopReviewService());

        // A desktop has no vibration motor: haptics play as short soft sounds, silent with no audio device.
        using var haptics = SoundHapticsService.Open(world.Log);
        world.SetService<IHapticsService>(haptics);
        // A display lost outright ends the process inside the window library: the snapshot is written there too.
        if (options.DumpStatePath is { } lostDumpPath) window.DisplayLost = () => TryWriteDump(world, lostDumpPath);
        window.Run(options.Frames);
        if (window.Stats is { } stats && !TryReportFrameStats(world, stats, options.IsBareDraw)) return Program.EXIT_FAILED;
        if (options.FrameCapturePath != null && !TryWriteCapture(world, window, options.FrameCapturePath)) return Program.EXIT_FAILED;
        if (options.ScreenshotPath != null && !window.IsScreenshotSaved)
        {
            world.Log.Error("The screenshot was asked for but not written.");
            return Program.EXIT_FAILED;
        }

        return Program.EXIT_OK;
    }

    private static bool TryWriteCapture(World world, WindowHost window, string path)
    {
        try
        {
            using var output = File.CreateText(path);
            window.CaptureLastFrame().Write(output);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            world.Log.Error($"Could not write the frame capture {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Prints the measured frames; a run closed before any frame was measured is a failure, not a figure.</summary>
    private static bool TryReportFrameStats(World world, FrameStats stats, bool isBareDraw)
    {
        if (stats.Count == 0)
        {
            world.Log.Error("The window closed before any frame was measured.");
            return false;
        }

        if (!stats.IsFull) world.Log.Warning($"Only {stats.Count} of {stats.Capacity} frames were measured: the window closed early.");
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Create(c, $"frame_stats_mode: {(isBareDraw ? "bare-draw" : "game")}"));
        Console.WriteLine(string.Create(c, $"frames_measured: {stats.Count}"));
        Console.WriteLine(string.Create(c, $"warmup_frames: {stats.WarmupFrames}"));
        // A script that taps the window to start play checks here that the tap came inside the warm-up.
        Console.WriteLine(stats.FirstPressFrame is { } press ? string.Create(c, $"first_press_frame: {press}") : "first_press_frame: none");
        Console.WriteLine(string.Create(c, $"window_frame_ms_median: {stats.FrameMedianMs:F3}"));
        Console.WriteLine(string.Create(c, $"window_frame_ms_p99: {stats.FrameP99Ms:F3}"));
        Console.WriteLine(string.Create(c, $"draw_ms_median: {stats.DrawMedianMs:F3}"));
        Console.WriteLine(string.Create(c, $"draw_ms_p99: {stats.DrawP99Ms:F3}"));
        Console.WriteLine(string.Create(c, $"poll_to_shown_ms_median: {stats.PollToShownMedianMs:F3}"));
        Console.WriteLine(string.Create(c, $"meshes_per_frame: {stats.MeanMeshes:F1}"));
        Console.WriteLine(string.Create(c, $"outlined_per_frame: {stats.MeanOutlined:F1}"));
        Console.WriteLine(string.Create(c, $"particles_per_frame: {stats.MeanParticles:F1}"));
        Console.WriteLine(string.Create(c, $"ui_commands_per_frame: {stats.MeanUiCommands:F1}"));
        Console.WriteLine(string.Create(c, $"allocated_bytes_per_frame: {stats.AllocatedBytesPerFrame:F1}"));
        Console.WriteLine(string.Create(c, $"draw_allocated_bytes_per_frame: {stats.DrawAllocatedBytesPerFrame:F1}"));
        Console.WriteLine(string.Create(c, $"label_renders: {stats.LabelRenders}"));
        // Where a frame's time goes, stage by stage (medians of each, so they need not add up to the frame's).
        for (var i = 0; i < FrameStats.StageNames.Length; i++)
            Console.WriteLine(string.Create(c, $"stage_{FrameStats.StageNames[i]}_ms_median: {stats.StageMedianMs(i):F3}"));
        return true;
    }

    /// <summary>The records still queued go to disk first; a disk that refused them is said once, at the end.</summary>
    private static void CloseAnalytics(World world, AnalyticsFile? analytics)
    {
        if (analytics == null) return;
        analytics.Dispose();
        if (analytics.Failure is { } failure) world.Log.Warning(failure);
    }

    private static void CloseStore(World world)
    {
        try
        {
            world.Store.Flush();
        }
        catch (IOException e)
        {
            world.Log.Error($"Could not write the save: {e.Message}");
        }

        (world.Store as IDisposable)?.Dispose();
    }
}
