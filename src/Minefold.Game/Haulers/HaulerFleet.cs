using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Boosters;
using Minefold.Game.Data;

namespace Minefold.Game.Haulers;

/// <summary>
/// The haulers of one level's production chain. It puts out the haulers the level starts with, and one
/// more of those the level sells for every hauler bought (the purchases are booster levels, so a restart
/// puts the bought ones out again), and it gives every hauler the speed and load the upgrades reached.
/// Past the haulers the level lists for sale, a purchase brings a copy of the last one.
/// </summary>
public sealed class HaulerFleet : Behaviour
{
    public static readonly BoosterUnitType BuyKey = new(UpgradeType.HaulerBuy, UnitType.Haulers);
    public static readonly BoosterUnitType SpeedKey = new(UpgradeType.HaulerSpeed, UnitType.Haulers);
    public static readonly BoosterUnitType CapacityKey = new(UpgradeType.HaulerCapacity, UnitType.Haulers);

    /// <summary>How far apart copies of one hauler start, so they do not stand inside each other.</summary>
    public const float COPY_SPACING = 0.6f;

    private readonly List<HaulerPlan> _forSale = new();
    private readonly List<Hauler> _haulers = new();

    // Added before the fleet started: put out when it starts, after the heaps they serve are made.
    private readonly List<HaulerPlan> _pending = new();
    private HaulerPlan? _last;
    private bool _isStarted;
    private bool _isInPlay;

    public HaulerGround? Ground { get; set; }

    public IReadOnlyList<Hauler> Haulers => _haulers;

    /// <summary>Haulers put out because they were bought.</summary>
    public int BoughtCount { get; private set; }

    public void Add(HaulerPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        _last = plan;
        if (!plan.Bought) _forSale.Add(plan);
        if (!_isStarted) _pending.Add(plan);
        else if (plan.Bought) Spawn(plan);
    }

    protected override void OnEnable()
    {
        if (_isInPlay) return;
        _isInPlay = true;
        BoosterShop.ChainInPlay(World, true);
    }

    protected override void OnDisable() => LeavePlay();

    protected override void OnDestroy() => LeavePlay();

    protected override void OnStart()
    {
        _isStarted = true;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].Bought) Spawn(_pending[i]);
        }

        _pending.Clear();
        SpawnBought();
        Listen(BoosterProvider.ProgressUpdated, OnProgress, Lifetime.UntilDestroyed);
    }

    private void LeavePlay()
    {
        if (!_isInPlay) return;
        _isInPlay = false;
        BoosterShop.ChainInPlay(World, false);
    }

    private void OnProgress(BoosterUnitType key)
    {
        if (key == BuyKey) SpawnBought();
        else if (key == SpeedKey || key == CapacityKey) ApplyUpgrades();
    }

    private void SpawnBought()
    {
        var target = Level(BuyKey);
        while (BoughtCount < target)
        {
            var index = BoughtCount;
            BoughtCount++;
            if (index < _forSale.Count)
            {
                Spawn(_forSale[index]);
                continue;
            }

            var model = _forSale.Count > 0 ? _forSale[^1] : _last;
            if (model == null) return;
            var copy = index - _forSale.Count + 1;
            Spawn(model with { Id = model.Id + "-" + copy, Place = model.Place + new Vector3(COPY_SPACING * copy, 0f, 0f) });
        }
    }

    private void Spawn(HaulerPlan plan)
    {
        var hauler = HaulerBuilder.Build(Transform, plan.Id, plan.Place, plan.Speed, plan.Capacity, plan.Routes, Ground);
        _haulers.Add(hauler);
        Apply(hauler);
    }

    private void ApplyUpgrades()
    {
        for (var i = 0; i < _haulers.Count; i++) Apply(_haulers[i]);
    }

    private static void Apply(Hauler hauler)
    {
        hauler.SpeedMultiplier = 1f + Value(SpeedKey);
        // A share of the base load, in whole items: a quarter more of a load of 3 is one item more.
        hauler.ExtraCapacity = (int)MathF.Ceiling(hauler.Capacity * Value(CapacityKey) - 1e-3f);
    }

    private static int Level(BoosterUnitType key) => IsConfigured(key) ? BoosterProvider.GetBoosterLevel(key) : 0;

    private static float Value(BoosterUnitType key) => IsConfigured(key) ? BoosterProvider.GetBoosterValue(key) : 0f;

    // A boosters file without the hauler upgrades leaves the haulers as the level made them.
    private static bool IsConfigured(BoosterUnitType key)
    {
        var keys = BoosterProvider.Keys;
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i] == key) return true;
        }

        return false;
    }
}
