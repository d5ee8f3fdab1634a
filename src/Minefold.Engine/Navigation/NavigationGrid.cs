using System.Numerics;

namespace Minefold.Engine.Navigation;

/// <summary>
/// A flat walkable map: <see cref="Width"/> by <see cref="Depth"/> square cells laid on the x-z plane from
/// <see cref="Origin"/> (its lowest corner; its height is the height of the walking surface). Levels
/// mark boxes walkable or blocked; queries answer the nearest walkable point and paths with corners.
/// </summary>
public sealed partial class NavigationGrid
{
    private readonly bool[] _walkable;

    public NavigationGrid(Vector3 origin, float cellSize, int width, int depth, bool isWalkable = false)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "A cell must have a positive size.");
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width), width, "The grid needs at least one column.");
        if (depth <= 0) throw new ArgumentOutOfRangeException(nameof(depth), depth, "The grid needs at least one row.");
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        _walkable = new bool[width * depth];
        if (isWalkable) Array.Fill(_walkable, true);
        _cost = new float[width * depth];
        _cameFrom = new int[width * depth];
        _seen = new int[width * depth];
        _closed = new int[width * depth];
        // A cell re-enters the open list only when reached more cheaply, at most once per neighbour.
        _heap = new int[width * depth * 8 + 1];
        _heapKeys = new float[width * depth * 8 + 1];
        _trail = new List<int>(Math.Min(width * depth, 256));
    }

    public Vector3 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    /// <summary>Counts changes to the walkable cells, so agents know their paths may be stale.</summary>
    public int Version { get; private set; }

    public bool IsWalkable(int x, int z) => (uint)x < (uint)Width && (uint)z < (uint)Depth && _walkable[z * Width + x];

    public void SetWalkable(int x, int z, bool isWalkable)
    {
        if ((uint)x >= (uint)Width || (uint)z >= (uint)Depth) return;
        if (_walkable[z * Width + x] == isWalkable) return;
        _walkable[z * Width + x] = isWalkable;
        Version++;
    }

    public void SetAll(bool isWalkable)
    {
        Array.Fill(_walkable, isWalkable);
        Version++;
    }

    /// <summary>Marks every cell whose centre lies in the box's x-z footprint (an axis-aligned box in world space).</summary>
    public void MarkBox(Vector3 center, Vector3 size, bool isWalkable)
    {
        var half = Vector3.Abs(size) * 0.5f;
        var minX = (int)MathF.Ceiling((center.X - half.X - Origin.X) / CellSize - 0.5f);
        var maxX = (int)MathF.Floor((center.X + half.X - Origin.X) / CellSize - 0.5f);
        var minZ = (int)MathF.Ceiling((center.Z - half.Z - Origin.Z) / CellSize - 0.5f);
        var maxZ = (int)MathF.Floor((center.Z + half.Z - Origin.Z) / CellSize - 0.5f);
        minX = Math.Max(minX, 0);
        minZ = Math.Max(minZ, 0);
        maxX = Math.Min(maxX, Width - 1);
        maxZ = Math.Min(maxZ, Depth - 1);
        for (var z = minZ; z <= maxZ; z++)
        {
            for (var x = minX; x <= maxX; x++) _walkable[z * Width + x] = isWalkable;
        }

        Version++;
    }

    /// <summary>The cell under a world point, if the point is over the grid.</summary>
    public bool TryGetCell(Vector3 point, out int x, out int z)
    {
        var fx = (point.X - Origin.X) / CellSize;
        var fz = (point.Z - Origin.Z) / CellSize;
        x = fx >= 0f && fx < Width ? (int)fx : -1;
        z = fz >= 0f && fz < Depth ? (int)fz : -1;
        return x >= 0 && z >= 0;
    }

    public Vector3 CellCenter(int x, int z) => new(Origin.X + (x + 0.5f) * CellSize, Origin.Y, Origin.Z + (z + 0.5f) * CellSize);

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> (on the walking surface) within
    /// <paramref name="maxDistance"/>, measured in three dimensions.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        nearest = default;
        if (!(maxDistance >= 0f) || !float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z)) return false;
        var reach = float.IsFinite(maxDistance) ? maxDistance : float.MaxValue;
        var minX = ClampCell((point.X - reach - Origin.X) / CellSize, Width);
        var maxX = ClampCell((point.X + reach - Origin.X) / CellSize, Width);
        var minZ = ClampCell((point.Z - reach - Origin.Z) / CellSize, Depth);
        var maxZ = ClampCell((point.Z + reach - Origin.Z) / CellSize, Depth);
        var best = float.MaxValue;
        for (var z = minZ; z <= maxZ; z++)
        {
            for (var x = minX; x <= maxX; x++)
            {
                if (!_walkable[z * Width + x]) continue;
                var onCell = NearestOnCell(x, z, point);
                var d = Vector3.DistanceSquared(onCell, point);
                if (d >= best) continue;
                best = d;
                nearest = onCell;
            }
        }

        return best < float.MaxValue && best <= maxDistance * maxDistance;
    }

    /// <summary>The cell's point nearest to <paramref name="point"/>, a hair inside its edges so the answer lies on that very cell.</summary>
    private Vector3 NearestOnCell(int x, int z, Vector3 point)
    {
        var inset = CellSize * 1e-3f;
        var minX = Origin.X + x * CellSize;
        var minZ = Origin.Z + z * CellSize;
        return new Vector3(
            Math.Clamp(point.X, minX + inset, minX + CellSize - inset),
            Origin.Y,
            Math.Clamp(point.Z, minZ + inset, minZ + CellSize - inset));
    }

    private static int ClampCell(float f, int count)
    {
        if (float.IsNaN(f)) return 0;
        if (f <= 0f) return 0;
        if (f >= count - 1) return count - 1;
        return (int)f;
    }
}
