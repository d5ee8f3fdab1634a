using Minefold.Engine.Core;

namespace Minefold.Engine.Tweening;

/// <summary>
/// Runs the world's tweens once per frame, after routines. Tweens and sequences come from a pool and
/// go back to it when they are killed or complete; a running tween allocates nothing per frame.
/// A tween made during this update (in a callback) first plays on the next frame.
/// </summary>
public sealed partial class TweenManager
{
    private readonly World _world;
    private readonly List<ActiveTween> _active = new(256);
    private readonly List<ActiveTween> _pending = new(32);
    private readonly Stack<TweenCore> _free = new(64);
    private bool _isUpdating;

    internal TweenManager(World world)
    {
        _world = world;
    }

    /// <summary>Tweens that can be made before the pool has to grow (free ones waiting).</summary>
    public int FreeCount => _free.Count;

    /// <summary>
    /// Makes free tweens until at least <paramref name="count"/> wait, so that a busy moment in play (a
    /// zone opening, a chest's panel, many flights at once) takes them instead of growing the pool.
    /// </summary>
    public void Reserve(int count)
    {
        while (_free.Count < count) _free.Push(new TweenCore(this));
    }

    /// <summary>The ease a new tween gets until it is told otherwise; sequences start linear.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences that are alive and not inside a sequence.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            for (var i = 0; i < _active.Count; i++) if (_active[i].IsLive) count++;
            for (var i = 0; i < _pending.Count; i++) if (_pending[i].IsLive) count++;
            return count;
        }
    }

    internal void Update()
    {
        _isUpdating = true;
        var time = _world.Time;
        var write = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var entry = _active[i];
            if (!entry.IsLive) continue;
            var core = entry.Core;
            if (IsOwnerGone(core))
            {
                Kill(core, false);
                continue;
            }

            if (core.IsPlaying)
            {
                try
                {
                    core.GoTo(core.Position + (core.IsIndependentUpdate ? time.UnscaledDeltaTime : time.DeltaTime), true);
                    if (core.Version == entry.Version && core.IsCompleted) Kill(core, false);
                }
                catch (Exception e)
                {
                    // A setter that throws would throw every frame: report it once and drop the tween.
                    _world.Log.Error($"Tween on '{Describe(core)}' failed: {e.GetType().Name}: {e.Message}");
                    Kill(core, false);
                }
            }

            if (entry.IsLive) _active[write++] = entry;
        }

        _active.RemoveRange(write, _active.Count - write);
        _isUpdating = false;
        for (var i = 0; i < _pending.Count; i++)
        {
            if (_pending[i].IsLive) _active.Add(_pending[i]);
        }

        _pending.Clear();
    }

    /// <summary>
    /// Kills every tween whose target is <paramref name="target"/>; for a scene object also those aimed at
    /// its transform or one of its components, and, once the object is destroyed, those linked to it.
    /// With <paramref name="complete"/> each first jumps to its end and runs its completion. Returns how many.
    /// Tweens inside a sequence go with their sequence, not on their own.
    /// </summary>
    public int KillTarget(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        return KillMatching(_active, target, complete) + KillMatching(_pending, target, complete);
    }

    /// <summary>Whether a live tween aims at this target (as <see cref="KillTarget"/> would find it).</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        return HasMatch(_active, target) || HasMatch(_pending, target);
    }

    public void KillAll(bool complete = false)
    {
        // Copy the bounds: callbacks may start new tweens, which this call leaves alone.
        var activeCount = _active.Count;
        var pendingCount = _pending.Count;
        for (var i = 0; i < activeCount; i++) if (_active[i].IsLive) Kill(_active[i].Core, complete);
        for (var i = 0; i < pendingCount && i < _pending.Count; i++) if (_pending[i].IsLive) Kill(_pending[i].Core, complete);
    }

    internal void Kill(TweenCore core, bool complete)
    {
        if (!core.IsAlive || core.IsKilling) return;
        if (complete && !core.IsCompleted)
        {
            var version = core.Version;
            core.CapLoopsAtCurrentRound();
            try
            {
                core.GoTo(core.FullDuration, true);
            }
            catch (Exception e)
            {
                _world.Log.Error($"Tween on '{Describe(core)}' failed: {e.GetType().Name}: {e.Message}");
            }

            if (core.Version != version || !core.IsAlive) return;
        }

        Retire(core);
    }

    internal void Invoke(TweenCore core, Action? callback, string what)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            _world.Log.Error($"Tween {what} callback on '{Describe(core)}': {e.GetType().Name}: {e.Message}");
        }
    }

    private void Retire(TweenCore core)
    {
        if (core.IsKilling) return;
        core.IsKilling = true;
        Invoke(core, core.OnKillCallback, "kill");
        for (var i = 0; i < core.EntryCount; i++)
        {
            var child = core.ChildAt(i);
            if (child != null && child.IsAlive) Retire(child);
        }

        core.Retire();
        _free.Push(core);
    }

    private int KillMatching(List<ActiveTween> list, object target, bool complete)
    {
        var killed = 0;
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var entry = list[i];
            if (!entry.IsLive || !Matches(entry.Core, target)) continue;
            Kill(entry.Core, complete);
            killed++;
        }

        return killed;
    }

    private static bool HasMatch(List<ActiveTween> list, object target)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsLive && Matches(list[i].Core, target)) return true;
        }

        return false;
    }

    private static bool Matches(TweenCore core, object target)
    {
        var own = core.Target;
        if (ReferenceEquals(own, target)) return true;
        if (target is not SceneObject obj) return false;
        if (own is Transform transform && transform.SceneObject == obj) return true;
        if (own is Component component && component.SceneObject == obj) return true;
        return obj.IsDestroyed && core.Link == obj;
    }

    /// <summary>The linked object, the target or the object a tween writes is gone: the tween goes with it.</summary>
    private static bool IsOwnerGone(TweenCore core)
    {
        if (core.Link is { IsDestroyed: true }) return true;
        if (core.TargetTransform is { SceneObject.IsDestroyed: true }) return true;
        if (core.TargetRenderer is { IsDestroyed: true }) return true;
        return core.Target switch
        {
            SceneObject obj => obj.IsDestroyed,
            Component component => component.IsDestroyed,
            Transform transform => transform.SceneObject.IsDestroyed,
            _ => false,
        };
    }

    private static string Describe(TweenCore core) => core.Target switch
    {
        SceneObject obj => obj.Name,
        Component component => component.SceneObject?.Name ?? component.GetType().Name,
        Transform transform => transform.SceneObject.Name,
        null => core.Link?.Name ?? "(no target)",
        _ => core.Target.ToString() ?? core.Target.GetType().Name,
    };
}
