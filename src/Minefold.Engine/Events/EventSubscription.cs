namespace Minefold.Engine.Events;

/// <summary>A subscription with no component to own it (the scripted player, a test's recorder); <see cref="Dispose"/> ends it.</summary>
public readonly struct EventSubscription : IDisposable
{
    private readonly ListenerList? _list;
    private readonly long _serial;

    internal EventSubscription(ListenerList list, long serial)
    {
        _list = list;
        _serial = serial;
    }

    public void Dispose() => _list?.RemoveSerial(_serial);
}
