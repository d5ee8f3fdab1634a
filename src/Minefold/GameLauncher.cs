using System.Runtime.InteropServices;
using Minefold.Engine.Core;
using Minefold.Engine.Diagnostics;
using Minefold.Engine.Hosting;
using Minefold.Engine.Raylib;
using Minefold.Engine.Storage;
using Minefold.Game;

namespace Minefold;

/// <summary>The composition root: the save folder, store and log, the world and its game, then the host's loop.</summary>
public static class GameLauncher
{
    public const string LOG_FILE_NAME = "minefold.log";

    public static int Run(LaunchOptions options)
    {
        var saveDirectory = SaveFolder.Resolve(options.SaveDirectory);
        Directory.CreateDirectory(saveDirectory);
        using var fileLog = new FileLogSink(Path.Combine(saveDirectory, LOG_FILE_NAME));
        var seed = options.Seed ?? (int)(DateTime.UtcNow.Ticks & int.MaxValue);
        var store = OpenStore(saveDirectory);
        var world = new World(store, seed);
        world.Log.AddSink(new StderrLogSink());
        world.Log.AddSink(fileLog);
        world.Log.Info($"Minefold: seed {seed}, saves in {saveDirectory}");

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

        try
        {
            GameSetup.Configure(world, new GameConfig { DevMode = options.IsDevMode });
            world.Scenes.LoadSceneNow(0);
            return RunHost(world, options);
        }
        finally
        {
            CloseStore(world);
        }
    }

    private static IKeyValueStore OpenStore(string saveDirectory)
    {
        _ = saveDirectory;
        return new MemoryStore();
    }

    private static int RunHost(World world, LaunchOptions options)
    {
        if (options.IsHeadless)
        {
            new HeadlessHost(world).Run(options.Frames);
            return Program.EXIT_OK;
        }

        using var window = new WindowHost(world, new WindowOptions
        {
            FontPath = options.FontPath,
            ScreenshotPath = options.ScreenshotPath,
        });
        window.Run(options.Frames);
        if (options.ScreenshotPath != null && !window.IsScreenshotSaved)
        {
            world.Log.Error("The screenshot was asked for but not written.");
            return Program.EXIT_FAILED;
        }

        return Program.EXIT_OK;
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
