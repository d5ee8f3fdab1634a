using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Physics;
using Minefold.Game.Data;
using Minefold.Game.Enemies;
using Minefold.Game.Pool;

namespace Minefold.Game.Units;

/// <summary>
/// A miner standing on the board: its kind, level, absorbed count and power, the model that shows them,
/// and the mining of the blocks next to its cell. Made only by <see cref="UnitFactory"/>, from the pool.
/// </summary>
public partial class Unit : PoolItem
{
    public const float DEFAULT_ROTATE_DURATION = 0.2f;

    private readonly List<Enemy> _enemies = new(4);
    private Enemy? _currentEnemy;
    private bool _isAttacking;
    private int _currentBoosterSpeed = 1;
    private float _blendParameter;
    private System.Numerics.Vector3 _modelLift;
    private UnitModel? _currentModel;

    /// <summary>After the level values of a new level are set (creation and every evolution).</summary>
    public Signal<Unit> OnUpgradeLevel { get; } = new();

    /// <summary>After every absorb or evolution, a lowered count, and the start and end of a speed booster.</summary>
    public Signal<Unit> OnChangeAbsorbedCount { get; } = new();

    /// <summary>When the unit goes back to the pool.</summary>
    public Signal<Unit> OnReleased { get; } = new();

    // ---- set by the unit's template ----

    public UnitUI? UnitUI { get; set; }

    /// <summary>What touch ray casts hit to pick the unit up.</summary>
    public Collider? Collider { get; set; }

    /// <summary>The parent of the model.</summary>
    public Transform ModelTransform { get; set; } = null!;

    /// <summary>Where the speed-booster effect is attached.</summary>
    public Transform? ParticleSpeedTransform { get; set; }

    public UnitParticleEmmiter? ParticleEmmiter { get; set; }

    public UnitBattlefieldRaycaster BattlefieldRaycaster { get; set; } = null!;

    /// <summary>Seconds the unit takes to turn toward a block and back.</summary>
    public float RotateDuration { get; set; } = DEFAULT_ROTATE_DURATION;

    // ---- state ----

    public bool IsAttacking => _isAttacking;

    /// <summary>Level index, 0 for the first level; the label shows it plus one.</summary>
    public int CurrentLevel { get; protected set; }

    /// <summary>Level power × speed booster × absorbed count.</summary>
    public int Power { get; protected set; }

    public int CurrentAbsorbedCount { get; protected set; }

    public int MaxAbsorbCount { get; protected set; }

    /// <summary>Touch look-ups only take units that are ready: set on creation and again after every move.</summary>
    public bool IsReadyToAbsorb { get; set; }

    public UnitData UnitData { get; protected set; } = null!;

    public SingleUnitData CurrentSingleUnitData { get; protected set; } = null!;

    public bool IsMaxLevel => UnitData != null && CurrentLevel >= UnitData.MaxLevel;

    /// <summary>The speed multiplier of a running speed booster; 1 without one.</summary>
    public int CurrentBoosterSpeed => _currentBoosterSpeed;

    /// <summary>The block the unit mines (kept after it stops, until it picks another).</summary>
    public Enemy? CurrentEnemy => _currentEnemy;

    /// <summary>The blocks the unit can reach from its cell, in the order it mines them.</summary>
    public IReadOnlyList<Enemy> Enemies => _enemies;

    /// <summary>The same list for kinds that fill it their own way (the dynamite lists blocks without mining them).</summary>
    protected List<Enemy> EnemyList => _enemies;

    public UnitModel? CurrentModel => _currentModel;

    /// <summary>The attack-direction blend: 1 ahead, 0.5 behind, 0 to a side.</summary>
    public float BlendParameter => _blendParameter;

    public virtual void Initialize(UnitData unitData, int unitLevel, int absorbedCount)
    {
        ArgumentNullException.ThrowIfNull(unitData);
        UnitData = unitData;
        CurrentLevel = unitLevel;
        SetBaseDataValuesByLevel(absorbedCount);
        IsReadyToAbsorb = true;
        UpdateModel();
        UnitUI?.Initialize();
        _currentModel?.Animator?.SetMinerSpeed(_currentBoosterSpeed);
    }

    /// <summary>Adds to the count only: the power and the event follow in <see cref="OnUnitAbsorbed"/>.</summary>
    public void IncreaseAbsorbedCount(int value) => CurrentAbsorbedCount += value;

    public void DecreaseMergeCount(int value)
    {
        CurrentAbsorbedCount -= value;
        UpdatePower();
        OnChangeAbsorbedCount.Raise(this);
    }

    /// <summary>The units dragged onto this one have arrived: grow, or evolve when the count is full.</summary>
    public void OnUnitAbsorbed()
    {
        _currentModel?.Flash();
        // A unit at the top level has nothing to evolve into: it keeps growing its count and power.
        if (CurrentAbsorbedCount < MaxAbsorbCount || IsMaxLevel)
        {
            ParticleEmmiter?.PlayMerge();
            UpdatePower();
        }
        else
        {
            CurrentLevel++;
            SetBaseDataValuesByLevel(1);
            ReleaseModel();
            UpdateModel();
            ParticleEmmiter?.PlayUpgrade();
        }

        OnChangeAbsorbedCount.Raise(this);
    }

    public void ShowCurrentProgress() => UnitUI?.ShowAbsorbedProgressAndPower();

    public void HighlightModel() => _currentModel?.Flash();

    public void ScaleModel() => _currentModel?.Bounce();

    public void OnPlaySpawn(bool isSpawn) => _currentModel?.Animator?.PlaySpawn(isSpawn);

    /// <summary>A fresh model of the current level in place of the one shown.</summary>
    public void SwitchModel()
    {
        ReleaseModel();
        UpdateModel();
    }

    public bool FindAliveEnemies(out List<Enemy> enemies, System.Numerics.Vector3 origin) =>
        BattlefieldRaycaster.TryFindAliveEnemies(out enemies, origin);

    protected void SetBaseDataValuesByLevel(int absorbedCount)
    {
        CurrentAbsorbedCount = absorbedCount;
        CurrentSingleUnitData = UnitData.GetSingleUnitData(CurrentLevel);
        UpdatePower();
        MaxAbsorbCount = CurrentSingleUnitData.AbsorbCountToEvolve;
        OnUpgradeLevel.Raise(this);
    }

    protected void UpdatePower()
    {
        Power = CurrentSingleUnitData.Power * _currentBoosterSpeed * CurrentAbsorbedCount;
        _currentModel?.Animator?.SetMinerSpeed(_currentBoosterSpeed);
    }

    protected void RaiseChangeAbsorbedCount() => OnChangeAbsorbedCount.Raise(this);

    private void UpdateModel()
    {
        var template = PrefabProvider.GetTemplate(CurrentSingleUnitData.Model);
        var model = Pool.Pool.Get<UnitModel>(template, ModelTransform.Position, ModelTransform);
        model.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        model.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        model.Initialize();
        model.OnHitComplete.Listen(this, static unit => unit.OnModelHit(), Lifetime.UntilDestroyed);
        _currentModel = model;
        PlaceLabel();

        if (_isAttacking) model.Animator?.StartAttack(true, _blendParameter);
        model.Animator?.SetMinerSpeed(_currentBoosterSpeed);
    }

    /// <summary>
    /// Lifts the model off the unit's place (a dragged miner floats over the finger) and its badge with it,
    /// so the two always read together; <see cref="Vector3.Zero"/> sets both back down.
    /// </summary>
    public void LiftModel(System.Numerics.Vector3 offset)
    {
        _modelLift = offset;
        if (ModelTransform != null) ModelTransform.LocalPosition = offset;
        PlaceLabel();
    }

    private void PlaceLabel()
    {
        if (UnitUI == null) return;
        var height = _currentModel != null ? _currentModel.LabelHeight : UnitModel.DEFAULT_LABEL_HEIGHT;
        UnitUI.Transform.LocalPosition = _modelLift + new System.Numerics.Vector3(0f, height, 0f);
    }

    private void ReleaseModel()
    {
        var model = _currentModel;
        if (model == null) return;
        _currentModel = null;
        model.OnHitComplete.Unlisten(this);
        model.Release(true);
    }
}
