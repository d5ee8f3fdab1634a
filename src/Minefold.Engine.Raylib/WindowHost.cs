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
    private bool _hasUnshownFrame;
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
    /// A frame is shown one step late, so the main thread never waits for pixels it could work beside:
    /// frame N reads the input and runs its logic, UI layout and instance building (all CPU) while the
    /// rasteriser's threads still finish frame N-1; only then is N-1 swapped onto the screen and N
    /// uploaded and drawn. The input is read once per frame, just before a swap, as it was read just
    /// after one before: a press is shown by the second swap after it either way.
    /// </remarks>
    public void Run(int maxFrames)
    {
        Open();
        FramesRun = 0;
        _isFrozen = false;
        _hasUnshownFrame = false;
        var measured = _options.MeasuredFrames;
        var warmup = measured > 0 ? Math.Max(0, _options.WarmupFrames) : 0;
        Stats = measured > 0 ? new FrameStats(measured) : null;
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
            // Paced, the wait comes first and the input is read after it, so the frame starts from the
            // freshest input the deadline allows and the previous frame is swapped about on its deadline.
            Pace();
            Rl.PollInputEvents();
            var polled = Stopwatch.GetTimestamp();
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
            // Before the turn goes, this frame is finished and shown (in its own time), so none of its
            // pixels are drawn in the other program's turn.
            if (_options.Turns is { IsTurnOver: true } turns)
            {
                ShowDrawnFrame();
                turns.HandOver();
            }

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

        // The last frame drawn is still waiting for its swap: shown on its deadline like the others.
        if (_hasUnshownFrame && !X11Errors.IsWindowLost)
        {
            Pace();
            ShowDrawnFrame();
        }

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

    /// <summary>Puts the frame drawn last on the screen: waits for the rasteriser to finish it, then copies it out.</summary>
    private void ShowDrawnFrame()
    {
        if (!_hasUnshownFrame) return;
        Rl.SwapScreenBuffer();
        _hasUnshownFrame = false;
    }

    private void Render(World world)
    {
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        _drawStart = Stopwatch.GetTimestamp();
        _stageEnds[STAGE_LOGIC] = _drawStart;
        var size = world.ScreenSize;

        // Build, on the CPU alone: the frame before is still being rasterised, so nothing here may call GL
        // or write a texture or buffer the rasteriser reads (that would wait for it).
        // A frozen scene keeps the camera, the gathered meshes and the UI's draw list of the frame it froze on.
        if (!_isFrozen) _camera = MainCameraFinder.Find(world);
        var camera = _camera;
        _background = camera?.BackgroundColor ?? new Engine.Rendering.Color(0.11f, 0.09f, 0.08f);
        if (_isFrozen) _ui.ReuseDrawList();
        else _ui.Prepare(world.Ui);
        // The UI's triangles are built on the CPU alone too; the labels new this frame are only placed in
        // the atlas here and rendered after the swap.
        if (!_isFrozen) _ui.Build(camera, size);
        Stage(STAGE_UI_LAYOUT);
        if (camera != null)
        {
            if (_isFrozen) _scene.PrepareCollectedMeshes(camera, size);
            else _scene.PrepareMeshes(world, camera, size);
        }

        Stage(STAGE_INSTANCES);

        ShowDrawnFrame();
        Stage(STAGE_SWAP);

        // Submit: upload and draw what was built. The labels new this frame are rendered and the UI's
        // triangles sent before the 3D view opens (a label's render switches the render target).
        Rl.BeginDrawing();
        Rl.ClearBackground(ColorConvert.ToBackend(_background));
        _ui.SubmitLabels();
        Stage(STAGE_LABELS);
        if (camera != null)
        {
            _scene.BeginView();
            _scene.DrawMeshes();
            Stage(STAGE_MESHES);
            _scene.DrawParticles(camera);
            Stage(STAGE_PARTICLES);
            _ui.SubmitWorld();
            _scene.EndView();
            Stage(STAGE_UI_WORLD);
        }
        else
        {
            for (var s = STAGE_MESHES; s <= STAGE_UI_WORLD; s++) Stage(s);
        }

        _ui.SubmitScreen();
        if (_isScreenshotDue) SaveScreenshot();
        // All of the frame goes to the rasteriser now, which finishes it while the next frame's logic runs;
        // that frame's swap waits for it.
        Rlgl.DrawRenderBatchActive();
        GlCalls.Flush();
        _hasUnshownFrame = true;
        _drawEnd = Stopwatch.GetTimestamp();
        Stage(STAGE_UI_SCREEN);
        _drawAllocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
    }

    // Indexes into FrameStats.StageNames.
    private const int STAGE_LOGIC = 0;
    private const int STAGE_UI_LAYOUT = 1;
    private const int STAGE_INSTANCES = 2;
    private const int STAGE_SWAP = 3;
    private const int STAGE_LABELS = 4;
    private const int STAGE_MESHES = 5;
    private const int STAGE_PARTICLES = 6;
    private const int STAGE_UI_WORLD = 7;
    private const int STAGE_UI_SCREEN = 8;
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
