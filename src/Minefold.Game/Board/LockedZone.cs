using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Data;
using Minefold.Game.Enemies;
using Minefold.Game.Saving;

namespace Minefold.Game.Board;

/// <summary>
/// A group of cells held by one block. Its block can be attacked only once the blocks of every zone it
/// depends on have fallen: until then its collider stays off. Opening the zone by power clears its
/// cloud, unlocks its cells and brings its block in.
/// </summary>
public sealed partial class LockedZone : Behaviour
{
    public const float DEFAULT_MAX_PARTICLE_SCALE = 15f;
    public const float DEFAULT_PARTICLE_SCALE_DURATION = 0.5f;

    /// <summary>Seconds after start a zone without dependencies tells the units to look again.</summary>
    public const float FIRST_CHECK_DELAY = 0.2f;

    private const string CHECK_INVOKE = "CheckForUnlockedEnemy";

    private readonly List<LockedZone> _currentEnemyForUnlock = new(4);
    private readonly Action _checkForUnlockedEnemy;
    private BoolDataValueSavable? _savedUnlocked;
    private bool _isWiped;

    public LockedZone()
    {
        _hideCloud = HideCloud;
        _checkForUnlockedEnemy = CheckForUnlockedEnemy;
    }

    /// <summary>Raised when any zone's block becomes open to attack; every unit then looks for blocks again.</summary>
    public static readonly WorldEvent OnUnlockClosedEnemy = new(nameof(OnUnlockClosedEnemy));

    public Signal Unlocked { get; } = new();

    public Signal<LockedZone> OnUnlockEnemyDied { get; } = new();

    // ---- set by the level builder ----

    public List<Cell> CellList { get; set; } = [];

    /// <summary>The zones whose blocks must fall before this one's can be attacked.</summary>
    public List<LockedZone> LockedZones { get; set; } = [];

    public EnemySpawnCell EnemySpawnCell { get; set; } = null!;

    public ZoneCloud? Cloud { get; set; }

    /// <summary>A gate's dust that spreads out when it falls; may be absent.</summary>
    public ZoneCloud? AfterDestroyClouds { get; set; }

    public UniqueID? UniqueID { get; set; }

    public int PowerToUnlock { get; set; }

    public float MaxParticleScale { get; set; } = DEFAULT_MAX_PARTICLE_SCALE;

    public float ParticleScaleDuration { get; set; } = DEFAULT_PARTICLE_SCALE_DURATION;

    public bool IsEnemyGate { get; set; }

    public bool SpawnEnemyPermanently { get; set; }

    public EnemyData EnemyData { get; set; } = null!;

    // ---- state ----

    public IReadOnlyList<Cell> Cells => CellList;

    public bool IsUnlocked { get; private set; }

    /// <summary>The dependencies whose blocks still stand.</summary>
    public IReadOnlyList<LockedZone> CurrentEnemyForUnlock => _currentEnemyForUnlock;

    private BoolDataValueSavable SavedUnlocked =>
        _savedUnlocked ??= new BoolDataValueSavable(UniqueID?.ID ?? throw new InvalidOperationException($"Zone '{Name}' has no UniqueID."));

    public void Initialize()
    {
        _isWiped = false;
        IsUnlocked = SavedUnlocked.Value;
        // Opened in an earlier run: it comes back open, its cells free and no cloud, and its block is there
        // from the start like that of any open zone.
        if (IsUnlocked) OpenSavedZone();
        EnemySpawnCell.Initialize(CellList, EnemyData, IsEnemyGate, SpawnEnemyPermanently);
        Listen(EnemySpawnCell.EnemyDied, OnEnemyDied, Lifetime.UntilDestroyed);
        if (EnemySpawnCell.IsEnemyDied) OpenFallenZone(true);
        if (LockedZones.Count == 0)
        {
            Invoke(CHECK_INVOKE, FIRST_CHECK_DELAY, _checkForUnlockedEnemy);
            return;
        }

        foreach (var zone in LockedZones)
        {
            if (zone.EnemySpawnCell.IsEnemyDied) continue;
            if (!_currentEnemyForUnlock.Contains(zone)) _currentEnemyForUnlock.Add(zone);
            Listen(zone.OnUnlockEnemyDied, UnlockEnemy, Lifetime.UntilDestroyed);
        }

        // A block standing in open cells from the start (a lower-case map letter) waits for the zones it
        // depends on like one behind locked cells: out of reach, and looking it, until they have fallen.
        if (_currentEnemyForUnlock.Count != 0 && EnemySpawnCell.Enemy is { IsDied: false } waiting) waiting.EnableModelCollider(false);
        CheckForUnlockedEnemy();
    }

    /// <summary>Forgets that the zone was opened, for a restart or a won level; nothing this board does writes it again.</summary>
    public void ResetSaves()
    {
        _isWiped = true;
        if (SavedUnlocked.HasSaving()) SavedUnlocked.Delete();
    }

    public void SetCells(Cell cell)
    {
        if (!CellList.Contains(cell)) CellList.Add(cell);
    }

    public void ClearCells() => CellList.Clear();

    /// <summary>
    /// Shut under its cloud: locked cells and no block in them yet, so only opening the zone by power
    /// brings one in. A zone whose block stands from the start opens with that block's fall instead.
    /// </summary>
    public bool IsShut => !IsUnlocked && EnemySpawnCell.Enemy == null && !EnemySpawnCell.IsEnemyDied && HasLockedCell();

    private void CheckForUnlockedEnemy()
    {
        if (_currentEnemyForUnlock.Count != 0) return;
        var enemy = EnemySpawnCell.Enemy;
        if (enemy != null && !enemy.IsDied) enemy.EnableModelCollider(true);
        World.Events.Raise(OnUnlockClosedEnemy);
    }

    private bool HasLockedCell()
    {
        foreach (var cell in CellList)
        {
            if (cell.IsLocked) return true;
        }

        return false;
    }

    private void UnlockEnemy(LockedZone zone)
    {
        zone.OnUnlockEnemyDied.Unlisten(this);
        _currentEnemyForUnlock.Remove(zone);
        CheckForUnlockedEnemy();
    }

    private void OnEnemyDied(Enemy enemy)
    {
        EnemySpawnCell.EnemyDied.Unlisten(this);
        OpenFallenZone(false);
        OnUnlockEnemyDied.Raise(this);
        if (IsEnemyGate && AfterDestroyClouds != null) Disperse(AfterDestroyClouds, null);
    }
}
