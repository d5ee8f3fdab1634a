using Minefold.Engine.Events;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Economy;
using Minefold.Game.Helpers;
using Minefold.Game.Pool;
using Minefold.Game.Units;

namespace Minefold.Game.Mining;

/// <summary>
/// The coin a destroyed block drops: it bobs, spins and shows its value until the player taps it or a
/// unit touches it; then it pays its value straight into the wallet, with coins flying to the counter
/// from where it lay, and goes back to the pool.
/// </summary>
public class MiningResourceBase : Resource, ICollisionEnterHandler
{
    private float _price;
    private bool _isCollected;
    private string? _shownText;

    /// <summary>The tutorial's lesson on collecting waits for this coin's collection.</summary>
    public Signal OnTutorialRewardComplete { get; } = new();

    /// <summary>The child that bobs along its local Z.</summary>
    public Transform? MoneyTransform { get; set; }

    /// <summary>The child that spins about its forward axis.</summary>
    public Transform? CoinTransform { get; set; }

    public TextLabel? MoneyText { get; set; }

    /// <summary>What a collection pays.</summary>
    public float Price => _price;

    /// <summary>Paid and on its way back to the pool; a second touch or tap pays nothing.</summary>
    public bool IsCollected => _isCollected;

    public override void Init(ResourceData data)
    {
        base.Init(data);
        _isCollected = false;
        StartIdleMotion(data);
    }

    public override void Restart()
    {
        base.Restart();
        _isCollected = false;
        if (MoneyTransform != null) MoneyTransform.LocalPosition = Vector3.Zero;
    }

    /// <summary>The value this coin pays; the label shows it the game's way, the wallet gets it exactly.</summary>
    public void SetCurrentRewardValue(float price)
    {
        _price = price;
        if (MoneyText == null) return;
        var text = WowExtensions.FormatNumberWithMagnitude(price);
        // The label keeps its string while the value is the same, so a reused coin allocates nothing here.
        if (!string.Equals(_shownText, text, StringComparison.Ordinal)) _shownText = text;
        MoneyText.Text = _shownText!;
    }

    /// <summary>Collects the coin now. It pays once: whichever of a tap and a unit's touch comes first.</summary>
    public void AddedMoney()
    {
        if (_isCollected || Data == null) return;
        _isCollected = true;
        var position = Transform.Position;
        ResourceHandler.AddResource(Data.Type, _price, true, ScreenPosition(position), true);
        Pool.Pool.Get<PooledParticle>(PrefabProvider.GetParticlePrefab(ParticleType.Gold), position, null);
        Release(true);
        OnTutorialRewardComplete.Raise();
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (_isCollected) return;
        var other = collision.SceneObject;
        if (other != null && other.GetComponentInParent<Unit>() != null) AddedMoney();
    }

    protected override void OnFixedUpdate()
    {
        // A coin asleep on the board would never notice a unit walking into it.
        if (Body is { IsSleeping: true, IsKinematic: false }) Body.WakeUp();
    }

    private void StartIdleMotion(ResourceData data)
    {
        if (MoneyTransform != null)
        {
            MoneyTransform.KillTweens();
            MoneyTransform.TweenLocalMoveZ(data.MoveDeltaZ, data.MoveZDuration)
                .SetRelative().SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
        }

        if (CoinTransform != null)
        {
            CoinTransform.KillTweens();
            CoinTransform.TweenLocalRotateAround(Vector3.UnitZ, 360f, 2f * data.MoveZDuration)
                .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetLink(SceneObject);
        }
    }

    private Vector3 ScreenPosition(Vector3 point)
    {
        var camera = Engine.Rendering.Camera.Main(World);
        return camera == null ? Vector3.Zero : camera.WorldToScreenPoint(point);
    }
}
