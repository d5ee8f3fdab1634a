/*
 * Listens to four wallet events on one world and turns each into text, so a test can check order
 * and values with a single list comparison. It records from construction until it is disposed.
 */
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Economy;

namespace Minefold.Game.Tests.Economy;

/// <summary>Writes every wallet event of a world, in order, as a short line; "Added" also notes the count it saw.</summary>
internal sealed class WalletEventLog : IDisposable
{
    private readonly EventSubscription[] _subscriptions;

    public WalletEventLog(World world)
    {
        var events = world.Events;
        // The count in "Added" is read while the event is being raised, which shows whether
        // listeners run before the change.
        _subscriptions =
        [
            events.Listen(ResourceHandler.OnValueSet, (t, v) => Lines.Add($"Set {t} {v}")),
            events.Listen(ResourceHandler.OnValueAdded,
                (t, v, p, fly) => Lines.Add($"Added {t} {v} at {p.X},{p.Y} fly {fly} seeing {ResourceHandler.GetResourceCount(t)}")),
            events.Listen(ResourceHandler.OnValueSubtracted, (t, v) => Lines.Add($"Subtracted {t} {v}")),
            events.Listen(ResourceHandler.OnValueChanged, (t, v) => Lines.Add($"Changed {t} {v}")),
        ];
    }

    /// <summary>
    /// Tests clear this list to start a new stretch without subscribing again.
    /// </summary>
    public List<string> Lines { get; } = new();

    public void Dispose()
    {
        foreach (var subscription in _subscriptions) subscription.Dispose();
    }
}
