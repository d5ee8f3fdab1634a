using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Game.Mining;

/// <summary>
/// A heap laid out as a grid of columns (along X) and rows (along Z) centred on the heap, filled layer
/// by layer: once a layer of columns × rows items is full, the next starts one item higher.
/// </summary>
public sealed class CubicHeap : Heap
{
    private Vector2Int _heapSize = new(2, 2);

    /// <summary>Columns along X and rows along Z; both at least 1.</summary>
    public Vector2Int HeapSize
    {
        get => _heapSize;
        set
        {
            if (value.X < 1 || value.Y < 1)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"Heap '{Name}': a grid needs at least one column and one row.");
            _heapSize = value;
        }
    }

    /// <summary>Space added to an item's size between neighbours.</summary>
    public Vector3 Padding { get; set; }

    /// <summary>Euler angles, in degrees, every item takes in its slot.</summary>
    public Vector3 ResourceRotation { get; set; }

    public override Vector3 GetNewResourceRotation() => ResourceRotation;

    /// <summary>The slot <see cref="Heap.ReceiveResource"/> has just given the item (the last one).</summary>
    public override Vector3 GetNewResourcePosition(Resource resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        return GetNewResourcePosition(resource.Bounds, Count - 1);
    }

    public override Vector3 GetNewResourcePosition(Vector3 meshBounds, int count)
    {
        var columns = _heapSize.X;
        var layer = columns * _heapSize.Y;
        var s = ResourceSize;
        return new Vector3(
            s.X * (meshBounds.X + Padding.X) * (count % columns - (columns - 1) * 0.5f),
            s.Y * (meshBounds.Y + Padding.Y) * (count / layer),
            s.Z * (meshBounds.Z + Padding.Z) * (count % layer / columns - (_heapSize.Y - 1) * 0.5f));
    }
}
