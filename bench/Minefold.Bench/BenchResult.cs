/*
 * Carries the figures of one run from BenchRunner.Run to BenchRunner.Print.
 */
namespace Minefold.Bench;

public readonly record struct BenchResult(double MedianMs, double P99Ms, long AllocatedBytesPerFrame, long AllocatedBytes, int LiveTweens, int RunningRoutines);
