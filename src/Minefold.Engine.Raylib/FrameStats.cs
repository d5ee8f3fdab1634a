using System.Diagnostics;

namespace Minefold.Engine.Raylib;

/// <summary>
/// Per-frame times of a measured stretch of window frames: the whole frame (logic, drawing and the swap)
/// and the drawing alone, with what each frame drew. Buffers are made up front, so recording allocates
/// nothing and does not disturb what it measures.
/// </summary>
public sealed class FrameStats
{
    private readonly double[] _frameMs;
    private readonly double[] _drawMs;
    private readonly double[][] _stageMs;
    private readonly double[] _pollToShownMs;
    private int _shownCount;
    private long _meshes;
    private long _outlined;
    private long _particles;
    private long _uiCommands;
    private long _drawAllocated;

    public FrameStats(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        _frameMs = new double[frames];
        _drawMs = new double[frames];
        _pollToShownMs = new double[frames];
        _stageMs = new double[StageNames.Length][];
        for (var i = 0; i < _stageMs.Length; i++) _stageMs[i] = new double[frames];
    }

    /// <summary>
    /// The parts of a window frame, in order: the input and the frame loop's logic; the CPU half of the
    /// drawing (UI layout and triangles, the meshes gathered and their instances laid out); the GL half
    /// (the clear and the labels rendered into their textures, the meshes uploaded and drawn, particles,
    /// world labels, screen UI); the swap, where the main thread waits for the rasteriser's threads to
    /// finish the frame and it is shown; and the frame loop's end (end-of-frame routines, deferred destruction).
    /// </summary>
    public static readonly string[] StageNames =
        ["logic", "instances", "meshes", "ui_layout", "labels", "particles", "ui_world", "ui_screen", "swap", "end_of_frame"];

    /// <summary>Frames run before the measured ones.</summary>
    public int WarmupFrames { get; internal set; }

    /// <summary>The run's frame (counted from 0, warm-up included) that read the first press of the mouse; null for none.</summary>
    public int? FirstPressFrame { get; internal set; }

    /// <summary>Frames asked for.</summary>
    public int Capacity => _frameMs.Length;

    /// <summary>Frames recorded so far; fewer than asked when the window was closed early.</summary>
    public int Count { get; private set; }

    public bool IsFull => Count == _frameMs.Length;

    public double FrameMedianMs => Percentile(_frameMs, 0.5);

    public double FrameP99Ms => Percentile(_frameMs, 0.99);

    public double DrawMedianMs => Percentile(_drawMs, 0.5);

    public double DrawP99Ms => Percentile(_drawMs, 0.99);

    public double MeanMeshes => Mean(_meshes);

    public double MeanOutlined => Mean(_outlined);

    public double MeanParticles => Mean(_particles);

    public double MeanUiCommands => Mean(_uiCommands);

    /// <summary>Bytes the main thread allocated over the recorded frames, per frame; NaN when none were recorded.</summary>
    public double AllocatedBytesPerFrame => Count == 0 ? double.NaN : (double)AllocatedBytes / Count;

    /// <summary>Bytes the main thread allocated from the first recorded frame's start to the last one's end.</summary>
    public long AllocatedBytes { get; set; }

    /// <summary>Labels rendered into their textures over the recorded frames (a still label is rendered once, before them).</summary>
    public long LabelRenders { get; set; }

    /// <summary>Of <see cref="AllocatedBytesPerFrame"/>, what the drawing allocated (scene walk, UI layout, draw calls).</summary>
    public double DrawAllocatedBytesPerFrame => Count == 0 ? double.NaN : (double)_drawAllocated / Count;

    public static double ToMilliseconds(long startTimestamp, long endTimestamp) =>
        (endTimestamp - startTimestamp) * 1000.0 / Stopwatch.Frequency;

    /// <summary>One frame's times and counts; frames past the capacity are not kept.</summary>
    /// <param name="frameStart">The frame's first timestamp.</param>
    /// <param name="stageEnds">A timestamp at the end of each stage of <see cref="StageNames"/>, in order; empty when not timed.</param>
    public void Record(double frameMs, double drawMs, long drawAllocated, int meshes, int outlined, int particles, int uiCommands,
        long frameStart = 0, ReadOnlySpan<long> stageEnds = default)
    {
        if (IsFull) return;
        var previous = frameStart;
        for (var i = 0; i < _stageMs.Length && i < stageEnds.Length; i++)
        {
            _stageMs[i][Count] = ToMilliseconds(previous, stageEnds[i]);
            previous = stageEnds[i];
        }

        _drawAllocated += drawAllocated;
        _frameMs[Count] = frameMs;
        _drawMs[Count] = drawMs;
        _meshes += meshes;
        _outlined += outlined;
        _particles += particles;
        _uiCommands += uiCommands;
        Count++;
    }

    /// <summary>
    /// A frame put on the screen: the time from reading the input it was made from to the end of its swap.
    /// A press waits for the next read on top of this (up to a frame); past the capacity nothing is kept.
    /// </summary>
    public void RecordShown(double pollToShownMs)
    {
        if (_shownCount < _pollToShownMs.Length) _pollToShownMs[_shownCount++] = pollToShownMs;
    }

    /// <summary>Median of <see cref="RecordShown"/>; NaN when no frame was shown while recording.</summary>
    public double PollToShownMedianMs => Percentile(_pollToShownMs, _shownCount, 0.5);

    /// <summary>Median time of one stage (see <see cref="StageNames"/>); NaN when none were recorded.</summary>
    public double StageMedianMs(int stage) => Percentile(_stageMs[stage], 0.5);

    /// <summary>Nearest-rank percentile of the recorded frames; NaN when none were recorded.</summary>
    private double Percentile(double[] samples, double share) => Percentile(samples, Count, share);

    private static double Percentile(double[] samples, int count, double share)
    {
        if (count == 0) return double.NaN;
        var sorted = samples.AsSpan(0, count).ToArray();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(share * count);
        return sorted[Math.Clamp(rank, 1, count) - 1];
    }

    private double Mean(long total) => Count == 0 ? double.NaN : (double)total / Count;
}
