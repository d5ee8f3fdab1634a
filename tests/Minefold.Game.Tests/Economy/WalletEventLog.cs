using System.Numerics;
using Minefold.Game.Data;
using Minefold.Game.Economy;

namespace Minefold.Game.Tests.Economy;

/// <summary>Writes every wallet event, in order, as a short line; "Added" also notes the count it saw.</summary>
internal sealed class WalletEventLog : IDisposable
{
    private readonly Action<ResourceType, float> _set;
    private readonly Action<ResourceType, float, Vector3, bool> _added;
    private readonly Action<ResourceType, float> _subtracted;
    private readonly Action<ResourceType, float> _changed;

    public WalletEventLog()
    {
        _set = (t, v) => Lines.Add($"Set {t} {v}");
        _added = (t, v, p, fly) => Lines.Add($"Added {t} {v} at {p.X},{p.Y} fly {fly} seeing {ResourceHandler.GetResourceCount(t)}");
        _subtracted = (t, v) => Lines.Add($"Subtracted {t} {v}");
        _changed = (t, v) => Lines.Add($"Changed {t} {v}");
        ResourceHandler.OnValueSet += _set;
        ResourceHandler.OnValueAdded += _added;
        ResourceHandler.OnValueSubtracted += _subtracted;
        ResourceHandler.OnValueChanged += _changed;
    }

    public List<string> Lines { get; } = new();

    public void Dispose()
    {
        ResourceHandler.OnValueSet -= _set;
        ResourceHandler.OnValueAdded -= _added;
        ResourceHandler.OnValueSubtracted -= _subtracted;
        ResourceHandler.OnValueChanged -= _changed;
    }
}
