using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Boosters;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Input;
using Minefold.Game.Pool;
using Minefold.Game.Units;

namespace Minefold.Game.Boxes;

/// <summary>
/// The shop box beside the board. Its price is the booster store's counter for its unit kind, so every
/// miner bought here makes the next one dearer; the button panel shows that price and greys itself
/// whenever the purse cannot pay it.
/// </summary>
public sealed partial class Box : PoolItem
{
    private readonly List<float> _unitsSpawnProbabilities = new();

    // Units drawn this frame whose pop-out effect plays on the next frame, once they stand in place.
    private readonly List<Unit> _pendingBuyEffects = new(4);
    private int _buyEffectFrame;

    private BoosterUnitType _boosterUnitType;

    public Signal<Box> OnUnitSpawned { get; } = new();

    public Signal<Box> OnDespawn { get; } = new();

    /// <summary>The unit kind this box sells.</summary>
    public BoxData UnitBoxData { get; set; } = null!;

    /// <summary>The dynamite kind a chest reward draws from this box.</summary>
    public BoxData DynamiteBoxData { get; set; } = null!;

    public BoxSpawnerUI? BoxSpawnerUI { get; set; }

    public UnitRaycaster? UnitRaycaster { get; set; }

    public int SpawnedUnitCount { get; set; }

    /// <summary>The price counter of this box in the booster store.</summary>
    public BoosterUnitType BoosterUnitType => _boosterUnitType;

    /// <summary>One weight per unit level the box can produce.</summary>
    public IReadOnlyList<float> UnitsSpawnProbabilities => _unitsSpawnProbabilities;

    public void Initialize()
    {
        _boosterUnitType = new BoosterUnitType(UpgradeType.SecondLevelUnitSpawn, UnitBoxData.UnitData.Type);
        UpdateUnitsSpawnProbabilities();
        SetSprite();
    }

    /// <summary>Buys one unit at the current price; false (nothing charged) when the purse is short.</summary>
    public bool TryBuyUnit()
    {
        var cost = BoosterProvider.GetCost(_boosterUnitType);
        var money = ResourceHandler.GetResourceCount(ResourceType.Money);
        if (BoosterProvider.IsBoosterMaxLevel(_boosterUnitType) && money >= cost)
        {
            // At the counter's top the price stops rising, so the box takes it itself.
            ResourceHandler.TrySubtractResource(ResourceType.Money, cost, true);
        }
        else if (money < cost)
        {
            SetSprite();
            return false;
        }
        else
        {
            World.Events.Raise(OnBuyUnit, _boosterUnitType);
        }

        RefreshPrice();
        SetSprite();
        return true;
    }

    public void SpawnUnit(out Unit? unit) => unit = Draw(UnitBoxData, isDynamite: false);

    public void SpawnDynamite(out Unit? unit) => unit = Draw(DynamiteBoxData, isDynamite: true);

    public bool TrySpawnUnit(out Unit? unit)
    {
        SpawnUnit(out unit);
        return true;
    }

    public bool TrySpawnDynamite(out Unit? unit)
    {
        SpawnDynamite(out unit);
        return true;
    }

    public void MoveButtonUI() => BoxSpawnerUI?.MoveButton();

    /// <summary>Back to the pool: the box leaves its container and, off, stops following prices.</summary>
    public void DespawnBox()
    {
        Release(true);
        OnDespawn.Raise(this);
    }

    /// <summary>Green when the purse can pay the current price, grey otherwise.</summary>
    public void SetSprite()
    {
        if (BoxSpawnerUI == null) return;
        var cost = BoosterProvider.GetCost(_boosterUnitType);
        BoxSpawnerUI.SetSprite(ResourceHandler.GetResourceCount(ResourceType.Money) >= cost);
    }

    public override void Restart()
    {
        base.Restart();
        // A box handed out again catches up with the prices it did not hear while in the pool.
        Initialize();
        RefreshPrice();
    }

    protected override void OnCreate()
    {
        Initialize();
        BoxSpawnerUI?.Initialize(UnitRaycaster);
        RefreshPrice();
        Listen(ResourceHandler.OnValueChanged, OnWalletChanged, Lifetime.UntilDestroyed);
        Listen(BoosterProvider.ProgressUpdated, OnProgressUpdated);
    }

    protected override void OnUpdate()
    {
        if (_pendingBuyEffects.Count == 0 || Time.FrameCount < _buyEffectFrame) return;
        var template = PrefabProvider.GetParticlePrefab(ParticleType.UnitBuy);
        for (var i = 0; i < _pendingBuyEffects.Count; i++)
        {
            var unit = _pendingBuyEffects[i];
            if (IsAlive(unit)) Pool.Pool.Get<PooledParticle>(template, unit.Transform.Position, null);
        }

        _pendingBuyEffects.Clear();
    }

    protected override void OnDestroy()
    {
    }

    private Unit? Draw(BoxData boxData, bool isDynamite)
    {
        var sum = 0f;
        for (var i = 0; i < _unitsSpawnProbabilities.Count; i++) sum += _unitsSpawnProbabilities[i];

        var roll = World.Random.Range(0f, sum);
        for (var level = 0; level < _unitsSpawnProbabilities.Count; level++)
        {
            roll -= _unitsSpawnProbabilities[level];
            if (roll > 0f) continue;

            var unit = UnitFactory.GetUnit(boxData.UnitData.Type, Transform, level, 1);
            SpawnedUnitCount++;
            if (isDynamite)
            {
                World.Events.Raise(OnTutorialDynamiteSpawn, unit);
            }
            else
            {
                _pendingBuyEffects.Add(unit);
                _buyEffectFrame = Time.FrameCount + 1;
            }

            OnUnitSpawned.Raise(this);
            return unit;
        }

        return null;
    }

    // A box sells first-level units only: one weight, that of level 0.
    private void UpdateUnitsSpawnProbabilities()
    {
        _unitsSpawnProbabilities.Clear();
        var levels = UnitBoxData.UnitData.UnitDatas;
        for (var i = 0; i < levels.Count; i++)
        {
            if (levels[i].Level != 0) continue;
            _unitsSpawnProbabilities.Add(levels[i].BaseProbability);
            return;
        }

        throw new MissingReferenceException($"Check Unit Data {UnitBoxData.UnitData.Type}: no level 0");
    }

    private void RefreshPrice() => BoxSpawnerUI?.SetMoneyText(BoosterProvider.GetCost(_boosterUnitType));

    // Every box of a kind sells at the kind's one counter, so a purchase at any of them re-prices them all:
    // a crate on the spawner's shelf must never show a price it no longer charges.
    private void OnProgressUpdated(BoosterUnitType key)
    {
        if (key != _boosterUnitType) return;
        UpdateUnitsSpawnProbabilities();
        RefreshPrice();
        SetSprite();
    }

    // Any change of the purse, of any resource kind, may change what the box can afford.
    private void OnWalletChanged(ResourceType type, float value) => SetSprite();
}
