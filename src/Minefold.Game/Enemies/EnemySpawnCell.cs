using Minefold.Engine.Events;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Tweening;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Flow;
using Minefold.Game.Mining;
using Minefold.Game.Saving;

namespace Minefold.Game.Enemies;

/// <summary>
/// Where a zone's block stands. It creates the block when the zone is open, marks the zone's cells as
/// taken while the block stands, keeps the block's health and death in the save under its own ID, and
/// when the block dies frees the cells (a gate) or makes them the player's base (any other block).
/// </summary>
public sealed class EnemySpawnCell : Behaviour
{
    public const float DEFAULT_SCALE_DURATION = 1f;

    private readonly List<Vector3> _footprint = new(8);
    private List<Cell> _cells = [];
    private Enemy? _enemy;

    // Made once: a block's spawn cell subscribes to every block it spawns and lets go of it when it falls.
    private EnemyData? _enemyData;
    private bool _isGate;
    private bool _isSpawned;
    private bool _isWiped;
    private bool _isInitialized;
    private bool _isEnemyDied;
    private bool _isWinLevel;
    private Action<Enemy>? _handOver;
    private FloatDataValueSavable? _savedHealth;
    private BoolDataValueSavable? _savedDied;

    public Signal<Enemy> EnemyDied { get; } = new();

    public Signal<Enemy> EnemySpawned { get; } = new();

    // ---- set by the level builder ----

    public UniqueID? UniqueID { get; set; }

    /// <summary>Seconds a block takes to grow in when its zone opens.</summary>
    public float ScaleDuration { get; set; } = DEFAULT_SCALE_DURATION;

    /// <summary>The value of the coin the block drops.</summary>
    public float CurrentRewardValue { get; set; }

    /// <summary>The cells units attack this block from.</summary>
    public List<Cell> AttackCells { get; set; } = [];

    /// <summary>World units between cell centres, so the block is built to the zone's size.</summary>
    public float CellSize { get; set; } = 1f;

    /// <summary>The farm's table, for a block that becomes a farm.</summary>
    public MiningMachineData? FarmData { get; set; }

    /// <summary>The chest's rewards, for a block that leaves a chest.</summary>
    public MiningChestData? ChestData { get; set; }

    /// <summary>The heap of the production chain the block's items jump into when it falls, if any.</summary>
    public Heap? DropHeap { get; set; }

    /// <summary>How many items of <see cref="DropHeap"/>'s kind the block drops.</summary>
    public int DropCount { get; set; }

    // ---- state ----

    /// <summary>
    /// The block fell, in this run or an earlier one. Before this cell starts it reads the save, so a zone
    /// that depends on a zone later in the board's list still sees a block that fell long ago.
    /// </summary>
    public bool IsEnemyDied
    {
        get => _isInitialized ? _isEnemyDied : SavedDied.Value;
        private set => _isEnemyDied = value;
    }

    public Enemy? Enemy => _enemy;

    public EnemyData Data => _enemyData ?? throw new InvalidOperationException($"Spawn cell '{Name}' was not initialised.");

    public IReadOnlyList<Cell> Cells => _cells;

    /// <summary>The zone's cell centres relative to this spawn point, where the block's pieces stand.</summary>
    public IReadOnlyList<Vector3> ModelFootprint => _footprint;

    private string Id => UniqueID?.ID ?? throw new InvalidOperationException($"Spawn cell '{Name}' has no UniqueID.");

    private FloatDataValueSavable SavedHealth => _savedHealth ??= new FloatDataValueSavable(Id);

    private BoolDataValueSavable SavedDied => _savedDied ??= new BoolDataValueSavable(Id);

    public void Initialize(List<Cell> cells, EnemyData enemyData, bool isGate, bool spawnPermanently)
    {
        _isGate = isGate;
        _enemyData = enemyData;
        _cells = cells;
        _footprint.Clear();
        var origin = Transform.Position;
        foreach (var cell in cells)
        {
            var offset = cell.Transform.Position - origin;
            _footprint.Add(new Vector3(offset.X, 0f, offset.Z));
        }
        IsEnemyDied = SavedDied.Value;
        _isInitialized = true;
        // A wipe just before this start (a stale won run) must not keep the new run from saving.
        _isWiped = false;

        if (spawnPermanently)
        {
            TrySpawnEnemy(false);
            if (_enemy == null) return;
            if (AnyCellLocked()) _enemy.EnableModelCollider(false);
            _enemy.EnemyUI?.HidePower(true);
        }
        else if (!AnyCellLocked())
        {
            TrySpawnEnemy(false);
        }
    }

    /// <summary>Creates the block unless one was made already or this is a gate that fell for good.</summary>
    public void TrySpawnEnemy(bool withScale)
    {
        if (_isSpawned || (_isGate && IsEnemyDied)) return;
        var hasHealth = SavedHealth.HasSaving();
        var health = hasHealth ? SavedHealth.Value : 1f;
        foreach (var cell in _cells)
        {
            cell.IsRealBusy = true;
            cell.IsGoalBusy = true;
            if (hasHealth && health == 0f) cell.IsAllyBase = true;
            else cell.HasEnemy = true;
        }

        var enemy = EnemyFactory.GetEnemy(Data, Transform, _isGate, health, _handOver ??= HandOver, CurrentRewardValue);
        _enemy = enemy;
        // A block that only feeds the chain leaves no coin of 0 behind.
        enemy.SpawnsCoin = DropHeap == null || CurrentRewardValue > 0f;
        if (withScale && !enemy.IsDied)
        {
            enemy.EnemyUI?.HidePower(false);
            enemy.Transform.LocalScale = Vector3.Zero;
            enemy.Transform.TweenScale(1f, ScaleDuration).SetEase(Ease.OutBack).SetLink(enemy.SceneObject)
                .OnComplete(() =>
                {
                    // A block that came in while the blocks it waits for still stand keeps its padlock instead.
                    if (!enemy.IsWaiting) enemy.EnemyUI?.ShowPower();
                });
        }

        _isSpawned = true;
        EnemySpawned.Raise(enemy);
        Listen(enemy.Died, OnEnemyDied, Lifetime.UntilDestroyed);
        Listen(enemy.OnEnemyDestroyed, OnEnemyDestroyed, Lifetime.UntilDestroyed);
        Listen(enemy.HealthChanged, SaveHealth, Lifetime.UntilDestroyed);
    }

    /// <summary>The first attack cell a unit could be sent to: open, unreserved and beside the block.</summary>
    public Cell? GetFreeCell()
    {
        foreach (var cell in AttackCells)
        {
            if (cell.IsFreeAttackCell) return cell;
        }

        return null;
    }

    /// <summary>
    /// Deletes the block's saved health and death. The block still stands until the level object goes, and
    /// it reports its health as it goes: that late report must not write the wiped values back, or a
    /// restarted level would begin with its blocks half mined.
    /// </summary>
    public void ResetSaves()
    {
        _isWiped = true;
        if (SavedHealth.HasSaving()) SavedHealth.Delete();
        if (SavedDied.HasSaving()) SavedDied.Delete();
    }

    protected override void OnCreate() => Listen(Level.OnWinLevel, OnWinLevel, Lifetime.UntilDestroyed);

    /// <summary>
    /// Before the new block initialises (it may die right there, restored dead): a chest or farm gets this
    /// cell's ID to name its own saves, and the data it runs on.
    /// </summary>
    private void HandOver(Enemy enemy)
    {
        var id = UniqueID ?? throw new InvalidOperationException($"Spawn cell '{Name}' has no UniqueID.");
        switch (enemy)
        {
            case EnemyChest chestEnemy:
                if (chestEnemy.MiningChest != null && ChestData != null) chestEnemy.MiningChest.Data = ChestData;
                chestEnemy.InitUniqueID(id);
                Listen(chestEnemy.OnClearCells, OnChestCleared, Lifetime.UntilDestroyed);
                break;
            case EnemyFarm farmEnemy:
                if (farmEnemy.MiningMachine != null && FarmData != null) farmEnemy.MiningMachine.Data = FarmData;
                farmEnemy.InitUniqueID(id);
                break;
        }
    }

    /// <summary>The chest's reward was taken: its zone is free ground again.</summary>
    private void OnChestCleared(EnemyChest chest)
    {
        chest.OnClearCells.Unlisten(this);
        foreach (var cell in _cells)
        {
            cell.HasEnemy = false;
            cell.IsRealBusy = false;
            cell.IsGoalBusy = false;
        }
    }

    /// <summary>The level is won: what the won level does while it is torn down is no longer saved.</summary>
    private void OnWinLevel() => _isWinLevel = true;

    private bool AnyCellLocked()
    {
        foreach (var cell in _cells)
        {
            if (cell.IsLocked) return true;
        }

        return false;
    }

    private void OnEnemyDestroyed(float currentHealth)
    {
        if (_enemy != null)
        {
            _enemy.OnEnemyDestroyed.Unlisten(this);
            _enemy.HealthChanged.Unlisten(this);
        }

        SaveHealth(currentHealth);
    }

    /// <summary>
    /// Mined health goes into the store as it drains, so the store's timed save (a second after a change)
    /// carries it and a crash loses at most that second; the store only marks itself changed, nothing is made.
    /// </summary>
    private void SaveHealth(float currentHealth)
    {
        if (_isWiped || _isWinLevel) return;
        SavedHealth.Value = currentHealth;
        SavedHealth.Save();
    }

    private void OnEnemyDied(Enemy enemy)
    {
        enemy.Died.Unlisten(this);
        enemy.OnEnemyDestroyed.Unlisten(this);
        enemy.HealthChanged.Unlisten(this);
        SavedDied.Value = true;
        SavedDied.Save();
        IsEnemyDied = true;
        SavedHealth.Value = 0f;
        SavedHealth.Save();
        foreach (var cell in _cells)
        {
            cell.HasEnemy = false;
            if (_isGate)
            {
                cell.IsRealBusy = false;
                cell.IsGoalBusy = false;
            }
            else
            {
                cell.IsAllyBase = true;
            }
        }

        // A block restored as fallen dropped its items in the run it fell in; they are in the heap's saved count.
        if (enemy.SpawnResource && DropHeap != null) ProductionDrops.Drop(DropHeap, DropCount, enemy.Transform.Position);
        EnemyDied.Raise(enemy);
    }
}
