using System.Diagnostics;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Raylib.Input;
using Minefold.Engine.Raylib.Rendering;
using Minefold.Engine.Raylib.Text;
using Minefold.Engine.Raylib.Ui;
using Minefold.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib;

/// <summary>
/// Runs a world in a native window: real frame time, the mouse as the pointer, the scene drawn through
/// the main camera with particles and the UI over it. Check <see cref="DisplayProbe"/> before making one:
/// opening a window with no display kills the process.
/// </summary>
public sealed class WindowHost : IHost, IDisposable
{
    private readonly WindowOptions _options;
    private readonly SceneRenderer _scene = new();
    private readonly TextDrawer _text = new();
    private readonly MousePointerSource _pointer = new();
    private readonly UiRenderer _ui;
    private readonly Action<World> _render;
    private readonly FramePacer _pacer = new();
    private bool _isOpen;
    private bool _isScreenshotDue;
    private bool _isFrozen;
    private bool _isRecording;
    private long _framePolled;
    private Camera? _camera;
    private long _drawStart;
    private long _drawEnd;
    private long _drawAllocated;
    private readonly long[] _stageEnds = new long[FrameStats.StageNames.Length];
    private Engine.Rendering.Color _background;

    public WindowHost(World world, WindowOptions? options = null)
    {
        World = world;
        _options = options ?? new WindowOptions();
        _ui = new UiRenderer(_text);
        _render = Render;
    }

    public World World { get; }

    /// <summary>Set after the run when a screenshot was asked for and written.</summary>
    public bool IsScreenshotSaved { get; private set; }

    /// <summary>The last run's recorded frame times, when the options asked for them; null otherwise.</summary>
    public FrameStats? Stats { get; private set; }

    /// <summary>Frames the last run drew.</summary>
    public int FramesRun { get; private set; }

    public SceneRenderer Scene => _scene;

    public TextDrawer Text => _text;

    public UiRenderer Ui => _ui;

    /// <summary>
    /// Runs frames until the window closes, the game quits or <paramref name="maxFrames"/> have run (0: no
    /// limit). When the options ask for frame times, the run is the warm-up plus the measured frames.
    /// </summary>
    /// <remarks>
    /// A frame waits for its deadline first (paced), then reads the input, runs its logic, builds what it
    /// draws on the CPU, submits it and is swapped at once: a press is on the screen about one frame's
    /// work after the read that took it, not a whole period later.
    /// </remarks>
    public void Run(int maxFrames)
    {
        Open();
        FramesRun = 0;
        _isFrozen = false;
        var measured = _options.MeasuredFrames;
        var warmup = measured > 0 ? Math.Max(0, _options.WarmupFrames) : 0;
        Stats = measured > 0 ? new FrameStats(measured) { WarmupFrames = warmup } : null;
        if (measured > 0) maxFrames = warmup + measured;
        var allocatedAtWarmup = 0L;
        var labelRendersAtWarmup = 0L;
        var lastPoll = 0L;
        while (!X11Errors.IsWindowLost && (maxFrames <= 0 || FramesRun < maxFrames))
        {
            // A quit ends the run; when a screenshot was asked for and not taken yet, one last frame is
            // drawn for it, so the picture is of the moment the game was told to stop.
            var isQuitting = World.QuitRequested;
            if (isQuitting && (_options.ScreenshotPath == null || IsScreenshotSaved)) break;
            if (Stats != null && FramesRun == warmup)
            {
                allocatedAtWarmup = GC.GetAllocatedBytesForCurrentThread();
                labelRendersAtWarmup = _ui.LabelRenders;
            }

            // Taking turns with another measured program, the wait for the turn is neither frame time nor game time.
            var waited = _options.Turns?.WaitForTurn() ?? 0;
            lastPoll += waited;
            var start = Stopwatch.GetTimestamp();
            // Paced, the wait comes first and the input is read after it: the frame starts from the freshest
            // input its deadline allows and is shown as soon as it is drawn.
            Pace();
            Rl.PollInputEvents();
            if (Stats is { FirstPressFrame: null } && Rl.IsMouseButtonPressed(MouseButton.Left)) Stats.FirstPressFrame = FramesRun;
            var polled = Stopwatch.GetTimestamp();
            _framePolled = polled;
            _isRecording = Stats != null && FramesRun >= warmup;
            if (Rl.WindowShouldClose() || X11Errors.IsWindowLost) break;
            World.ScreenSize = new Vector2(Rl.GetRenderWidth(), Rl.GetRenderHeight());
            _isScreenshotDue = _options.ScreenshotPath != null && ((maxFrames > 0 && FramesRun == maxFrames - 1) || isQuitting);
            // The scene the last warm-up frame drew is kept as it stands: from here on nothing moves it.
            _isFrozen = Stats != null && _options.IsBareDraw && FramesRun >= warmup && FramesRun > 0;
            if (_isFrozen)
            {
                Render(World);
            }
            else
            {
                // The first frame has no previous one to measure: it counts as one paced frame.
                var dt = FramesRun == 0 ? 1f / 60f : (float)((polled - lastPoll) / (double)Stopwatch.Frequency);
                FrameLoop.RunFrame(World, dt, _render);
            }

            lastPoll = polled;
            // The frame is shown (its swap waited for all of its pixels), so none of it is drawn in the other program's turn.
            if (_options.Turns is { IsTurnOver: true } turns) turns.HandOver();

            Stage(STAGE_END_OF_FRAME);
            if (Stats != null && FramesRun >= warmup)
            {
                Stats.Record(
                    FrameStats.ToMilliseconds(start, _stageEnds[STAGE_END_OF_FRAME]),
                    FrameStats.ToMilliseconds(_drawStart, _drawEnd),
                    _drawAllocated,
                    _scene.DrawnMeshes, _scene.OutlinedMeshes, _scene.DrawnParticles, _ui.DrawnCommands, start, _stageEnds);
            }

            FrameEnded?.Invoke(FramesRun);
            FramesRun++;
            if (isQuitting) break;
        }

        _isRecording = false;
        _options.Turns?.Finish();
        if (Stats != null && Stats.Count > 0)
        {
            Stats.AllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - allocatedAtWarmup;
            Stats.LabelRenders = _ui.LabelRenders - labelRendersAtWarmup;
        }

        _isFrozen = false;
    }

    /// <summary>The meshes the last frame drew, with its view and light, for the drawing floor benchmark.</summary>
    public FrameCapture CaptureLastFrame() => _scene.Capture(World.ScreenSize, _background);

    public void Dispose()
    {
        if (!_isOpen) return;
        _ui.Dispose();
        _text.Dispose();
        _scene.Dispose();
        Rl.CloseWindow();
        _isOpen = false;
    }

    /// <summary>Opens the window with its GL context, shaders and font; <see cref="Run"/> does it too when it has not been done.</summary>
    public void Open()
    {
        if (_isOpen) return;
        var flags = ConfigFlags.ResizableWindow;
        if (_options.IsMultisampled) flags |= ConfigFlags.Msaa4xHint;
        Rl.SetConfigFlags(flags);
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // The font's glyphs are rasterised on a worker while the window and its GL context come up.
        _text.BeginLoad(_options.FontPath);
        using (ComposeTable.SkipWhileOpening()) Rl.InitWindow(_options.Width, _options.Height, _options.Title);
        // The window library's own pacing waits a whole period after each frame and so loses every
        // overrun; the frames are paced here instead (see Pace).
        Rl.SetTargetFPS(0);
        // Escape belongs to the game (closing a window, backing out of a menu), never to quitting.
        Rl.SetExitKey(KeyboardKey.Null);
        X11Errors.Report = message => World.Log.Warning(message);
        X11Errors.ConnectionLost = SaveBeforeConnectionLoss;
        X11Errors.Install();
        _isOpen = true;
        World.Input.Source = _pointer;
        World.Input.Keys ??= new KeyboardKeySource();
        _scene.Load();
        _text.Load(_options.FontPath, World.Log);
    }

    /// <summary>Told the index of each frame as it ends, swap included (start-up timing); null for no one.</summary>
    public Action<int>? FrameEnded { get; set; }

    /// <summary>What else must happen on the way out when the display is lost (the save is already written then).</summary>
    public Action? DisplayLost { get; set; }

    // The window or the X server is gone and the process with it: settle what is in the air and put the save on disk now.
    private void SaveBeforeConnectionLoss()
    {
        World.Log.Warning("The display is gone; saving and quitting.");
        World.NotifyClosing();
        World.Store.Flush();
        DisplayLost?.Invoke();
    }

    /// <summary>
    /// Waits for the next frame at the game's rate (60 when it has no wish): by deadlines, so a late frame
    /// is made up, and the first frame and one after a long frame go at once (see <see cref="FramePacer"/>). Measured frames run
    /// unpaced: a wait would hide what the frame costs.
    /// </summary>
    private void Pace()
    {
        var wanted = World.Time.TargetFrameRate;
        _pacer.Wait(Stats != null ? 0 : wanted > 0 ? wanted : 60);
    }

    private void Render(World world)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        _drawStart = Stopwatch.GetTimestamp();
        _stageEnds[STAGE_LOGIC] = _drawStart;
        var size = world.ScreenSize;

        // The meshes first: gathered and laid out on the CPU, uploaded, drawn and flushed, so the
        // rasteriser's threads fill them while this thread builds the UI (CPU alone, no GL call).
        // A frozen scene keeps the camera, the gathered meshes and the UI's draw list of the frame it froze on.
        if (!_isFrozen) _camera = MainCameraFinder.Find(world);
        var camera = _camera;
        _background = camera?.BackgroundColor ?? new Engine.Rendering.Color(0.11f, 0.09f, 0.08f);
        if (camera != null)
        {
            if (_isFrozen) _scene.PrepareCollectedMeshes(camera, size);
            else _scene.PrepareMeshes(world, camera, size);
        }

        Stage(STAGE_INSTANCES);
        Rl.BeginDrawing();
        Rl.ClearBackground(ColorConvert.ToBackend(_background));
        if (camera != null)
        {
            _scene.BeginView();
            _scene.DrawMeshes();
            _scene.EndView();
        }

        Stage(STAGE_MESHES);
        if (_isFrozen) _ui.ReuseDrawList();
        else _ui.Prepare(world.Ui);
        // The labels new this frame are only measured and placed in the atlas here; they are rendered below.
        if (!_isFrozen) _ui.Build(camera, size);
        Stage(STAGE_UI_LAYOUT);
        // The labels new this frame are rendered and the UI's triangles sent outside the 3D view (a
        // label's render switches the render target).
        _ui.SubmitLabels();
        Stage(STAGE_LABELS);
        if (camera != null)
        {
            _scene.BeginView();
            _scene.DrawParticles(camera);
            Stage(STAGE_PARTICLES);
            _ui.SubmitWorld();
            _scene.EndView();
            Stage(STAGE_UI_WORLD);
        }
        else
        {
            Stage(STAGE_PARTICLES);
            Stage(STAGE_UI_WORLD);
        }

        _ui.SubmitScreen();
        if (_isScreenshotDue) SaveScreenshot();
        Rlgl.DrawRenderBatchActive();
        Stage(STAGE_UI_SCREEN);
        // The swap waits for the rasteriser's threads to finish the frame, then copies it out.
        Rl.SwapScreenBuffer();
        _drawEnd = Stopwatch.GetTimestamp();
        if (_isRecording) Stats!.RecordShown(FrameStats.ToMilliseconds(_framePolled, _drawEnd));
        Stage(STAGE_SWAP);
        _drawAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }

    // Indexes into FrameStats.StageNames.
    private const int STAGE_LOGIC = 0;
    private const int STAGE_INSTANCES = 1;
    private const int STAGE_MESHES = 2;
    private const int STAGE_UI_LAYOUT = 3;
    private const int STAGE_LABELS = 4;
    private const int STAGE_PARTICLES = 5;
    private const int STAGE_UI_WORLD = 6;
    private const int STAGE_UI_SCREEN = 7;
    private const int STAGE_SWAP = 8;
    private const int STAGE_END_OF_FRAME = 9;

    private void Stage(int stage) => _stageEnds[stage] = Stopwatch.GetTimestamp();

    private void SaveScreenshot()
    {
        // Read the finished frame before the swap: after it the back buffer's contents are undefined.
        Rlgl.DrawRenderBatchActive();
        var path = Path.GetFullPath(_options.ScreenshotPath!);
        var directory = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var image = Rl.LoadImageFromScreen();
        IsScreenshotSaved = Rl.ExportImage(image, path);
        Rl.UnloadImage(image);
        if (IsScreenshotSaved) World.Log.Info($"Screenshot: {path}");
        else World.Log.Error($"Screenshot: could not write {path}");
    }
}
