using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Boxes;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Pool;
using Minefold.Game.Saving;

namespace Minefold.Game.Boosters;

/// <summary>
/// One upgrade level per booster key of the boosters asset, turned into a price and an effect value.
/// It is also the boxes' price list: every unit bought from a box raises that box's key by one, so the
/// next unit costs more. Levels are saved the moment they rise and survive restarts; only a level wipe
/// brings them back to 0. The queries are class-wide so any screen can price a key without the instance.
/// </summary>
public sealed partial class BoosterProvider : Singleton<BoosterProvider>
{
    public const string UPGRADE = "Upgrade_";

    /// <summary>The price of a table booster at its top level: far beyond any purse, yet safe to add to.</summary>
    public const int MAX_LEVEL_COST = 536_870_912;

    private const string SAVE_NAME_FORMAT = "{0}{1}{2}";

    private BoostersData? _boostersData;
    private bool _isStarted;

    /// <summary>A key's level rose (raised after the new level is saved).</summary>
    public static readonly WorldEvent<BoosterUnitType> ProgressUpdated = new(nameof(ProgressUpdated));

    public BoostersData? BoostersData => _boostersData;

    /// <summary>Every configured key in the order of the boosters file, each once.</summary>
    public static IReadOnlyList<BoosterUnitType> Keys => State.Keys;

    public bool IsStarted => _isStarted;

    private static BoosterProviderState State => World.RequireCurrent.State<BoosterProviderState>();

    /// <summary>
    /// Takes the asset and starts at once, so the scene can have prices ready before the first box
    /// asks; without this the provider starts with its scene object.
    /// </summary>
    public void Initialize(BoostersData boostersData)
    {
        ArgumentNullException.ThrowIfNull(boostersData);
        if (_isStarted) throw new InvalidOperationException("The booster provider has already started.");
        _boostersData = boostersData;
        StartUp();
    }

    /// <summary>The save name of a key: unit type before upgrade kind, e.g. Upgrade_SoldiersExtraUnitAbsorb.</summary>
    public static string GetSaveBoosterDataName(BoosterUnitType boosterUnitType) =>
        string.Format(SAVE_NAME_FORMAT, UPGRADE, boosterUnitType.UnitType, boosterUnitType.BoosterType);

    /// <summary>The handler of a box purchase: the caller has checked the purse against <see cref="GetCost"/>.</summary>
    public void OnBoxClicked(BoosterUnitType boosterUnitType)
    {
        ResourceHandler.TrySubtractResource(ResourceType.Money, GetCost(boosterUnitType), true);
        IncreaseBoosterLevel(boosterUnitType);
        World.Events.Raise(ProgressUpdated, boosterUnitType);
    }

    /// <summary>
    /// Buys the next level of an upgrade from the upgrades window: paid from the purse, saved and
    /// announced like a box purchase. False, with nothing charged, at the top level or when the purse is short.
    /// </summary>
    public bool TryBuyBooster(BoosterUnitType boosterUnitType)
    {
        if (IsBoosterMaxLevel(boosterUnitType)) return false;
        if (ResourceHandler.GetResourceCount(ResourceType.Money) < GetCost(boosterUnitType)) return false;
        OnBoxClicked(boosterUnitType);
        return true;
    }

    public void IncreaseBoosterLevel(BoosterUnitType boosterUnitType)
    {
        var state = State;
        var level = state.Levels[boosterUnitType] + 1;
        state.Levels[boosterUnitType] = level;
        var save = state.Saves[boosterUnitType];
        save.Value = level;
        save.Save();
    }

    /// <summary>The level wipe's half in the store: every configured key's saved level goes.</summary>
    public void DeleteAllProgress()
    {
        var state = State;
        for (var i = 0; i < state.Keys.Count; i++)
        {
            var save = state.Saves[state.Keys[i]];
            if (save.HasSaving()) save.Delete();
        }
    }

    protected override void OnStart()
    {
        if (!_isStarted && _boostersData != null) StartUp();
    }

    protected override void OnDestroy()
    {
        // A provider of a reloaded scene leaves no handlers behind (its subscriptions end with it): two
        // of them would both charge for one purchase.
        base.OnDestroy();
    }

    private void StartUp()
    {
        var state = State;
        var data = _boostersData!.Data;
        state.Keys.Clear();
        for (var i = 0; i < data.Count; i++)
        {
            var key = data[i].BoosterUnitType;
            var boosterData = data[i].BoosterData;
            var save = new IntDataValueSavable(GetSaveBoosterDataName(key));
            if (!state.Data.ContainsKey(key) || !state.Keys.Contains(key)) state.Keys.Add(key);
            state.Data[key] = boosterData;
            state.Saves[key] = save;
            var level = ClampSavedLevel(boosterData, save.Value);
            if (level != save.Value) World.Log.Warning($"Save: the booster level {save.Value} of {key.BoosterType} {key.UnitType} is outside its price list; it is {level} now.");
            state.Levels[key] = level;
        }

        Listen(Box.OnBuyUnit, OnBoxClicked, Lifetime.UntilDestroyed);
        SubscribeLevelWipe();
        _isStarted = true;
    }

    // A save from an edited or shortened table may hold a level past the table's end (or below 0);
    // reading such a row would fail on every price query, so it is read as the nearest level the table has.
    private static int ClampSavedLevel(BoosterData data, int saved)
    {
        if (saved < 0) return 0;
        return data.UpgradeDataType == UpgradeDataType.Custom ? Math.Min(saved, data.SingleUpgradeDatas.Count) : saved;
    }
}
