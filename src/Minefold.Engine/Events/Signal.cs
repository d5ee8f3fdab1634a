using Minefold.Engine.Core;

namespace Minefold.Engine.Events;

// An object's own events (a button's click, a cell's unit set, a block's death), in the same shape as the
// world's class-wide ones: a component subscribes naming itself and a lifetime, and the subscription ends by
// itself. A handler that takes its owner as its first argument can be a static lambda, made once for every
// owner, so subscribing and ending again and again (a miner taking on block after block) allocates nothing.
// A handler that throws stops the raise and reaches the raiser, as a plain event would.

/// <summary>An object's event with no arguments.</summary>
public sealed class Signal
{
    private readonly ListenerList _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void Listen<TOwner>(TOwner owner, Action<TOwner> handler, Lifetime lifetime = Lifetime.WhileEnabled) where TOwner : Component =>
        _listeners.Add(owner, handler, Invokers.Owned<TOwner>.Invoke, lifetime);

    public void Listen(Component owner, Action handler, Lifetime lifetime = Lifetime.WhileEnabled) =>
        _listeners.Add(owner, handler, null, lifetime);

    /// <summary>A subscription no component owns; disposing the result ends it.</summary>
    public EventSubscription Listen(Action handler) => new(_listeners, _listeners.AddUnowned(handler));

    /// <summary>Ends the owner's subscriptions to this event now.</summary>
    public void Unlisten(Component owner) => _listeners.RemoveOwner(owner);

    /// <summary>Ends every subscription (a pooled source handed to a new user).</summary>
    public void Clear() => _listeners.Clear();

    /// <summary>Calls every listener even when some throw; each failure goes to <paramref name="report"/>.</summary>
    public void RaiseEach<TState>(TState state, Action<TState, Exception> report) => _listeners.RaiseEach(state, report);

    public void Raise() => _listeners.Raise();
}

/// <summary>An object's event with one argument.</summary>
public sealed class Signal<T>
{
    private readonly ListenerList _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void Listen<TOwner>(TOwner owner, Action<TOwner, T> handler, Lifetime lifetime = Lifetime.WhileEnabled) where TOwner : Component =>
        _listeners.Add(owner, handler, Invokers.Owned<TOwner, T>.Invoke, lifetime);

    public void Listen(Component owner, Action<T> handler, Lifetime lifetime = Lifetime.WhileEnabled) =>
        _listeners.Add(owner, handler, null, lifetime);

    /// <summary>A subscription no component owns; disposing the result ends it.</summary>
    public EventSubscription Listen(Action<T> handler) => new(_listeners, _listeners.AddUnowned(handler));

    /// <summary>Ends the owner's subscriptions to this event now.</summary>
    public void Unlisten(Component owner) => _listeners.RemoveOwner(owner);

    /// <summary>Ends every subscription (a pooled source handed to a new user).</summary>
    public void Clear() => _listeners.Clear();

    public void Raise(T arg) => _listeners.Raise(arg);
}

/// <summary>An object's event with two arguments.</summary>
public sealed class Signal<T1, T2>
{
    private readonly ListenerList _listeners = new();

    public int ListenerCount => _listeners.Count;

    public void Listen<TOwner>(TOwner owner, Action<TOwner, T1, T2> handler, Lifetime lifetime = Lifetime.WhileEnabled)
        where TOwner : Component => _listeners.Add(owner, handler, Invokers.Owned<TOwner, T1, T2>.Invoke, lifetime);

    public void Listen(Component owner, Action<T1, T2> handler, Lifetime lifetime = Lifetime.WhileEnabled) =>
        _listeners.Add(owner, handler, null, lifetime);

    /// <summary>A subscription no component owns; disposing the result ends it.</summary>
    public EventSubscription Listen(Action<T1, T2> handler) => new(_listeners, _listeners.AddUnowned(handler));

    /// <summary>Ends the owner's subscriptions to this event now.</summary>
    public void Unlisten(Component owner) => _listeners.RemoveOwner(owner);

    /// <summary>Ends every subscription (a pooled source handed to a new user).</summary>
    public void Clear() => _listeners.Clear();

    public void Raise(T1 arg1, T2 arg2) => _listeners.Raise(arg1, arg2);
}
