using Minefold.Engine.Events;
using System.Collections;
using Minefold.Engine.Core;
using Minefold.Engine.Routines;
using Minefold.Game.Helpers;

namespace Minefold.Game.Pool;

/// <summary>
/// Hands its object back to the pool a while after it was enabled or handed out again (effects that
/// play once, flying labels). A negative delay switches it off.
/// </summary>
public sealed class ReleaseAfterDelay : Behaviour
{
    public const float DEFAULT_DELAY = 3f;

    private readonly ReleaseTimer _timer;
    private RoutineHandle _releaseCor;
    private IPoolable? _poolItem;

    public ReleaseAfterDelay()
    {
        _timer = new ReleaseTimer(this);
    }

    /// <summary>Seconds of game time before the object goes back; negative never releases.</summary>
    public float Delay { get; set; } = DEFAULT_DELAY;

    /// <summary>True while a release is counting down.</summary>
    public bool IsCounting => _releaseCor.IsRunning;

    public void SetDelay(float delay) => Delay = Math.Max(0f, delay);

    protected override void OnEnable() => RestartTimer();

    // Heard from the copy's creation (the pool's prewarm), so its first use in play subscribes nothing.
    protected override void OnCreate()
    {
        _poolItem = GetComponent<IPoolable>();
        if (_poolItem == null) return;
        Listen(_poolItem.OnRestart, RestartTimer, Lifetime.UntilDestroyed);
    }

    protected override void OnDisable() => StopRoutine(_releaseCor);

    private void RestartTimer()
    {
        if (Delay < 0f || !IsActiveAndEnabled) return;
        StopRoutine(_releaseCor);
        _timer.Reset(Delay);
        _releaseCor = StartRoutine(_timer);
    }

    private void ReleaseNow() => (_poolItem ??= GetComponent<IPoolable>())?.Release(true);

    /// <summary>The countdown, reused for every release so handing effects out allocates nothing.</summary>
    private sealed class ReleaseTimer : IEnumerator
    {
        private readonly ReleaseAfterDelay _owner;
        private float _delay;
        private int _step;

        public ReleaseTimer(ReleaseAfterDelay owner)
        {
            _owner = owner;
        }

        public object? Current { get; private set; }

        public void Reset(float delay)
        {
            _delay = delay;
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            switch (_step++)
            {
                case 0:
                    Current = Helper.GetWait(_delay);
                    return true;
                case 1:
                    Current = null;
                    _owner.ReleaseNow();
                    return false;
                default:
                    return false;
            }
        }

        void IEnumerator.Reset() => Reset(_delay);
    }
}
