using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>A heap of a loaded level's production chain, its references resolved.</summary>
public sealed class HeapLayout
{
    internal HeapLayout(HeapFile file, string uniqueId, Vector2 place, ResourceData resource, Vector2Int? cubic)
    {
        Id = file.Id;
        UniqueId = uniqueId;
        Place = place;
        Resource = resource;
        Max = file.Max;
        Cubic = cubic;
        IsSavable = file.Savable;
        HasBubble = file.Bubble;
    }

    public string Id { get; }

    /// <summary>"&lt;level&gt;.&lt;id&gt;": names its saved count ("Heap_" + this), unique across levels.</summary>
    public string UniqueId { get; }

    /// <summary>Its centre as (column, row) in map units.</summary>
    public Vector2 Place { get; }

    public ResourceData Resource { get; }

    public int Max { get; }

    /// <summary>Columns and rows of a grid heap; null for a plain stack.</summary>
    public Vector2Int? Cubic { get; }

    public bool IsSavable { get; }

    public bool HasBubble { get; }

    /// <summary>The machine that takes from it, if it is one's input heap.</summary>
    public MachineLayout? InputOf { get; internal set; }

    /// <summary>The machine whose products it stores, if it is one's result heap.</summary>
    public MachineLayout? ResultOf { get; internal set; }
}
