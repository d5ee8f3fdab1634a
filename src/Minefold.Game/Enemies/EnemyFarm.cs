using Minefold.Engine.Core;
using Minefold.Game.Data;
using Minefold.Game.Mining;

namespace Minefold.Game.Enemies;

/// <summary>
/// A block that becomes a farm when it falls: the mine under it is shown, locked or working as saved.
/// While it stands it shows the look of its farm tier.
/// </summary>
public sealed class EnemyFarm : Enemy
{
    protected override bool PaysCoinAtOnce => true;

    private readonly Dictionary<Levels, List<Transform>> _blockLevels = [];

    public MiningMachine? MiningMachine { get; set; }

    /// <summary>The block's look for each farm tier; only the data's tier is shown.</summary>
    public Dictionary<Levels, List<Transform>> BlockLevels => _blockLevels;

    public void InitUniqueID(UniqueID uniqueID) => RequireMachine().InitUniqueID(uniqueID);

    /// <summary>Shows the farm, standing on the cells of the zone this block stood in.</summary>
    public void InitializeMiningFarm()
    {
        var spawn = GetComponentInParent<EnemySpawnCell>();
        RequireMachine().Init(spawn == null ? null : new FarmPlot(spawn.Transform.Position, spawn.ModelFootprint, spawn.CellSize));
    }

    public override void Initialize(EnemyData enemyData, float currentHealth, bool isGate, float currentRewardValue)
    {
        base.Initialize(enemyData, currentHealth, isGate, currentRewardValue);
        foreach (var (tier, looks) in _blockLevels)
        {
            var isShown = tier == enemyData.Levels;
            for (var i = 0; i < looks.Count; i++) looks[i].SceneObject.SetActive(isShown);
        }
    }

    public override void Die()
    {
        if (IsDied) return;
        base.Die();
        InitializeMiningFarm();
    }

    private MiningMachine RequireMachine() =>
        MiningMachine ?? throw new MissingReferenceException($"Check Mining Machine of farm '{Name}'");
}
