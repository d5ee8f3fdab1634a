/*
 * Turns a bench case into a BenchResult in three stages: setup on a fresh in-memory world,
 * unmeasured warm-up frames, then measured ones. Run calls the case's BeforeFrame ahead of every
 * frame in both loops, and Print writes the finished result as one name-and-value line per figure.
 * Allocated bytes are read for the calling thread only, and the optional sampler is switched on
 * just around the measured loop.
 */
using System.Diagnostics;
using System.Globalization;
using Minefold.Engine.Core;
using Minefold.Engine.Hosting;
using Minefold.Engine.Storage;

namespace Minefold.Bench;

/// <summary>Warms a case up, then times each of the measured frames and counts what they allocated.</summary>
public static class BenchRunner
{
    /// <summary>
    /// Needs at least one measured frame: with none there is no sample to pick and nothing to
    /// divide the bytes by.
    /// </summary>
    public static BenchResult Run(IBenchCase benchCase, int warmupFrames, int frames, AllocationTypes? sampler = null)
    {
        var world = new World(new MemoryStore(), seed: 1);
        world.MakeCurrent();
        var host = new HeadlessHost(world);
        benchCase.Setup(world, host);

        for (var i = 0; i < warmupFrames; i++)
        {
            benchCase.BeforeFrame(i);
            host.RunFrame();
        }

        // Created before the allocation counter is first read, so the array stays out of the
        // figures.
        var times = new double[frames];
        GC.Collect();
        GC.WaitForPendingFinalizers();
        if (sampler != null) sampler.IsListening = true;
        var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            // Frame numbers carry on from the warm-up: after 100 warm-up frames the first here is
            // 100. This call is outside the timed span, but its allocations are counted.
            benchCase.BeforeFrame(warmupFrames + i);
            var start = Stopwatch.GetTimestamp();
            host.RunFrame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        if (sampler != null) sampler.IsListening = false;
        Array.Sort(times);
        return new BenchResult(
            Percentile(times, 0.5),
            Percentile(times, 0.99),
            allocated / frames,
            allocated,
            world.Tweens.ActiveCount,
            world.Routines.RunningCount);
    }

    public static void Print(BenchResult result, TextWriter output)
    {
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_ms_median: {result.MedianMs:F4}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"frame_ms_p99: {result.P99Ms:F4}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated_bytes_per_frame: {result.AllocatedBytesPerFrame}"));
        // The per-frame figure is whole bytes: a few hundred bytes over the run still show here.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated_bytes_total: {result.AllocatedBytes}"));
        // What was actually live while measuring, so a case that quietly stopped working shows.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"live_tweens: {result.LiveTweens}"));
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"running_routines: {result.RunningRoutines}"));
    }

    /// <summary>Nearest-rank percentile of sorted samples.</summary>
    private static double Percentile(double[] sorted, double fraction)
    {
        // Five samples at 0.5 give ceil(2.5) - 1 = 2, the third smallest.
        var rank = (int)Math.Ceiling(fraction * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
