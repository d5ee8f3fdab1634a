using Minefold.Engine.Events;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Tweening;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Pool;
using Minefold.Game.Saving;
using Minefold.Game.Services.Haptics;

namespace Minefold.Game.Enemies;

/// <summary>
/// The chest a chest block leaves behind. Hidden until its block dies, then shown and tappable; a tap
/// swings the lid open and its panel offers the rewards each drawn by its chance; the one picked takes
/// effect, the chest is marked received (saved, so it never comes back) and goes, and its block's cells
/// are freed.
/// </summary>
public partial class MiningChest : Behaviour
{
    /// <summary>Seconds between the reward being taken and the chest's object going.</summary>
    public const float DESTROY_DELAY = 0.1f;

    private const string DESTROY_INVOKE = "DestroyChest";

    private BoolDataValueSavable? _savedReceived;
    private UniqueID? _uniqueId;
    private PooledParticle? _particle;
    private readonly Action _fillPanel;
    private readonly Action _destroyChest;
    private readonly Action _forgetParticle;
    private bool _isReceived;
    private bool _isOpened;

    // Callbacks made with the object: made at their first use, each would allocate in play.
    public MiningChest()
    {
        _fillPanel = FillPanel;
        _destroyChest = DestroyChest;
        _forgetParticle = ForgetParticle;
    }

    /// <summary>The reward was taken; the chest block frees its cells.</summary>
    public Signal OnRewardReceived { get; } = new();

    /// <summary>The chest's model: hidden until the block dies.</summary>
    public Transform? ModelTransform { get; set; }

    /// <summary>The lid; it turns about its hinge to <see cref="MiningChestData.RotateX"/>.</summary>
    public Transform? TopChest { get; set; }

    /// <summary>Where the opening effect appears.</summary>
    public Transform? ParticleTransform { get; set; }

    /// <summary>What a tap hits.</summary>
    public Collider? ChestCollider { get; set; }

    public MiningChestUI? MiningChestUI { get; set; }

    public MiningChestData? Data { get; set; }

    public bool IsReceived => _isReceived;

    /// <summary>The lid was opened by a tap; a second tap does nothing.</summary>
    public bool IsOpened => _isOpened;

    /// <summary>Shown shut, waiting for the player's tap.</summary>
    public bool IsAskingClick { get; private set; }

    public UniqueID? UniqueId => _uniqueId;

    /// <summary>The save key's owner: the spawn cell's ID, handed over by the chest block.</summary>
    public void InitUniqueID(UniqueID uniqueID)
    {
        ArgumentNullException.ThrowIfNull(uniqueID);
        _uniqueId = uniqueID;
        // Named now, while the level is built: named at the block's fall, it would allocate in play.
        _savedReceived = string.IsNullOrEmpty(uniqueID.ID) ? null : new BoolDataValueSavable(SavePrefix.CHEST + uniqueID.ID);
    }

    /// <summary>Shows the chest as the block's death does: reads the saved flag, then unlocks.</summary>
    public void Init()
    {
        LoadData();
        Unlock(false);
    }

    public void LoadData()
    {
        var saved = SavedReceived;
        if (saved != null && saved.HasSaving()) _isReceived = saved.Value;
    }

    /// <summary>
    /// Shows the chest and makes it tappable; a chest received in an earlier run is removed at once
    /// instead, which frees its cells again. The chest appears the same way whether or not it is immediate.
    /// </summary>
    public void Unlock(bool immediate)
    {
        if (_isReceived)
        {
            Removal();
            return;
        }

        if (ModelTransform != null)
        {
            ModelTransform.SceneObject.SetActive(true);
            ModelTransform.LocalScale = Vector3.One;
        }

        if (ChestCollider != null) ChestCollider.Enabled = true;
        IsAskingClick = true;
        World.Events.Raise(OnActivateChestTutorial, Transform);
    }

    /// <summary>The chest was tapped: the lid swings open, then the panel offers the rewards.</summary>
    public void Click()
    {
        // The collider comes back on for the chest's last moments; a tap then must not open it again.
        if (_isOpened || _isReceived) return;
        _isOpened = true;
        IsAskingClick = false;
        var data = RequireData();
        if (TopChest != null)
        {
            var euler = TopChest.LocalEulerAngles;
            TopChest.TweenLocalRotate(new Vector3(data.RotateX, euler.Y, euler.Z), data.DurationRotate)
                .SetLink(SceneObject).OnComplete(_fillPanel);
        }
        else
        {
            FillPanel();
        }

        var at = (ParticleTransform ?? Transform).Position;
        _particle = Pool.Pool.Get<PooledParticle>(PrefabProvider.GetParticlePrefab(data.ParticleType), at, null);
        // The pool may take the effect back first (a level wipe); then it is no longer ours to release.
        _particle.OnRelease.Listen(this, _forgetParticle, Lifetime.UntilDestroyed);
        World.Events.Raise(OnClickChestTutorial);
        if (ChestCollider != null) ChestCollider.Enabled = false;
    }

    /// <summary>Forgets that the chest was received (a won level starts its chests afresh).</summary>
    public void DeleteData() => SavedReceived?.Delete();

    protected override void OnCreate()
    {
        if (ChestCollider != null) ChestCollider.Enabled = false;
        if (MiningChestUI != null) Listen(MiningChestUI.OnRewardClicked, AddReward, Lifetime.UntilDestroyed);
    }

    protected override void OnDestroy()
    {
        if (_particle != null) ReleaseParticle();
    }

    private BoolDataValueSavable? SavedReceived =>
        _savedReceived ??= _uniqueId == null || string.IsNullOrEmpty(_uniqueId.ID)
            ? null
            : new BoolDataValueSavable(SavePrefix.CHEST + _uniqueId.ID);

    private MiningChestData RequireData() =>
        Data ?? throw new InvalidOperationException($"The chest '{Name}' has no data.");

    private void FillPanel()
    {
        if (MiningChestUI == null) return;
        MiningChestUI.InitRewards(RequireData().ChestRewards);
        MiningChestUI.ActivateCanvas(true);
    }

    private void AddReward(ChestReward reward)
    {
        switch (reward.ChestRewardType)
        {
            case ChestRewardType.Gold:
                ResourceHandler.AddResource(ResourceType.Money, reward.RewardValue, true, ScreenPosition(), true);
                break;
            case ChestRewardType.Miner:
                RaiseAddMiner(World, reward.RewardValue);
                break;
            case ChestRewardType.Dynamite:
                RaiseAddDynamite(World, reward.RewardValue);
                break;
            case ChestRewardType.SpeedBooster:
                RaiseAddSpeed(World, reward.RewardValue, reward.RewardDuration);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(reward), reward.ChestRewardType, "Unknown chest reward");
        }

        MiningChestUI?.ActivateCanvas(false);
        MyVibration.Haptic(MyHapticTypes.Selection);
        Removal();
    }

    private void Removal()
    {
        OnRewardReceived.Raise();
        _isReceived = true;
        var saved = SavedReceived;
        if (saved != null)
        {
            saved.Value = true;
            saved.Save();
        }

        if (_particle != null) ReleaseParticle();
        if (ChestCollider != null) ChestCollider.Enabled = true;
        if (!IsInvoking(DESTROY_INVOKE)) Invoke(DESTROY_INVOKE, DESTROY_DELAY, _destroyChest);
    }

    private void ReleaseParticle()
    {
        var particle = _particle!;
        ForgetParticle();
        if (IsAlive(particle)) particle.Release(true);
    }

    private void ForgetParticle()
    {
        _particle?.OnRelease.Unlisten(this);
        _particle = null;
    }

    private void DestroyChest() => SceneObject.Destroy();

    private Vector3 ScreenPosition()
    {
        var camera = Engine.Rendering.Camera.Main(World);
        return camera == null ? Vector3.Zero : camera.WorldToScreenPoint(Transform.Position);
    }
}
