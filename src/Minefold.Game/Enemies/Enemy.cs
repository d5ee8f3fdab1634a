using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Physics;
using Minefold.Game.Board.Looks;
using Minefold.Game.Data;
using Minefold.Game.Mining;

namespace Minefold.Game.Enemies;

/// <summary>
/// A rock or ore block guarding a zone. Units next to it mine it: its health drains over a time set by
/// its power against their summed power, it shows its power while untouched and the seconds left while
/// mined, and at zero it dies once, telling its spawn cell, and drops its coin.
/// </summary>
public partial class Enemy : Behaviour
{
    /// <summary>A gate's object goes this long after its disappear animation.</summary>
    public const float GATE_DESTROY_DELAY = 1f;

    private const string DESTROY_INVOKE = "DestroyEnemy";

    private EnemyData? _enemyData;
    private bool _isGate;
    private float _currentRewardValue;
    private Health? _health;
    private readonly Action _destroyAfterDelay;
    private Action? _destroyEnemy;

    /// <summary>Raised with the dropped coin; the tutorial waits for it.</summary>
    public static readonly WorldEvent<Resource> OnSpawnRewardTutorial = new(nameof(OnSpawnRewardTutorial));

    /// <summary>Raised with the health fraction when the game closes and when the object goes, so the spawn cell can save it.</summary>
    public Signal<float> OnEnemyDestroyed { get; } = new();

    public Signal<Enemy> Died { get; } = new();

    /// <summary>Raised with the health fraction on every frame that mining drains it, so the spawn cell keeps it in the save.</summary>
    public Signal<float> HealthChanged { get; } = new();

    /// <summary>Raised on every report of a unit that it attacks.</summary>
    public Signal UnitStartAttack { get; } = new();

    // ---- set by the enemy's template ----

    public EnemyAnimator? EnemyAnimator { get; set; }

    public EnemyModel? EnemyModel { get; set; }

    /// <summary>What the units' ray casts hit; off while the block is out of their reach.</summary>
    public Collider? ModelCollider { get; set; }

    /// <summary>The health and its bar; a block built without one gets a bare one.</summary>
    public Health Health
    {
        get => _health ??= GetComponent<Health>() ?? SceneObject.AddComponent<Health>();
        set => _health = value;
    }

    public EnemyUI? EnemyUI { get; set; }

    /// <summary>Whether death drops a coin.</summary>
    public bool SpawnResource { get; set; } = true;

    /// <summary>Whether its fall leaves a coin; a block that only drops items into a heap leaves none.</summary>
    public bool SpawnsCoin { get; set; } = true;

    public ResourceType ResourceType { get; set; } = ResourceType.Money;

    // ---- state ----

    public bool IsDied { get; private set; }

    public EnemyData Data => _enemyData ?? throw new InvalidOperationException($"Enemy '{Name}' was not initialised.");

    public bool IsInitialized => _enemyData != null;

    public bool IsGate => _isGate;

    public float CurrentRewardValue => _currentRewardValue;

    /// <summary>1 is full health, 0 dead.</summary>
    public float CurrentHealthPercent => Health.CurrentHealthPercent;

    public bool IsModelColliderEnabled => ModelCollider != null && ModelCollider.Enabled;


    /// <summary>Called once by the factory: a block restored at zero health dies here, before anyone listens.</summary>
    public virtual void Initialize(EnemyData enemyData, float currentHealth, bool isGate, float currentRewardValue)
    {
        ArgumentNullException.ThrowIfNull(enemyData);
        _isGate = isGate;
        _enemyData = enemyData;
        _currentRewardValue = currentRewardValue;
        FitToSpawnCell(enemyData);
        if (enemyData.Mesh != null) EnemyModel?.SwitchMesh(enemyData.Mesh);
        PrewarmStageMeshes(enemyData);
        IsDied = false;
        Health.SetValue(currentHealth);
        UpdateStageMesh();
        if (isGate && enemyData.DestroyMeshBlock) BuildBurstPieces();
        if (currentHealth <= 0f) DieRestored();
        else EnemyModel?.ShowEnemyBase();
        EnemyUI?.SetPowerText(enemyData.Power);
        EnemyUI?.HideTime(true);
        Health.Hide(true);
    }

    /// <summary>
    /// Puts on each stage's look once while the level is built, then the first look again: the pieces the
    /// fullest stage needs then wait as spares, and mining a block down builds nothing in play.
    /// </summary>
    private void PrewarmStageMeshes(EnemyData enemyData)
    {
        var filter = EnemyModel?.MeshFilter;
        var first = filter?.SharedMesh;
        if (filter == null || first == null || !enemyData.DestroyMeshBlock) return;
        for (var i = 0; i < enemyData.MeshUpdates.Count; i++) filter.SharedMesh = enemyData.MeshUpdates[i].Mesh;
        filter.SharedMesh = first;
    }

    /// <summary>
    /// A block that fell in an earlier run: its coin was dropped then (and its money kept in the saved
    /// wallet), so it falls again without a second one; otherwise every new start would pay it once more.
    /// </summary>
    private void DieRestored()
    {
        var drops = SpawnResource;
        SpawnResource = false;
        Die();
        SpawnResource = drops;
    }

    /// <summary>Opens the block to attack or closes it; a standing block closed to attack shows that it waits.</summary>
    public void EnableModelCollider(bool enable)
    {
        if (ModelCollider != null) ModelCollider.Enabled = enable;
        ShowWaiting(!enable && !IsDied);
    }

    /// <summary>The health-stage mesh: the first stage at or below the health; none matching keeps the mesh.</summary>
    protected void UpdateStageMesh()
    {
        if (_enemyData == null || !_enemyData.DestroyMeshBlock) return;
        if (_enemyData.TryGetMeshForHealth(Health.CurrentHealthPercent, out var mesh)) EnemyModel?.SwitchMesh(mesh);
    }

    protected override void OnCreate()
    {
        _destroyEnemy = SceneObject.Destroy;
        Listen(World.Closing, ReportHealth, Lifetime.UntilDestroyed);
    }

    protected override void OnDestroy() => OnEnemyDestroyedHandler();

    /// <summary>The object is going: the health is reported for the save. Subclasses add what they let go of.</summary>
    protected virtual void OnEnemyDestroyedHandler()
    {
        StopDrain();
        UnsubscribeUnits();
        ReportHealth();
    }

    /// <summary>The desktop's "pause": the game is closing, so the health is saved as it stands.</summary>
    private void ReportHealth() => OnEnemyDestroyed.Raise(Health.CurrentHealthPercent);

    protected void RaiseHealthChanged() => HealthChanged.Raise(Health.CurrentHealthPercent);

    /// <summary>Builds the block over all of its zone's cells (a gate spans a row) and sizes the collider to match.</summary>
    private void FitToSpawnCell(EnemyData enemyData)
    {
        var filter = EnemyModel?.MeshFilter;
        if (filter == null) return;
        filter.Tier = enemyData.Levels;
        var spawn = GetComponentInParent<EnemySpawnCell>();
        if (spawn == null || spawn.ModelFootprint.Count == 0) return;
        filter.CellSize = spawn.CellSize;
        filter.SetFootprint(spawn.ModelFootprint);
        if (ModelCollider is not BoxCollider box) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var centre in spawn.ModelFootprint)
        {
            min = Vector3.Min(min, centre);
            max = Vector3.Max(max, centre);
        }

        var size = spawn.CellSize * 0.9f;
        box.Center = new Vector3((min.X + max.X) * 0.5f, 0.45f, (min.Z + max.Z) * 0.5f);
        box.Size = new Vector3(max.X - min.X + size, 0.9f, max.Z - min.Z + size);
    }

    /// <summary>A bursting gate's pieces, in the colours of its own mesh, over the cells it covers.</summary>
    private void BuildBurstPieces()
    {
        var model = EnemyModel;
        if (model == null) return;
        var filter = model.MeshFilter;
        var footprint = filter?.Footprint ?? (IReadOnlyList<Vector3>)[Vector3.Zero];
        var cellSize = filter?.CellSize ?? 1f;
        var color = filter?.MainRenderer.Color ?? BoardPalette.Stone;
        model.BuildPartBlocks(footprint, cellSize, color, BoardPalette.WallMortar);
    }

    private void DestroyAfterDelay() => Invoke(DESTROY_INVOKE, GATE_DESTROY_DELAY, _destroyEnemy ?? SceneObject.Destroy);
}
