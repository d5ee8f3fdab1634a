using System.Collections;
using Minefold.Engine.Core;

namespace Minefold.Engine.Routines;

/// <summary>
/// Steps the world's routines and delayed calls. A routine runs at once up to its first yield, then
/// resumes when its wait is over: one frame (null), game or real seconds, a condition, the end of the
/// frame or the next fixed step, or another routine's end. Every wait but the end of frame and the fixed
/// step resumes on a later frame than the one that yielded. Slots are reused, so a steady game allocates
/// nothing here beyond the routines' own enumerators.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    // The free stacks have the room of the lists beside them: a routine finished when more were free
    // than ever before would otherwise grow its stack in the middle of play.
    private readonly List<RoutineState?> _active = new(256);
    private readonly Stack<RoutineState> _free = new(256);
    private readonly List<DelayedCall?> _calls = new(64);
    private readonly Stack<DelayedCall> _freeCalls = new(64);
    private int _activeHoles;
    private int _callHoles;
    private bool _inEndOfFrame;

    internal RoutineScheduler(World world)
    {
        _world = world;
    }

    public int RunningCount => _active.Count - _activeHoles;

    /// <summary>
    /// Makes free routine slots up to <paramref name="count"/>, so that play starting more routines at once
    /// than it has so far (effects' release timers, panels' delays) makes none in the middle of a frame.
    /// </summary>
    public void Reserve(int count)
    {
        while (_free.Count < count) _free.Push(new RoutineState());
    }

    public RoutineHandle Start(Behaviour? owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        if (owner != null && !CanOwn(owner))
        {
            _world.Log.Warning($"Routine couldn't be started because '{owner.Name}' ({owner.GetType().Name}) is inactive.");
            return default;
        }

        var state = _free.Count > 0 ? _free.Pop() : new RoutineState();
        state.IsActive = true;
        state.Owner = owner;
        state.Stack.Push(routine);
        if (owner != null) owner.OwnedRoutineCount++;
        state.Slot = _active.Count;
        _active.Add(state);
        var handle = new RoutineHandle(state, state.Generation);
        Advance(state);
        return handle;
    }

    /// <summary>
    /// On, or about to come on: a behaviour may start work in its OnCreate, which runs just before it
    /// is switched on.
    /// </summary>
    private static bool CanOwn(Behaviour owner) =>
        owner.IsOn || (!owner.IsDestroyed && owner.Enabled && owner.SceneObject.ActiveInHierarchy);

    public void Stop(RoutineHandle handle)
    {
        if (handle.IsRunning) Finish(handle.State!);
    }

    public void StopAllOwnedBy(Behaviour owner)
    {
        if (owner.OwnedRoutineCount > 0)
        {
            for (var i = 0; i < _active.Count; i++)
            {
                var state = _active[i];
                if (state != null && state.Owner == owner) Finish(state);
            }
        }

        CancelInvoke(owner, null);
    }

    internal void StopAllOwnedBy(Component owner)
    {
        if (owner is Behaviour behaviour) StopAllOwnedBy(behaviour);
    }

    public void Invoke(Behaviour owner, string name, float delay, float repeatRate, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!CanOwn(owner)) return;
        var call = _freeCalls.Count > 0 ? _freeCalls.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Name = name;
        call.DueTime = _world.Time.Time + Math.Max(0f, delay);
        call.RepeatRate = repeatRate;
        call.Action = action;
        call.IsCancelled = false;
        _calls.Add(call);
    }

    /// <summary>Cancels the owner's delayed calls of that name, or all of them when the name is null.</summary>
    public void CancelInvoke(Behaviour owner, string? name)
    {
        for (var i = 0; i < _calls.Count; i++)
        {
            var call = _calls[i];
            if (call == null || call.Owner != owner) continue;
            if (name != null && call.Name != name) continue;
            RecycleCall(i);
        }
    }

    public bool IsInvoking(Behaviour owner, string name)
    {
        foreach (var call in _calls)
        {
            if (call != null && call.Owner == owner && call.Name == name) return true;
        }

        return false;
    }

    /// <summary>Frame phase: routines waiting on frames, time or conditions, then due delayed calls.</summary>
    internal void RunFrame()
    {
        var frame = _world.Time.FrameCount;
        var time = _world.Time.Time;
        var real = _world.Time.RealTime;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var state = _active[i];
            if (state == null || !state.IsActive || frame <= state.WaitAfterFrame) continue;
            var due = state.Wait switch
            {
                WaitKind.Frame => true,
                WaitKind.GameSeconds => time >= state.WaitUntilTime,
                WaitKind.RealSeconds => real >= state.WaitUntilTime,
                WaitKind.Until => Check(state, true),
                WaitKind.While => Check(state, false),
                WaitKind.Routine => !state.Awaited.IsRunning,
                _ => false,
            };
            if (due) Advance(state);
        }

        RunDelayedCalls(time);
        Compact();
    }

    internal void RunFixedStep()
    {
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var state = _active[i];
            if (state != null && state.IsActive && state.Wait == WaitKind.FixedStep) Advance(state);
        }
    }

    internal void RunEndOfFrame()
    {
        _inEndOfFrame = true;
        var frame = _world.Time.FrameCount;
        var count = _active.Count;
        for (var i = 0; i < count; i++)
        {
            var state = _active[i];
            if (state != null && state.IsActive && state.Wait == WaitKind.EndOfFrame && frame > state.WaitAfterFrame) Advance(state);
        }

        _inEndOfFrame = false;
        Compact();
    }

    private bool Check(RoutineState state, bool wanted)
    {
        try
        {
            return state.Condition!() == wanted;
        }
        catch (Exception e)
        {
            ReportAndFinish(state, e);
            return false;
        }
    }

    private void Advance(RoutineState state)
    {
        var generation = state.Generation;
        while (state.IsActive && state.Generation == generation)
        {
            var top = state.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                ReportAndFinish(state, e);
                return;
            }

            // The routine may have stopped itself (or its owner) while it ran.
            if (!state.IsActive || state.Generation != generation) return;
            if (!moved)
            {
                state.Stack.Pop();
                if (state.Stack.Count == 0)
                {
                    Finish(state);
                    return;
                }

                continue;
            }

            var frame = _world.Time.FrameCount;
            state.WaitAfterFrame = frame;
            switch (top.Current)
            {
                case null:
                    state.Wait = WaitKind.Frame;
                    return;
                case WaitForSeconds w:
                    state.Wait = WaitKind.GameSeconds;
                    state.WaitUntilTime = _world.Time.Time + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    state.Wait = WaitKind.RealSeconds;
                    state.WaitUntilTime = _world.Time.RealTime + w.Seconds;
                    return;
                case WaitUntil w:
                    state.Wait = WaitKind.Until;
                    state.Condition = w.Condition;
                    return;
                case WaitWhile w:
                    state.Wait = WaitKind.While;
                    state.Condition = w.Condition;
                    return;
                case WaitForEndOfFrame:
                    state.Wait = WaitKind.EndOfFrame;
                    state.WaitAfterFrame = _inEndOfFrame ? frame : frame - 1;
                    return;
                case WaitForFixedUpdate:
                    state.Wait = WaitKind.FixedStep;
                    return;
                case IEnumerator nested:
                    state.Stack.Push(nested);
                    continue;
                case RoutineHandle awaited:
                    state.Wait = WaitKind.Routine;
                    state.Awaited = awaited;
                    return;
                default:
                    state.Wait = WaitKind.Frame;
                    return;
            }
        }
    }

    private void ReportAndFinish(RoutineState state, Exception e)
    {
        var owner = state.Owner;
        if (owner != null) owner.ReportException("routine", e);
        else _world.Log.Error($"routine: {e.GetType().Name}: {e.Message}");
        Finish(state);
    }

    private void Finish(RoutineState state)
    {
        if (!state.IsActive) return;
        if (state.Owner != null) state.Owner.OwnedRoutineCount--;
        state.Generation++;
        state.Clear();
        if (state.Slot >= 0 && state.Slot < _active.Count && _active[state.Slot] == state)
        {
            _active[state.Slot] = null;
            _activeHoles++;
        }

        state.Slot = -1;

        _free.Push(state);
    }

    private void RunDelayedCalls(double time)
    {
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call == null || call.IsCancelled || time < call.DueTime) continue;
            var owner = call.Owner;
            var action = call.Action;
            var name = call.Name;
            if (call.RepeatRate > 0) call.DueTime += call.RepeatRate;
            else RecycleCall(i);
            try
            {
                action();
            }
            catch (Exception e)
            {
                owner.ReportException($"Invoke {name}", e);
            }
        }
    }

    private void RecycleCall(int index)
    {
        var call = _calls[index]!;
        call.IsCancelled = true;
        call.Action = null!;
        call.Owner = null!;
        _calls[index] = null;
        _callHoles++;
        _freeCalls.Push(call);
    }

    private void Compact()
    {
        if (_activeHoles > 0)
        {
            var write = 0;
            for (var read = 0; read < _active.Count; read++)
            {
                var state = _active[read];
                if (state == null) continue;
                state.Slot = write;
                _active[write++] = state;
            }

            _active.RemoveRange(write, _active.Count - write);
            _activeHoles = 0;
        }

        if (_callHoles > 0)
        {
            var write = 0;
            for (var read = 0; read < _calls.Count; read++)
            {
                if (_calls[read] != null) _calls[write++] = _calls[read];
            }

            _calls.RemoveRange(write, _calls.Count - write);
            _callHoles = 0;
        }
    }
}
