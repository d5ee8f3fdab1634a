using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Diagnostics;
using Minefold.Engine.Hosting;
using Minefold.Engine.Input;
using Minefold.Engine.Rendering;
using Minefold.Engine.Storage;
using Minefold.Engine.UI;
using Minefold.Game;
using Minefold.Game.Data;
using Minefold.Game.Scenes;

namespace Minefold.Game.Tests;

/// <summary>
/// Boots the real game on the headless host and plays it like a player would: every tap and drag goes
/// through the scripted pointer, so through the same input, ray cast and UI hit test as a mouse.
/// </summary>
public sealed partial class GameDriver
{
    /// <summary>Frames the boot may take before the game scene must be up.</summary>
    public const int BOOT_FRAME_CAP = 10;

    private readonly int _seed;
    private readonly GameConfig _config;

    public GameDriver(int seed = 1, IKeyValueStore? store = null, GameConfig? config = null)
        : this(seed, store, config, true)
    {
    }

    private GameDriver(int seed, IKeyValueStore? store, GameConfig? config, bool boot)
    {
        _seed = seed;
        _config = config ?? new GameConfig();
        Store = store ?? new MemoryStore();
        Log = new MemoryLogSink();
        var logger = new Logger();
        logger.AddSink(Log);
        World = new World(Store, seed, logger);
        World.MakeCurrent();
        Host = new HeadlessHost(World);
        Pointer = new ScriptedPointer();
        World.Input.Source = Pointer;

        if (!boot)
        {
            // No scene at all: the test builds only what it looks at, over the shipped content.
            World.SetService(ContentLoader.Load(_config));
            return;
        }

        GameSetup.Configure(World, _config);
        World.Scenes.LoadSceneNow(GameSetup.BOOT_SCENE_INDEX);
        RunUntil(() => World.Scenes.ActiveScene?.Name == GameScene.NAME, BOOT_FRAME_CAP, "the game scene to load");
        // The main controller builds the level on its own first frame, after the scene is already active,
        // and the level's start clears the pool: a test that takes pooled copies before it would lose them.
        RunUntil(() => World.FindFirst<Minefold.Game.Flow.Level>() is { IsBuilt: true }, BOOT_FRAME_CAP, "the level to be built");
    }

    /// <summary>
    /// A world on the headless host with the scripted pointer and the shipped content, but no scene: for
    /// tests of one subsystem that build only the objects they look at.
    /// </summary>
    public static GameDriver Bare(int seed = 1, IKeyValueStore? store = null) => new(seed, store, null, false);

    public World World { get; }

    /// <summary>
    /// Makes <paramref name="world"/> the one the game's class-wide API (wallet, saves, settings, singletons)
    /// reaches from test code between frames. The frame loop does the same for each frame it runs, so a
    /// test that only plays frames never needs this; the driver is the one place test code does it.
    /// </summary>
    public static World Enter(World world)
    {
        world.MakeCurrent();
        return world;
    }

    public HeadlessHost Host { get; }

    public ScriptedPointer Pointer { get; }

    public IKeyValueStore Store { get; }

    public MemoryLogSink Log { get; }

    public int Frame => World.Time.FrameCount;

    public void Step(int frames = 1)
    {
        // Each frame makes this world current, so test code between frames reads its class-wide state.
        for (var i = 0; i < frames; i++) Host.RunFrame();
    }

    /// <summary>Steps until the condition holds; fails the test when it still does not after the cap.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string? what = null)
    {
        World.MakeCurrent();
        for (var frames = 0; frames <= maxFrames; frames++)
        {
            if (condition()) return frames;
            if (frames < maxFrames) Step();
        }

        Assert.Fail($"Waited {maxFrames} frames for {what ?? "the condition"}; it never held (frame {Frame}).");
        return maxFrames;
    }

    // ---- the pointer: each call queues the event and runs one frame, as a held mouse would ----

    public void Press(Vector2 screen)
    {
        Pointer.Press(screen);
        Step();
    }

    public void Move(Vector2 screen)
    {
        Pointer.Move(screen);
        Step();
    }

    public void Release(Vector2 screen)
    {
        Pointer.Release(screen);
        Step();
    }

    public void Tap(Vector2 screen)
    {
        Press(screen);
        Release(screen);
    }

    /// <summary>Presses at one point, moves in equal steps (a frame each) and releases at the other.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 8)
    {
        Press(from);
        for (var i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps));
        Release(to);
    }

    /// <summary>Where a world point appears on screen through the main camera.</summary>
    public Vector2 ToScreen(Vector3 worldPoint)
    {
        var camera = Camera.Main(World);
        Assert.True(camera != null, "There is no main camera to aim through.");
        var screen = camera!.WorldToScreenPoint(worldPoint);
        Assert.True(screen.Z > 0, $"The point {worldPoint} is behind the camera.");
        return new Vector2(screen.X, screen.Y);
    }

    public void TapWorld(Vector3 worldPoint) => Tap(ToScreen(worldPoint));

    public void DragWorld(Vector3 from, Vector3 to, int steps = 8) => Drag(ToScreen(from), ToScreen(to), steps);

    /// <summary>The screen centre of a UI element; fails the test when it is not laid out on screen.</summary>
    public Vector2 ScreenCentreOf(UiElement element)
    {
        World.MakeCurrent();
        Assert.True(element.Rect.TryGetScreenBounds(out var bounds), $"'{element.Name}' is not on screen.");
        return bounds.Center;
    }

    /// <summary>Taps a UI element at its screen centre, through the same hit test as a mouse.</summary>
    public void TapUi(UiElement element) => Tap(ScreenCentreOf(element));

    /// <summary>Taps the first live UI element of the type whose object has the name.</summary>
    public void TapUi<T>(string name) where T : UiElement
    {
        var element = FindAll<T>().Find(e => e.Name == name);
        Assert.True(element != null, $"There is no {typeof(T).Name} named '{name}' in the scene.");
        TapUi(element!);
    }

    // ---- reading the state ----

    /// <summary>The first live component of the type in the running scenes; fails the test when there is none.</summary>
    public T Find<T>(bool includeInactive = false) where T : class
    {
        World.MakeCurrent();
        var found = World.FindFirst<T>(includeInactive);
        Assert.True(found != null, $"There is no {typeof(T).Name} in the scene.");
        return found!;
    }

    public T? TryFind<T>(bool includeInactive = false) where T : class
    {
        World.MakeCurrent();
        return World.FindFirst<T>(includeInactive);
    }

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        World.MakeCurrent();
        var results = new List<T>();
        World.FindAll(results, includeInactive);
        return results;
    }
}
