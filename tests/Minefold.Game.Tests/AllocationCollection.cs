namespace Minefold.Game.Tests;

/// <summary>
/// Tests that count the bytes a steady frame allocates run in this collection: alone, after the tests
/// that run side by side. Worlds of other tests running on other threads at the same time share the
/// process's text caches, the JIT and the collector with the one being measured, and now and then that
/// shows as a few kilobytes on the measured thread that no frame of the measured world asked for.
/// </summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class AllocationCollection
{
    public const string NAME = "Steady-frame allocations";
}
