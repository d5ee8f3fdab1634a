namespace Minefold.Engine.Core;

/// <summary>
/// The behaviours that are on, in the order they came on, and those waiting for their first start.
/// Removal leaves a hole that is compacted after the frame, so a phase can walk the list by index
/// while callbacks switch behaviours on and off.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly List<Behaviour?> _slots = new(256);
    private readonly List<Behaviour> _pendingStart = new(64);
    private int _holes;

    public int Count => _slots.Count - _holes;

    public void Add(Behaviour behaviour)
    {
        if (behaviour.UpdateSlot >= 0) return;
        behaviour.UpdateSlot = _slots.Count;
        _slots.Add(behaviour);
        if (!behaviour.IsStarted && !behaviour.IsQueuedForStart)
        {
            behaviour.IsQueuedForStart = true;
            _pendingStart.Add(behaviour);
        }
    }

    public void Remove(Behaviour behaviour)
    {
        var slot = behaviour.UpdateSlot;
        if (slot < 0) return;
        _slots[slot] = null;
        behaviour.UpdateSlot = -1;
        _holes++;
    }

    /// <summary>Runs the first start of every behaviour that came on since the last call, including ones started from a start.</summary>
    public void RunPendingStarts()
    {
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var behaviour = _pendingStart[i];
            if (behaviour.IsDestroyed || behaviour.IsStarted) continue;
            if (!behaviour.IsOn)
            {
                // Went off before its start: it waits until it comes on again.
                behaviour.IsQueuedForStart = false;
                continue;
            }

            behaviour.IsQueuedForStart = false;
            behaviour.RunStart();
        }

        _pendingStart.Clear();
    }

    public void RunUpdate()
    {
        var count = _slots.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _slots[i];
            if (b == null || !b.IsStarted || !b.IsOn) continue;
            try
            {
                b.OnUpdate();
            }
            catch (Exception e)
            {
                b.ReportException("OnUpdate", e);
            }
        }
    }

    public void RunFixedUpdate()
    {
        var count = _slots.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _slots[i];
            if (b == null || !b.IsStarted || !b.IsOn) continue;
            try
            {
                b.OnFixedUpdate();
            }
            catch (Exception e)
            {
                b.ReportException("OnFixedUpdate", e);
            }
        }
    }

    public void RunLateUpdate()
    {
        var count = _slots.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _slots[i];
            if (b == null || !b.IsStarted || !b.IsOn) continue;
            try
            {
                b.OnLateUpdate();
            }
            catch (Exception e)
            {
                b.ReportException("OnLateUpdate", e);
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
            b.UpdateSlot = write;
            _slots[write++] = b;
        }

        _slots.RemoveRange(write, _slots.Count - write);
        _holes = 0;
    }
}
