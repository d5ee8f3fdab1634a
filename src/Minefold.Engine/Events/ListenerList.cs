using System.Runtime.CompilerServices;
using Minefold.Engine.Core;

namespace Minefold.Engine.Events;

/// <summary>
/// The subscriptions of one event, in the order they were made, and raising it. A handler that takes its
/// owner (a static lambda) is called through an invoker that knows the owner's type, made once per type, so
/// one handler serves every owner and subscribing allocates nothing. An entry removed during a raise is
/// blanked and the list compacted when the outermost raise ends, so a raise walks by index while handlers
/// subscribe and go; those added during a raise are heard from the next one.
/// </summary>
internal sealed class ListenerList
{
    private Entry[] _entries = new Entry[4];
    private int _length;
    private int _depth;
    private int _holes;
    private long _nextSerial;

    public int Count => _length - _holes;

    public void Add(Component owner, Delegate handler, Delegate? invoker, Lifetime lifetime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        if (owner.IsDestroyed) return;
        // The same handler of the same owner twice is one subscription; destroyed owners met on the way go.
        for (var i = 0; i < _length; i++)
        {
            ref var entry = ref _entries[i];
            if (entry.Handler == null) continue;
            if (entry.Owner is { IsDestroyed: true }) Blank(i);
            else if (entry.Owner == owner && entry.Handler.Equals(handler)) return;
        }

        owner.HasListeners = true;
        Append(new Entry(owner, handler, invoker, lifetime, ++_nextSerial));
        CompactIfIdle();
    }

    public long AddUnowned(Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var serial = ++_nextSerial;
        Append(new Entry(null, handler, null, Lifetime.UntilDestroyed, serial));
        return serial;
    }

    /// <summary>Removes the owner's entries.</summary>
    public void RemoveOwner(Component owner)
    {
        for (var i = 0; i < _length; i++)
        {
            if (_entries[i].Handler != null && _entries[i].Owner == owner) Blank(i);
        }

        CompactIfIdle();
    }

    public void RemoveSerial(long serial)
    {
        for (var i = 0; i < _length; i++)
        {
            if (_entries[i].Handler != null && _entries[i].Serial == serial) Blank(i);
        }

        CompactIfIdle();
    }

    public void Clear()
    {
        for (var i = 0; i < _length; i++)
        {
            if (_entries[i].Handler != null) Blank(i);
        }

        CompactIfIdle();
    }

    // ---- raising: the entries were made by the typed Listen calls, so their delegates are of the shapes read here ----

    public void Raise()
    {
        var count = _length;
        if (count == 0) return;
        _depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                ref var e = ref _entries[i];
                if (!Hears(ref e, i)) continue;
                if (e.Invoker == null) Unsafe.As<Action>(e.Handler!)();
                else Unsafe.As<Action<Delegate, Component?>>(e.Invoker)(e.Handler!, e.Owner);
            }
        }
        finally
        {
            EndRaise();
        }
    }

    public void Raise<T>(T arg)
    {
        var count = _length;
        if (count == 0) return;
        _depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                ref var e = ref _entries[i];
                if (!Hears(ref e, i)) continue;
                if (e.Invoker == null) Unsafe.As<Action<T>>(e.Handler!)(arg);
                else Unsafe.As<Action<Delegate, Component?, T>>(e.Invoker)(e.Handler!, e.Owner, arg);
            }
        }
        finally
        {
            EndRaise();
        }
    }

    public void Raise<T1, T2>(T1 arg1, T2 arg2)
    {
        var count = _length;
        if (count == 0) return;
        _depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                ref var e = ref _entries[i];
                if (!Hears(ref e, i)) continue;
                if (e.Invoker == null) Unsafe.As<Action<T1, T2>>(e.Handler!)(arg1, arg2);
                else Unsafe.As<Action<Delegate, Component?, T1, T2>>(e.Invoker)(e.Handler!, e.Owner, arg1, arg2);
            }
        }
        finally
        {
            EndRaise();
        }
    }

    /// <summary>Four arguments take plain handlers only.</summary>
    public void Raise<T1, T2, T3, T4>(T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var count = _length;
        if (count == 0) return;
        _depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                ref var e = ref _entries[i];
                if (Hears(ref e, i)) Unsafe.As<Action<T1, T2, T3, T4>>(e.Handler!)(arg1, arg2, arg3, arg4);
            }
        }
        finally
        {
            EndRaise();
        }
    }

    /// <summary>Calls every listener even when some throw; each failure goes to <paramref name="report"/>.</summary>
    public void RaiseEach<TState>(TState state, Action<TState, Exception> report)
    {
        var count = _length;
        if (count == 0) return;
        _depth++;
        try
        {
            for (var i = 0; i < count; i++)
            {
                ref var e = ref _entries[i];
                if (!Hears(ref e, i)) continue;
                var handler = e.Handler!;
                var invoker = e.Invoker;
                var owner = e.Owner;
                try
                {
                    if (invoker == null) Unsafe.As<Action>(handler)();
                    else Unsafe.As<Action<Delegate, Component?>>(invoker)(handler, owner);
                }
                catch (Exception exception)
                {
                    report(state, exception);
                }
            }
        }
        finally
        {
            EndRaise();
        }
    }

    /// <summary>Whether the entry is to be called now; a destroyed owner's entry goes.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private bool Hears(ref Entry entry, int index)
    {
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

    private void Append(in Entry entry)
    {
        if (_length == _entries.Length) Array.Resize(ref _entries, _length * 2);
        _entries[_length++] = entry;
    }

    private void EndRaise()
    {
        _depth--;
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
        var write = 0;
        for (var read = 0; read < _length; read++)
        {
            if (_entries[read].Handler == null) continue;
            if (write != read) _entries[write] = _entries[read];
            write++;
        }

        Array.Clear(_entries, write, _length - write);
        _length = write;
        _holes = 0;
    }

    private readonly record struct Entry(Component? Owner, Delegate? Handler, Delegate? Invoker, Lifetime Lifetime, long Serial);
}

/// <summary>The invokers of handlers that take their owner: one per owner type and shape, kept in static fields.</summary>
internal static class Invokers
{
    public static class Owned<TOwner> where TOwner : Component
    {
        public static readonly Action<Delegate, Component?> Invoke = static (d, o) => Unsafe.As<Action<TOwner>>(d)(Unsafe.As<TOwner>(o!));
    }

    public static class Owned<TOwner, T> where TOwner : Component
    {
        public static readonly Action<Delegate, Component?, T> Invoke =
            static (d, o, a) => Unsafe.As<Action<TOwner, T>>(d)(Unsafe.As<TOwner>(o!), a);
    }

    public static class Owned<TOwner, T1, T2> where TOwner : Component
    {
        public static readonly Action<Delegate, Component?, T1, T2> Invoke =
            static (d, o, a, b) => Unsafe.As<Action<TOwner, T1, T2>>(d)(Unsafe.As<TOwner>(o!), a, b);
    }
}
