using Minefold.Engine.Events;
using Minefold.Game.Units;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Waits for a number of units to be made (bought, or given by a chest).</summary>
public sealed class UnitSpawnerTarget : SpawnCounterTarget<Unit>
{
    public const int DEFAULT_UNIT_COUNT_TO_SPAWN = 8;

    public int UnitCountToSpawn { get; set; } = DEFAULT_UNIT_COUNT_TO_SPAWN;

    protected override int CountToSpawn => UnitCountToSpawn;

    protected override WorldEvent<Unit> Spawned => UnitFactory.UnitSpawned;
}
