namespace Minefold.Engine.Core;

/// <summary>
/// The behaviours that are on, one list per per-frame phase holding only the behaviours whose type
/// overrides that phase, and those waiting for their first start.
/// Each list keeps the order in which its behaviours came on (one switched off and on again goes to the
/// end): a fixed order that costs nothing to keep while objects are added, moved between parents and
/// pooled every frame, where scene order would mean re-sorting on every reparenting.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly PhaseList _update = new(FramePhases.Update, "OnUpdate");
    private readonly PhaseList _fixedUpdate = new(FramePhases.FixedUpdate, "OnFixedUpdate");
    private readonly PhaseList _lateUpdate = new(FramePhases.LateUpdate, "OnLateUpdate");
    private readonly List<Behaviour> _pendingStart = new(64);

    /// <summary>Behaviours in the update list.</summary>
    public int UpdateCount => _update.Count;

    public int FixedUpdateCount => _fixedUpdate.Count;

    public int LateUpdateCount => _lateUpdate.Count;

    /// <summary>Puts a behaviour that just came on into its phases; one entering <see cref="LifeStage.Enabled"/> waits for its start.</summary>
    public void Add(Behaviour behaviour)
    {
        var phases = behaviour.Phases;
        if ((phases & FramePhases.Update) != 0) _update.Add(behaviour, ref behaviour.UpdateSlot);
        if ((phases & FramePhases.FixedUpdate) != 0) _fixedUpdate.Add(behaviour, ref behaviour.FixedUpdateSlot);
        if ((phases & FramePhases.LateUpdate) != 0) _lateUpdate.Add(behaviour, ref behaviour.LateUpdateSlot);
        // Off and on again before the boundary may list it twice: the start runs for the first entry only.
        if (behaviour.Stage == LifeStage.Enabled) _pendingStart.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        _update.Remove(ref behaviour.UpdateSlot);
        _fixedUpdate.Remove(ref behaviour.FixedUpdateSlot);
        _lateUpdate.Remove(ref behaviour.LateUpdateSlot);
    }

    /// <summary>Runs the first start of every behaviour that came on since the last call, including ones started from a start.</summary>
    public void RunPendingStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            // One that went off before its start is back in the created stage and waits until it comes on again.
            var behaviour = _pendingStart[i];
            if (behaviour.Stage == LifeStage.Enabled) behaviour.RunStart();
        }

        _pendingStart.Clear();
    }

    public void RunUpdate() => _update.Run();

    public void RunFixedUpdate() => _fixedUpdate.Run();

    public void RunLateUpdate() => _lateUpdate.Run();

    public void Compact()
    {
        _update.Compact();
        _fixedUpdate.Compact();
        _lateUpdate.Compact();
    }

    /// <summary>
    /// One phase's behaviours. Removal leaves a hole that is compacted after the frame, so the phase can walk
    /// the list by index while callbacks switch behaviours on and off.
    /// </summary>
    private sealed class PhaseList
    {
        private readonly List<Behaviour?> _slots = new(256);
        private readonly FramePhases _phase;
        private readonly string _callback;
        private int _holes;

        public PhaseList(FramePhases phase, string callback)
        {
            _phase = phase;
            _callback = callback;
        }

        public int Count => _slots.Count - _holes;

        public void Add(Behaviour behaviour, ref int slot)
        {
            if (slot >= 0) return;
            slot = _slots.Count;
            _slots.Add(behaviour);
        }

        public void Remove(ref int slot)
        {
            if (slot < 0) return;
            _slots[slot] = null;
            slot = -1;
            _holes++;
        }

        public void Run()
        {
            // Ones that came on during the phase are past the count: they join from the next frame.
            var count = _slots.Count;
            for (var i = 0; i < count; i++)
            {
                var b = _slots[i];
                if (b == null || b.Stage != LifeStage.Started) continue;
                try
                {
                    Call(b);
                }
                catch (Exception e)
                {
                    b.ReportException(_callback, e);
                }
            }
        }

        public void Compact()
        {
            if (_holes == 0) return;
            var write = 0;
            for (var read = 0; read < _slots.Count; read++)
            {
                var b = _slots[read];
                if (b == null) continue;
                SlotOf(b) = write;
                _slots[write++] = b;
            }

            _slots.RemoveRange(write, _slots.Count - write);
            _holes = 0;
        }

        private void Call(Behaviour b)
        {
            switch (_phase)
            {
                case FramePhases.Update:
                    b.OnUpdate();
                    break;
                case FramePhases.FixedUpdate:
                    b.OnFixedUpdate();
                    break;
                default:
                    b.OnLateUpdate();
                    break;
            }
        }

        private ref int SlotOf(Behaviour b)
        {
            switch (_phase)
            {
                case FramePhases.Update:
                    return ref b.UpdateSlot;
                case FramePhases.FixedUpdate:
                    return ref b.FixedUpdateSlot;
                default:
                    return ref b.LateUpdateSlot;
            }
        }
    }
}
