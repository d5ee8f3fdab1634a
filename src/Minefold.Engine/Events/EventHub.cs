using Minefold.Engine.Core;

namespace Minefold.Engine.Events;

/// <summary>
/// A world's class-wide events: who listens to each <see cref="WorldEvent"/>, and raising them.
/// A component subscribes once (in its create), naming itself and a <see cref="Lifetime"/>; the hub keeps
/// the handler and asks the owner's life stage at each raise, so going off and on costs nothing, the
/// subscription ends when the owner is destroyed, and no component pairs a subscribe with an unsubscribe
/// or keeps its delegates. Listeners hear an event in the order they subscribed. A handler that throws
/// stops the raise and reaches the raiser, as a plain event would.
/// </summary>
public sealed class EventHub
{
    private ListenerList?[] _lists = new ListenerList?[64];

    // ---- a component's subscriptions ----

    public void Listen(WorldEvent evt, Component owner, Action handler, Lifetime lifetime = Lifetime.WhileEnabled) =>
        ListFor(evt).Add(owner, handler, null, lifetime);

    public void Listen<T>(WorldEvent<T> evt, Component owner, Action<T> handler, Lifetime lifetime = Lifetime.WhileEnabled) =>
        ListFor(evt).Add(owner, handler, null, lifetime);

    public void Listen<T1, T2>(WorldEvent<T1, T2> evt, Component owner, Action<T1, T2> handler, Lifetime lifetime = Lifetime.WhileEnabled) =>
        ListFor(evt).Add(owner, handler, null, lifetime);

    public void Listen<T1, T2, T3, T4>(WorldEvent<T1, T2, T3, T4> evt, Component owner, Action<T1, T2, T3, T4> handler,
        Lifetime lifetime = Lifetime.WhileEnabled) => ListFor(evt).Add(owner, handler, null, lifetime);

    // ---- subscriptions with no component ----

    public EventSubscription Listen(WorldEvent evt, Action handler) => Unowned(evt, handler);

    public EventSubscription Listen<T>(WorldEvent<T> evt, Action<T> handler) => Unowned(evt, handler);

    public EventSubscription Listen<T1, T2>(WorldEvent<T1, T2> evt, Action<T1, T2> handler) =>
        Unowned(evt, handler);

    public EventSubscription Listen<T1, T2, T3, T4>(WorldEvent<T1, T2, T3, T4> evt, Action<T1, T2, T3, T4> handler) =>
        Unowned(evt, handler);

    /// <summary>Ends the owner's subscriptions to one event before the owner goes (a block's chest that died hears no more wins).</summary>
    public void Unlisten(WorldEventKey evt, Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ListOf(evt)?.RemoveOwner(owner);
    }

    /// <summary>How many subscriptions the event has (on or off); for tests and diagnostics.</summary>
    public int ListenerCount(WorldEventKey evt) => ListOf(evt)?.Count ?? 0;

    // ---- raising ----

    public void Raise(WorldEvent evt) => ListOf(evt)?.Raise();

    public void Raise<T>(WorldEvent<T> evt, T arg) => ListOf(evt)?.Raise(arg);

    public void Raise<T1, T2>(WorldEvent<T1, T2> evt, T1 arg1, T2 arg2) => ListOf(evt)?.Raise(arg1, arg2);

    public void Raise<T1, T2, T3, T4>(WorldEvent<T1, T2, T3, T4> evt, T1 arg1, T2 arg2, T3 arg3, T4 arg4) =>
        ListOf(evt)?.Raise(arg1, arg2, arg3, arg4);

    /// <summary>Ends every subscription of a component that is being destroyed.</summary>
    internal void RemoveOwner(Component owner)
    {
        for (var i = 0; i < _lists.Length; i++) _lists[i]?.RemoveOwner(owner);
    }

    private EventSubscription Unowned(WorldEventKey evt, Delegate handler)
    {
        var list = ListFor(evt);
        return new EventSubscription(list, list.AddUnowned(handler));
    }

    private ListenerList? ListOf(WorldEventKey evt) => evt.Id < _lists.Length ? _lists[evt.Id] : null;

    private ListenerList ListFor(WorldEventKey evt)
    {
        if (evt.Id >= _lists.Length) Array.Resize(ref _lists, Math.Max(evt.Id + 1, _lists.Length * 2));
        return _lists[evt.Id] ??= new ListenerList();
    }
}
