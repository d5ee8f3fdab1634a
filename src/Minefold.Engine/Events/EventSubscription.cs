namespace Minefold.Engine.Events;

/// <summary>A subscription with no component to own it (the scripted player, a test's recorder); <see cref="Dispose"/> ends it.</summary>
public readonly struct EventSubscription : IDisposable
{
    private readonly EventHub? _hub;
    private readonly int _eventId;
    private readonly long _serial;

    internal EventSubscription(EventHub hub, int eventId, long serial)
    {
        _hub = hub;
        _eventId = eventId;
        _serial = serial;
    }

    public void Dispose() => _hub?.Cancel(_eventId, _serial);
}
