namespace Minefold.Game.Data.LevelFiles;

/// <summary>A locked zone of a loaded level, its references resolved.</summary>
public sealed class LevelZone
{
    private readonly List<LevelZone> _dependencies = [];
    private readonly List<LevelCell> _cells = [];

    internal LevelZone(ZoneFile file, string uniqueId, EnemyData enemyData, ZoneKind kind, MiningMachineData? farm, MiningChestData? chest)
    {
        Id = file.Id;
        KeyChar = file.Key.Length == 1 ? file.Key[0] : '\0';
        UniqueId = uniqueId;
        EnemyData = enemyData;
        Kind = kind;
        Farm = farm;
        Chest = chest;
        PowerToUnlock = file.PowerToUnlock;
        IsEnemyGate = file.IsEnemyGate;
        SpawnEnemyPermanently = file.SpawnEnemyPermanently;
        MaxParticleScale = file.MaxParticleScale;
        ParticleScaleDuration = file.ParticleScaleDuration;
    }

    /// <summary>The zone's name within its level file.</summary>
    public string Id { get; }

    /// <summary>Names the zone's saved values; unique across all levels.</summary>
    public string UniqueId { get; }

    /// <summary>The zone's cells in board order.</summary>
    public IReadOnlyList<LevelCell> Cells => _cells;

    public IReadOnlyList<LevelZone> Dependencies => _dependencies;

    public int PowerToUnlock { get; }

    public EnemyData EnemyData { get; }

    public ZoneKind Kind { get; }

    /// <summary>The farm's data, for a farm zone.</summary>
    public MiningMachineData? Farm { get; }

    /// <summary>The chest's data, for a chest zone.</summary>
    public MiningChestData? Chest { get; }

    public bool IsEnemyGate { get; }

    public bool SpawnEnemyPermanently { get; }

    public float MaxParticleScale { get; }

    public float ParticleScaleDuration { get; }

    public SpawnCellLayout SpawnCell { get; internal set; } = null!;

    /// <summary>The items its block drops into a heap of the production chain, if any.</summary>
    public ZoneDrops? Drops { get; internal set; }

    internal char KeyChar { get; }

    internal List<LevelCell> CellList => _cells;

    internal List<LevelZone> DependencyList => _dependencies;
}
