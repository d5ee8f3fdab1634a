/*
 * Runs one mining cycle on two parallel tracks that both last Data.MiningTime. OnUpdate watches
 * the clock, fills the bar and shows the reward button, while the cart goes through a chain of
 * tween callbacks: MoveCart, MoveCartBack, StartReadyPulse. Neither track waits for the other.
 * Collecting the reward calls StartMining, which restarts both and stops the pulse.
 */
using Minefold.Engine.Tweening;

namespace Minefold.Game.Mining;

// The mining cycle: the bar fills over the mining time while the cart rolls out and back, then the
// reward waits with the cart and its gold swelling gently until it is collected.
public sealed partial class MiningMachine
{
    public const float READY_PULSE_WEIGHT = 50f;
    public const float PULSE_STOP_DURATION = 0.1f;

    /// <summary>
    /// Created once in the constructor, so a cycle passes the same delegates to OnComplete and
    /// allocates none.
    /// </summary>
    private readonly Action _moveCartBack;
    private readonly Action _startReadyPulse;
    private bool _isMining;
    private double _miningStartTime;
    private float _currentProgress;
    private Tween _cartPulse;
    private Tween _goldPulse;

    /// <summary>A cycle is running (the reward is not ready yet).</summary>
    public bool IsMining => _isMining;

    /// <summary>Seconds mined in the current cycle.</summary>
    public float CurrentProgress => _currentProgress;

    protected override void OnUpdate()
    {
        if (!_isMining) return;
        // The clock decides the end; the summed _currentProgress only feeds the bar.
        if (Time.Time - _miningStartTime > Data.MiningTime)
        {
            _isMining = false;
            // StartMining does not clear this, so without the reset the next cycle's bar would
            // begin full.
            _currentProgress = 0f;
            MiningMachineUI.UpdateProgress(0f);
            MiningMachineUI.ShowRewardButton();
            return;
        }

        _currentProgress += Time.DeltaTime;
        // With a mining time of 10, 2.5 seconds give 0.25; CheckData has already refused a time of
        // 0 or less.
        MiningMachineUI.UpdateProgress(_currentProgress / Data.MiningTime);
    }

    /// <summary>Starts a cycle; one that is running starts over.</summary>
    private void StartMining()
    {
        _miningStartTime = Time.Time;
        _isMining = true;
        MoveCart();
    }

    private void MoveCart()
    {
        if (GoldInCart != null)
        {
            GoldInCart.KillTweens();
            GoldInCart.TweenScale(0f, HideGoldDuration).SetLink(SceneObject);
        }

        StopReadyPulse();
        Cart.KillTweens();
        // Half the time for each leg: a mining time of 10 means 5 out and 5 back, so the cart is
        // home about when the button appears.
        Cart.TweenLocalMoveX(Data.ValueMoveX, Data.MiningTime * 0.5f).SetLink(SceneObject).OnComplete(_moveCartBack);
    }

    private void MoveCartBack()
    {
        if (GoldInCart != null)
        {
            // A mining time under twice HideGoldDuration brings the cart here while the gold is
            // still shrinking; that tween would overwrite the full scale set next.
            GoldInCart.KillTweens();
            GoldInCart.LocalScale = System.Numerics.Vector3.One;
        }

        Cart.TweenLocalMoveX(Data.StartMoveX, Data.MiningTime * 0.5f).SetLink(SceneObject).OnComplete(_startReadyPulse);
    }

    private void StartReadyPulse()
    {
        // Without a cart mesh the particles stay off too; StopReadyPulse has the same guard, so
        // the two stay paired.
        if (BlendShapeCart == null) return;
        _cartPulse.Kill();
        _goldPulse.Kill();
        FarmWork?.Play();
        if (FarmGold != null)
        {
            // StopReadyPulse deactivates this object, so it has to be active again before it
            // plays.
            FarmGold.SceneObject.SetActive(true);
            FarmGold.Play();
        }

        // Swells from 0 to 50 and back without end, until StopReadyPulse or OnDestroy kills it
        // through the stored handle.
        _cartPulse = BlendShapeCart.TweenBlendShapeWeight(0, READY_PULSE_WEIGHT, Data.DurationBlendShape)
            .SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
        if (BlendShapeGold != null)
        {
            _goldPulse = BlendShapeGold.TweenBlendShapeWeight(0, READY_PULSE_WEIGHT, Data.DurationBlendShape)
                .SetLoops(-1, LoopType.Yoyo).SetLink(SceneObject);
        }
    }

    private void StopReadyPulse()
    {
        if (BlendShapeCart == null) return;
        _cartPulse.Kill();
        _goldPulse.Kill();
        FarmWork?.Stop();
        if (FarmGold != null) FarmGold.SceneObject.SetActive(false);
        // Eases back from whatever weight the pulse had reached, and reuses the pulse's field so
        // the next StartReadyPulse can kill it.
        _cartPulse = BlendShapeCart.TweenBlendShapeWeight(0, 0f, PULSE_STOP_DURATION).SetLink(SceneObject);
        if (BlendShapeGold != null) _goldPulse = BlendShapeGold.TweenBlendShapeWeight(0, 0f, PULSE_STOP_DURATION).SetLink(SceneObject);
    }
}
