using Minefold.Engine.Core;

namespace Minefold.Game.Pool;

/// <summary>How many copies of one template the pool makes in advance.</summary>
public sealed class PrewarmElement
{
    private readonly Template? _prefab;
    private readonly int _count;

    public PrewarmElement(Template? prefab, int count)
    {
        _prefab = prefab;
        _count = count;
    }

    public Template? Prefab => _prefab;

    public int Count => _count;
}
