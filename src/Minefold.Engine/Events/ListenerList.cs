using Minefold.Engine.Core;

namespace Minefold.Engine.Events;

/// <summary>
/// The subscriptions of one event, in the order they were made. Each entry holds its handler and an invoker
/// that knows the handler's shape, so a handler that takes its owner (a static lambda) serves every owner of a
/// type and subscribing allocates nothing. An entry removed during a raise is blanked and the list compacted
/// when the outermost raise ends, so a raise walks by index while handlers subscribe and go.
/// </summary>
internal sealed class ListenerList
{
    private readonly List<Entry> _entries = new(4);
    private int _depth;
    private int _holes;
    private long _nextSerial;

    public int Count => _entries.Count - _holes;

    /// <summary>Entries in the list now; a raise calls those below this count.</summary>
    public int Length => _entries.Count;

    public void Add(Component owner, Delegate handler, Delegate invoker, Lifetime lifetime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        if (owner.IsDestroyed) return;
        // The same handler of the same owner twice is one subscription; destroyed owners met on the way go.
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Handler == null) continue;
            if (entry.Owner is { IsDestroyed: true }) Blank(i);
            else if (entry.Owner == owner && entry.Handler.Equals(handler)) return;
        }

        owner.HasListeners = true;
        _entries.Add(new Entry(owner, handler, invoker, lifetime, ++_nextSerial));
        CompactIfIdle();
    }

    public long AddUnowned(Delegate handler, Delegate invoker)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var serial = ++_nextSerial;
        _entries.Add(new Entry(null, handler, invoker, Lifetime.UntilDestroyed, serial));
        return serial;
    }

    /// <summary>The entry's invoker and handler when it is to be called now; a destroyed owner's entry goes.</summary>
    public bool TryGet(int index, out Entry entry)
    {
        entry = _entries[index];
        if (entry.Handler == null) return false;
        var owner = entry.Owner;
        if (owner == null) return true;
        if (owner.IsDestroyed)
        {
            Blank(index);
            return false;
        }

        return entry.Lifetime == Lifetime.UntilDestroyed || owner.IsOn;
    }

    public void BeginRaise() => _depth++;

    public void EndRaise()
    {
        _depth--;
        CompactIfIdle();
    }

    /// <summary>Removes the owner's entries.</summary>
    public void RemoveOwner(Component owner)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Handler != null && entry.Owner == owner) Blank(i);
        }

        CompactIfIdle();
    }

    public void Clear()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            if (_entries[i].Handler != null) Blank(i);
        }

        CompactIfIdle();
    }

    public void RemoveSerial(long serial)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Handler != null && entry.Serial == serial) Blank(i);
        }

        CompactIfIdle();
    }

    private void Blank(int index)
    {
        _entries[index] = default;
        _holes++;
    }

    private void CompactIfIdle()
    {
        if (_depth > 0 || _holes == 0) return;
        _entries.RemoveAll(static e => e.Handler == null);
        _holes = 0;
    }

    internal readonly record struct Entry(Component? Owner, Delegate? Handler, Delegate? Invoker, Lifetime Lifetime, long Serial);
}

/// <summary>The invokers: one per handler shape, made once per type and kept in static fields.</summary>
internal static class Invokers
{
    public static class Plain
    {
        public static readonly Action<Delegate, Component?> Invoke = static (d, _) => ((Action)d)();
    }

    public static class Plain<T>
    {
        public static readonly Action<Delegate, Component?, T> Invoke = static (d, _, a) => ((Action<T>)d)(a);
    }

    public static class Plain<T1, T2>
    {
        public static readonly Action<Delegate, Component?, T1, T2> Invoke = static (d, _, a, b) => ((Action<T1, T2>)d)(a, b);
    }

    public static class Plain<T1, T2, T3, T4>
    {
        public static readonly Action<Delegate, Component?, (T1, T2, T3, T4)> Invoke =
            static (d, _, a) => ((Action<T1, T2, T3, T4>)d)(a.Item1, a.Item2, a.Item3, a.Item4);
    }

    public static class Owned<TOwner> where TOwner : Component
    {
        public static readonly Action<Delegate, Component?> Invoke = static (d, o) => ((Action<TOwner>)d)((TOwner)o!);
    }

    public static class Owned<TOwner, T> where TOwner : Component
    {
        public static readonly Action<Delegate, Component?, T> Invoke = static (d, o, a) => ((Action<TOwner, T>)d)((TOwner)o!, a);
    }

    public static class Owned<TOwner, T1, T2> where TOwner : Component
    {
        public static readonly Action<Delegate, Component?, T1, T2> Invoke =
            static (d, o, a, b) => ((Action<TOwner, T1, T2>)d)((TOwner)o!, a, b);
    }
}
