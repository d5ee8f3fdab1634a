using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Flow;
using Minefold.Game.Helpers;
using Minefold.Game.Pool;
using Minefold.Game.Saving;
using Minefold.Game.Services.Haptics;

namespace Minefold.Game.Mining;

/// <summary>
/// The farm a farm block leaves behind. Locked until the player taps its unlock button (free), then it
/// mines in cycles: the cart rolls out and back while the bar fills, the reward button pops up, and a
/// tap on it pays the current reward and starts the next cycle. Upgrades along the level table raise the
/// reward. The level is saved under the spawn cell's ID until the level is won.
/// </summary>
public sealed partial class MiningMachine : Behaviour
{
    public const float DEFAULT_HIDE_GOLD_DURATION = 0.25f;

    /// <summary>How much larger than one cell's worth the mine stands in its zone.</summary>
    public const float ZONE_SCALE = 1.25f;

    /// <summary>A wallet change refreshes the upgrade button's look this much later.</summary>
    public const float BUTTON_REFRESH_DELAY = 0.1f;

    public const string NEXT_LEVEL_TEXT = "+1";
    public const string MAX_TEXT = "Max";
    private const string REFRESH_BUTTON_CALL = "UpdateUpgradeButton";

    private int _upgradeLevelMachine = -1;
    private float _currentCostUpgrade;
    private float _currentValue;
    private UniqueID? _uniqueId;
    private IntDataValueSavable? _savedLevel;
    private readonly Action _refreshButton;

    public MiningMachine()
    {
        _refreshButton = UpdateUpgradeButton;
        _moveCartBack = MoveCartBack;
        _startReadyPulse = StartReadyPulse;
    }

    /// <summary>A locked farm shows its unlock panel; the argument is the unlock button's transform.</summary>
    public static readonly WorldEvent<Transform> OnActivateFarmTutorial = new(nameof(OnActivateFarmTutorial));

    /// <summary>The player unlocked a farm.</summary>
    public static readonly WorldEvent OnUnlockFarmTutorial = new(nameof(OnUnlockFarmTutorial));

    // ---- set by the farm's template (and the data by whoever places the farm) ----

    public Transform ModelTransform { get; set; } = null!;

    public MiningMachineUI MiningMachineUI { get; set; } = null!;

    public Transform Cart { get; set; } = null!;

    /// <summary>The heap of gold in the cart; a farm without one has no gold animation.</summary>
    public Transform? GoldInCart { get; set; }

    public float HideGoldDuration { get; set; } = DEFAULT_HIDE_GOLD_DURATION;

    /// <summary>The cart body whose swell pulses while the reward waits; no pulse without it.</summary>
    public MeshRenderer? BlendShapeCart { get; set; }

    public MeshRenderer? BlendShapeGold { get; set; }

    public ParticleEffect? FarmWork { get; set; }

    public ParticleEffect? FarmGold { get; set; }

    public MiningMachineData Data { get; set; } = null!;

    // ---- state ----

    /// <summary>−1 while locked; 0 and up the current level.</summary>
    public int UpgradeLevel => _upgradeLevelMachine;

    public bool IsLocked => _upgradeLevelMachine < 0;

    /// <summary>Shown locked with its unlock button: it waits for the player's tap.</summary>
    public bool IsAskingUnlock { get; private set; }

    /// <summary>The farm stands (its block fell and it was started), locked or working.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>The price of the next upgrade (meaningless at the top level).</summary>
    public float CurrentCostUpgrade => _currentCostUpgrade;

    /// <summary>What the reward button pays now.</summary>
    public float CurrentValue => _currentValue;

    public string? SaveKeyId => _uniqueId?.ID;

    private int TopLevel => Data.LevelCount - 1;

    private IntDataValueSavable SavedLevel =>
        _savedLevel ??= new IntDataValueSavable(SavePrefix.MANING_MACHINE + (_uniqueId?.ID
            ?? throw new InvalidOperationException($"Farm '{Name}' has no UniqueID.")));

    public void InitUniqueID(UniqueID uniqueID)
    {
        ArgumentNullException.ThrowIfNull(uniqueID);
        _uniqueId = uniqueID;
        // Named now, while the level is built: named at the block's fall, it would allocate in play.
        _savedLevel = string.IsNullOrEmpty(uniqueID.ID) ? null : new IntDataValueSavable(SavePrefix.MANING_MACHINE + uniqueID.ID);
    }

    /// <summary>Loads the saved level and shows the unlock panel or the working farm, standing on <paramref name="plot"/> when given.</summary>
    public void Init(FarmPlot? plot = null)
    {
        CheckData();
        if (SavedLevel.HasSaving())
        {
            _upgradeLevelMachine = Math.Clamp(SavedLevel.Value, -1, TopLevel);
            if (_upgradeLevelMachine != SavedLevel.Value) World.Log.Warning($"Save: farm {SaveKeyId} holds level {SavedLevel.Value}, outside -1 to {TopLevel}; it is {_upgradeLevelMachine} now.");
        }
        if (plot is { } ground) PlaceOn(ground);
        // A locked farm already shows its mine, the cart waiting empty at the rails' end.
        ModelTransform.SceneObject.SetActive(true);
        Unlock(false);
    }

    public void Unlock(bool immediate)
    {
        IsStarted = true;
        if (IsLocked)
        {
            IsAskingUnlock = true;
            MiningMachineUI.EnableUnlockCanvas(true);
            World.Events.Raise(OnActivateFarmTutorial, MiningMachineUI.UnlockButton.Transform);
            return;
        }

        MiningMachineUI.Show();
        MiningMachineUI.UpdateProgress(_currentProgress / Data.MiningTime);
        UpdateTexts();
        UpdateUpgradeButton();
        ModelTransform.SceneObject.SetActive(true);
        ModelTransform.LocalScale = System.Numerics.Vector3.One;
        StartMining();
    }

    /// <summary>The unlock button: unlocking is free.</summary>
    public void UnlockFarm()
    {
        if (!IsLocked) return;
        _upgradeLevelMachine++;
        IsAskingUnlock = false;
        SaveLevel();
        MiningMachineUI.EnableUnlockCanvas(false);
        World.Events.Raise(OnUnlockFarmTutorial);
        Unlock(false);
    }

    /// <summary>The upgrade button: nothing at the top level or without the money.</summary>
    public void UpgradeMachine()
    {
        if (IsLocked || _upgradeLevelMachine >= TopLevel) return;
        var cost = Data.GetUpgrade(_upgradeLevelMachine).UpgradeCost;
        if (ResourceHandler.GetResourceCount(Data.ResourceType) < cost) return;
        if (!ResourceHandler.TrySubtractResource(Data.ResourceType, cost, true)) return;
        _upgradeLevelMachine++;
        UpdateTexts();
        SaveLevel();
        MyVibration.Haptic(MyHapticTypes.LightImpact);
        MiningMachineUI.MoveButton();
        Pool.Pool.Get<PooledParticle>(PrefabProvider.GetParticlePrefab(ParticleType.UnitUpgrade), Transform.Position, null);
    }

    /// <summary>The reward button: pays the current reward and starts the next cycle.</summary>
    public void AddedReward()
    {
        if (IsLocked || _isMining || !MiningMachineUI.IsRewardButtonShown) return;
        ResourceHandler.AddResource(Data.ResourceType, _currentValue, true, MiningMachineUI.RewardScreenPosition(), true);
        MiningMachineUI.HideRewardButton();
        MyVibration.Haptic(MyHapticTypes.Selection);
        UpdateUpgradeButton();
        StartMining();
    }

    /// <summary>A won level's farms start locked in the next level.</summary>
    public void DeleteData()
    {
        if (_uniqueId == null) return;
        if (SavedLevel.HasSaving()) SavedLevel.Delete();
    }

    protected override void OnCreate()
    {
        Listen(Level.OnWinLevel, DeleteData, Lifetime.UntilDestroyed);
        // Heard from the start and ignored while locked: subscribing at the unlock would make a handler in play.
        Listen(ResourceHandler.OnValueChanged, OnWalletChanged, Lifetime.UntilDestroyed);
    }

    protected override void OnStart()
    {
        Listen(MiningMachineUI.UnlockButton.OnClick, UnlockFarm, Lifetime.UntilDestroyed);
        Listen(MiningMachineUI.UpgradeMachineButton.OnClick, UpgradeMachine, Lifetime.UntilDestroyed);
        Listen(MiningMachineUI.RewardButton.OnClick, AddedReward, Lifetime.UntilDestroyed);
    }

    protected override void OnDestroy()
    {
        Cart.KillTweens();
        GoldInCart?.KillTweens();
        _cartPulse.Kill();
        _goldPulse.Kill();
    }

    /// <summary>
    /// A farm zone may span several cells: the mine stands in the middle of them, grown to the zone's
    /// narrow side, while its panel keeps its size and height on screen.
    /// </summary>
    private void PlaceOn(FarmPlot plot)
    {
        var footprint = plot.Footprint;
        if (footprint.Count == 0) return;
        var sum = System.Numerics.Vector3.Zero;
        var min = new System.Numerics.Vector3(float.MaxValue);
        var max = new System.Numerics.Vector3(float.MinValue);
        for (var i = 0; i < footprint.Count; i++)
        {
            sum += footprint[i];
            min = System.Numerics.Vector3.Min(min, footprint[i]);
            max = System.Numerics.Vector3.Max(max, footprint[i]);
        }

        Transform.Position = plot.Origin + sum / footprint.Count;
        var narrowSide = Math.Min(max.X - min.X, max.Z - min.Z) + plot.CellSize;
        var scale = Math.Clamp(narrowSide / plot.CellSize, 1f, 2f) * ZONE_SCALE;
        Transform.LocalScale = new System.Numerics.Vector3(scale);
        var canvas = MiningMachineUI.Transform;
        canvas.LocalScale = new System.Numerics.Vector3(MiningMachineCanvas.CANVAS_SCALE / scale);
        canvas.LocalPosition = new System.Numerics.Vector3(0f, MiningMachineTemplates.CANVAS_HEIGHT / scale, 0f);
    }

    private void UpdateTexts()
    {
        var ui = MiningMachineUI;
        ui.SetCurrentLevel(_upgradeLevelMachine + 1);
        if (_upgradeLevelMachine < TopLevel)
        {
            var entry = Data.GetUpgrade(_upgradeLevelMachine);
            _currentCostUpgrade = entry.UpgradeCost;
            _currentValue = entry.UpgradeValue;
            ui.SetRewardValue(_currentValue);
            ui.SetNextLevel(NEXT_LEVEL_TEXT);
            ui.SetPrice(WowExtensions.FormatNumberWithMagnitude(_currentCostUpgrade));
        }
        else
        {
            // The top entry is only a cap: the top level keeps paying what the level below paid.
            ui.SetNextLevel("");
            ui.SetPrice(MAX_TEXT);
            _currentValue = Data.GetUpgrade(_upgradeLevelMachine - 1).UpgradeValue;
            ui.SetRewardValue(_currentValue);
        }
    }

    private void UpdateUpgradeButton()
    {
        if (IsLocked) return;
        var isAffordable = _upgradeLevelMachine < TopLevel
            && ResourceHandler.GetResourceCount(Data.ResourceType) >= Data.GetUpgrade(_upgradeLevelMachine).UpgradeCost;
        MiningMachineUI.SetSprite(isAffordable);
    }

    private void OnWalletChanged(ResourceType type, float value)
    {
        // From its unlock on, a farm follows the purse for its upgrade button.
        if (IsLocked) return;
        CancelInvoke(REFRESH_BUTTON_CALL);
        Invoke(REFRESH_BUTTON_CALL, BUTTON_REFRESH_DELAY, _refreshButton);
    }

    private void SaveLevel()
    {
        SavedLevel.Value = _upgradeLevelMachine;
        SavedLevel.Save();
    }

    /// <summary>
    /// The table must run from 0 without gaps and hold at least two levels, since the top level pays what
    /// the level below it paid; anything else would fail mid-play, so it fails here with the reason.
    /// </summary>
    private void CheckData()
    {
        if (Data == null) throw new MissingReferenceException($"Check Mining Machine Data of '{Name}'");
        if (Data.LevelCount < 2) throw new InvalidOperationException($"Check Mining Machine Data of '{Name}': the level table needs at least two levels");
        for (var level = 0; level < Data.LevelCount; level++) Data.GetUpgrade(level);
        if (!(Data.MiningTime > 0f)) throw new InvalidOperationException($"Check Mining Machine Data of '{Name}': the mining time must be above 0");
    }
}
