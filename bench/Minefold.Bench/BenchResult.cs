namespace Minefold.Bench;

public readonly record struct BenchResult(double MedianMs, double P99Ms, long AllocatedBytesPerFrame, int LiveTweens, int RunningRoutines);
