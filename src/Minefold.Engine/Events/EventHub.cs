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
    private Channel?[] _channels = new Channel?[64];
    private long _nextSerial;

    // ---- a component's subscriptions ----

    public void Listen(WorldEvent evt, Component owner, Action handler, Lifetime lifetime = Lifetime.WhileEnabled) =>
        Add(evt, owner, handler, lifetime);

    public void Listen<T>(WorldEvent<T> evt, Component owner, Action<T> handler, Lifetime lifetime = Lifetime.WhileEnabled) =>
        Add(evt, owner, handler, lifetime);

    public void Listen<T1, T2>(WorldEvent<T1, T2> evt, Component owner, Action<T1, T2> handler, Lifetime lifetime = Lifetime.WhileEnabled) =>
        Add(evt, owner, handler, lifetime);

    public void Listen<T1, T2, T3, T4>(WorldEvent<T1, T2, T3, T4> evt, Component owner, Action<T1, T2, T3, T4> handler,
        Lifetime lifetime = Lifetime.WhileEnabled) => Add(evt, owner, handler, lifetime);

    // ---- subscriptions with no component ----

    public EventSubscription Listen(WorldEvent evt, Action handler) => AddUnowned(evt, handler);

    public EventSubscription Listen<T>(WorldEvent<T> evt, Action<T> handler) => AddUnowned(evt, handler);

    public EventSubscription Listen<T1, T2>(WorldEvent<T1, T2> evt, Action<T1, T2> handler) => AddUnowned(evt, handler);

    public EventSubscription Listen<T1, T2, T3, T4>(WorldEvent<T1, T2, T3, T4> evt, Action<T1, T2, T3, T4> handler) =>
        AddUnowned(evt, handler);

    /// <summary>Ends the owner's subscriptions to one event before the owner goes (a block's chest that died hears no more wins).</summary>
    public void Unlisten(WorldEventKey evt, Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ChannelOf(evt)?.RemoveWhere(owner, -1);
    }

    /// <summary>How many subscriptions the event has (on or off); for tests and diagnostics.</summary>
    public int ListenerCount(WorldEventKey evt) => ChannelOf(evt)?.Count ?? 0;

    // ---- raising ----

    public void Raise(WorldEvent evt)
    {
        var channel = ChannelOf(evt);
        if (channel == null) return;
        channel.Depth++;
        try
        {
            var count = channel.Entries.Count;
            for (var i = 0; i < count; i++)
            {
                if (channel.Hears(i)) ((Action)channel.Entries[i].Handler!)();
            }
        }
        finally
        {
            channel.EndRaise();
        }
    }

    public void Raise<T>(WorldEvent<T> evt, T arg)
    {
        var channel = ChannelOf(evt);
        if (channel == null) return;
        channel.Depth++;
        try
        {
            var count = channel.Entries.Count;
            for (var i = 0; i < count; i++)
            {
                if (channel.Hears(i)) ((Action<T>)channel.Entries[i].Handler!)(arg);
            }
        }
        finally
        {
            channel.EndRaise();
        }
    }

    public void Raise<T1, T2>(WorldEvent<T1, T2> evt, T1 arg1, T2 arg2)
    {
        var channel = ChannelOf(evt);
        if (channel == null) return;
        channel.Depth++;
        try
        {
            var count = channel.Entries.Count;
            for (var i = 0; i < count; i++)
            {
                if (channel.Hears(i)) ((Action<T1, T2>)channel.Entries[i].Handler!)(arg1, arg2);
            }
        }
        finally
        {
            channel.EndRaise();
        }
    }

    public void Raise<T1, T2, T3, T4>(WorldEvent<T1, T2, T3, T4> evt, T1 arg1, T2 arg2, T3 arg3, T4 arg4)
    {
        var channel = ChannelOf(evt);
        if (channel == null) return;
        channel.Depth++;
        try
        {
            var count = channel.Entries.Count;
            for (var i = 0; i < count; i++)
            {
                if (channel.Hears(i)) ((Action<T1, T2, T3, T4>)channel.Entries[i].Handler!)(arg1, arg2, arg3, arg4);
            }
        }
        finally
        {
            channel.EndRaise();
        }
    }

    // ---- keeping the lists ----

    /// <summary>Ends every subscription of a component that is being destroyed.</summary>
    internal void RemoveOwner(Component owner)
    {
        for (var c = 0; c < _channels.Length; c++) _channels[c]?.RemoveWhere(owner, -1);
    }

    internal void Cancel(int eventId, long serial)
    {
        if (eventId < _channels.Length) _channels[eventId]?.RemoveWhere(null, serial);
    }

    private void Add(WorldEventKey evt, Component owner, Delegate handler, Lifetime lifetime)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(handler);
        if (owner.IsDestroyed) return;
        var channel = ChannelFor(evt);
        // The same handler of the same owner twice is one subscription: subscribing again changes nothing.
        if (channel.IndexOf(owner, handler) >= 0) return;
        owner.HasListeners = true;
        channel.Append(new Entry(owner, handler, lifetime, ++_nextSerial));
    }

    private EventSubscription AddUnowned(WorldEventKey evt, Delegate handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        var serial = ++_nextSerial;
        ChannelFor(evt).Append(new Entry(null, handler, Lifetime.UntilDestroyed, serial));
        return new EventSubscription(this, evt.Id, serial);
    }

    private Channel? ChannelOf(WorldEventKey evt) => evt.Id < _channels.Length ? _channels[evt.Id] : null;

    private Channel ChannelFor(WorldEventKey evt)
    {
        if (evt.Id >= _channels.Length) Array.Resize(ref _channels, Math.Max(evt.Id + 1, _channels.Length * 2));
        return _channels[evt.Id] ??= new Channel();
    }

    private readonly record struct Entry(Component? Owner, Delegate? Handler, Lifetime Lifetime, long Serial);

    /// <summary>
    /// One event's subscriptions. An entry removed during a raise is blanked and the list compacted when the
    /// outermost raise ends, so a raise walks by index while handlers subscribe and go.
    /// </summary>
    private sealed class Channel
    {
        public readonly List<Entry> Entries = new(8);
        public int Depth;
        private int _holes;

        public int Count => Entries.Count - _holes;

        /// <summary>Whether the entry's handler is to be called now; a destroyed owner's entry goes.</summary>
        public bool Hears(int index)
        {
            var entry = Entries[index];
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

        public int IndexOf(Component owner, Delegate handler)
        {
            for (var i = 0; i < Entries.Count; i++)
            {
                var entry = Entries[i];
                if (entry.Owner == owner && entry.Handler != null && entry.Handler.Equals(handler)) return i;
            }

            return -1;
        }

        public void Append(Entry entry) => Entries.Add(entry);

        /// <summary>Removes the owner's entries, or (with no owner) the one entry with the serial.</summary>
        public void RemoveWhere(Component? owner, long serial)
        {
            for (var i = 0; i < Entries.Count; i++)
            {
                var entry = Entries[i];
                if (entry.Handler == null) continue;
                if (owner != null ? entry.Owner == owner : entry.Serial == serial) Blank(i);
            }

            if (Depth == 0) Compact();
        }

        public void EndRaise()
        {
            if (--Depth == 0) Compact();
        }

        private void Blank(int index)
        {
            Entries[index] = default;
            _holes++;
        }

        private void Compact()
        {
            if (_holes == 0) return;
            Entries.RemoveAll(static e => e.Handler == null);
            _holes = 0;
        }
    }
}
