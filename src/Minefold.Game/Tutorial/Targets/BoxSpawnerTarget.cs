using Minefold.Engine.Events;
using Minefold.Game.Boxes;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Waits for a number of boxes to come into play.</summary>
public sealed class BoxSpawnerTarget : SpawnCounterTarget<Box>
{
    public const int DEFAULT_BOX_COUNT_TO_SPAWN = 6;

    public int BoxCountToSpawn { get; set; } = DEFAULT_BOX_COUNT_TO_SPAWN;

    protected override int CountToSpawn => BoxCountToSpawn;

    protected override WorldEvent<Box> Spawned => BoxFactory.OnBoxSpawned;
}
