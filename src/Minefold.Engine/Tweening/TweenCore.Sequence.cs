namespace Minefold.Engine.Tweening;

/// <summary>
/// The sequence side of a tween: children and callbacks placed on one timeline. A frame that passes
/// several starts and ends is cut at each of them, so children land exactly and callbacks fire in
/// timeline order however long the frame was.
/// </summary>
internal sealed partial class TweenCore
{
    /// <summary>Past this many whole rounds in one frame a looping sequence skips rounds instead of replaying each.</summary>
    private const int MAX_ROUNDS_PER_FRAME = 64;

    /// <summary>Room made with the core: cores are reused for plain tweens and sequences in turn, and a list grown on a reused core would allocate in play.</summary>
    private const int ENTRY_CAPACITY = 8;

    private readonly List<SequenceEntry> _entries = new(ENTRY_CAPACITY);
    private double _appendAt;
    private double _lastStart;
    private double _timeline;
    private int _sequenceRound;

    internal double SequenceDuration { get; private set; }

    /// <summary>Where the next Append goes: the end of everything placed so far, intervals included.</summary>
    internal double AppendPosition => _appendAt;

    /// <summary>Where the last appended, joined or inserted item starts (Join puts the next one there).</summary>
    internal double LastStart => _lastStart;

    internal int EntryCount => _entries.Count;

    internal TweenCore? ChildAt(int index) => _entries[index].Child;

    internal void AddChild(double at, TweenCore child)
    {
        child.Parent = this;
        _entries.Add(new SequenceEntry { Start = at, Child = child });
        _lastStart = at;
        _appendAt = Math.Max(_appendAt, at + child.FullDuration);
        SequenceDuration = ComputeSequenceDuration();
    }

    internal void AddCallback(double at, Action callback)
    {
        _entries.Add(new SequenceEntry { Start = at, Callback = callback });
        _appendAt = Math.Max(_appendAt, at);
        SequenceDuration = ComputeSequenceDuration();
    }

    internal void AddInterval(double seconds)
    {
        _appendAt += seconds;
        SequenceDuration = ComputeSequenceDuration();
    }

    internal void PrependInterval(double seconds)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            entry.Start += seconds;
            _entries[i] = entry;
        }

        _appendAt += seconds;
        _lastStart += seconds;
        SequenceDuration = ComputeSequenceDuration();
    }

    private void ClearSequence()
    {
        _entries.Clear();
        _appendAt = 0;
        _lastStart = 0;
        _timeline = 0;
        _sequenceRound = 0;
        SequenceDuration = 0;
    }

    /// <summary>The timeline's length; children may have changed their delay or loops since they were added.</summary>
    private double ComputeSequenceDuration()
    {
        var duration = _appendAt;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            var child = entry.Child;
            if (child != null && child.IsSequence) child.SequenceDuration = child.ComputeSequenceDuration();
            var end = entry.Start + (child?.FullDuration ?? 0);
            if (end > duration) duration = end;
        }

        return duration;
    }

    private bool IsBackwardRound(int round) => LoopType == LoopType.Yoyo && (round & 1) == 1;

    private void SequenceTo(int round, double local)
    {
        var version = Version;
        var duration = SequenceDuration;
        while (_sequenceRound < round)
        {
            MoveTimeline(_timeline, duration * EvaluateEase(IsBackwardRound(_sequenceRound) ? 0f : 1f));
            if (Version != version) return;
            _sequenceRound = round - _sequenceRound > MAX_ROUNDS_PER_FRAME ? round - 1 : _sequenceRound + 1;
            ResetCallbacks();
            if (LoopType != LoopType.Yoyo) RewindTimeline();
        }

        // A parent playing backwards can take a looping child back into an earlier round.
        if (_sequenceRound > round) _sequenceRound = round;
        var u = (float)local;
        if (IsBackwardRound(round)) u = 1f - u;
        MoveTimeline(_timeline, duration * EvaluateEase(u));
    }

    private void MoveTimeline(double from, double to)
    {
        var version = Version;
        var at = from;
        if (to >= from)
        {
            while (true)
            {
                var next = to;
                for (var i = 0; i < _entries.Count; i++)
                {
                    var entry = _entries[i];
                    if (entry.Start > at + EPSILON && entry.Start < next) next = entry.Start;
                    if (entry.Child == null) continue;
                    var end = entry.Start + entry.Child.FullDuration;
                    if (end > at + EPSILON && end < next) next = end;
                }

                RenderForward(next);
                if (Version != version) return;
                at = next;
                if (at >= to - EPSILON) break;
            }
        }
        else
        {
            while (true)
            {
                var next = to;
                for (var i = 0; i < _entries.Count; i++)
                {
                    var entry = _entries[i];
                    if (entry.Start < at - EPSILON && entry.Start > next) next = entry.Start;
                    if (entry.Child == null) continue;
                    var end = entry.Start + entry.Child.FullDuration;
                    if (end < at - EPSILON && end > next) next = end;
                }

                RenderBackward(next);
                if (Version != version) return;
                at = next;
                if (at <= to + EPSILON) break;
            }
        }

        _timeline = to;
    }

    private void RenderForward(double at)
    {
        var version = Version;
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Start > at + EPSILON) continue;
            if (entry.Child == null)
            {
                if (entry.IsFired) continue;
                entry.IsFired = true;
                _entries[i] = entry;
                Manager.Invoke(this, entry.Callback, "sequence callback");
                if (Version != version) return;
                continue;
            }

            if (entry.Child.IsCompleted) continue;
            entry.Child.GoTo(at - entry.Start, true);
            if (Version != version) return;
        }
    }

    /// <summary>Playing backwards (a yoyo round) shows earlier states; callbacks fire only going forward.</summary>
    private void RenderBackward(double at)
    {
        var version = Version;
        for (var i = _entries.Count - 1; i >= 0; i--)
        {
            var entry = _entries[i];
            var child = entry.Child;
            if (child == null || !child.IsStarted) continue;
            var local = at - entry.Start;
            if (local <= 0 && child.Position <= 0) continue;
            child.GoTo(Math.Max(0, local), false);
            if (Version != version) return;
        }
    }

    private void ResetCallbacks()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (!entry.IsFired) continue;
            entry.IsFired = false;
            _entries[i] = entry;
        }
    }

    /// <summary>Shows every child's start, last child first, so the earliest start wins where two share a property.</summary>
    private void RewindTimeline()
    {
        for (var i = _entries.Count - 1; i >= 0; i--) _entries[i].Child?.Rewind();
        ResetCallbacks();
        _timeline = 0;
    }

    private void RewindSequence()
    {
        RewindTimeline();
        _sequenceRound = 0;
    }
}
