/*
 * Answers path and straight-line queries over the grid's walkable cells. CalculatePath turns both
 * points into cells, Search runs A* between them, and BuildCorners follows the links Search left
 * in _cameFrom, using IsLineWalkable to drop needless turns. BuildCorners must therefore run
 * before another Search begins. The search arrays, heap and trail belong to the grid and are
 * overwritten by each path query, so two path queries must not overlap on one grid.
 */
using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.Navigation;

public sealed partial class NavigationGrid
{
    private const float DIAGONAL = 1.41421356f;

    // Search state, sized to the grid once. Cells carry the number of the search that last touched them,
    // so nothing is cleared between queries and a query allocates nothing.
    private readonly float[] _cost;
    /// <summary>
    /// Index of the cell each cell was reached from, -1 for the start. Like _cost, an entry means
    /// something only while _seen holds the current search number.
    /// </summary>
    private readonly int[] _cameFrom;
    private readonly int[] _seen;
    /// <summary>
    /// Search number under which a cell was expanded; such a cell is not opened again in that
    /// search.
    /// </summary>
    private readonly int[] _closed;
    /// <summary>
    /// Binary min-heap of cells, ordered by the keys at the same positions in _heapKeys. A cell may
    /// be in it several times, since a cheaper route pushes a new entry instead of moving the old
    /// one.
    /// </summary>
    private readonly int[] _heap;
    private readonly float[] _heapKeys;
    private readonly List<int> _trail;
    private int _heapCount;
    private int _search;

    /// <summary>
    /// A walk from <paramref name="from"/> to <paramref name="to"/> over walkable cells, diagonals allowed
    /// where both sides are open, with corners only where the walk has to turn. A start off the walkable
    /// area is moved onto it when within one cell, else the path is Invalid. An unreachable target gives a
    /// Partial path to the reachable point nearest to it. Returns false only for an Invalid path.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavigationPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.Clear();
        // Clear has already set the status to Invalid, so the early returns need not set it.
        if (!MathUtil.IsFinite(from) || !MathUtil.IsFinite(to)) return false;
        // Height is flattened to the walking surface, so the one-cell reach of SamplePosition
        // below is spent on x-z distance alone.
        var start = new Vector3(from.X, Origin.Y, from.Z);
        if (!TryGetCell(start, out var sx, out var sz) || !IsWalkable(sx, sz))
        {
            if (!SamplePosition(start, CellSize, out start) || !TryGetCellClamped(start, out sx, out sz) || !IsWalkable(sx, sz)) return false;
        }

        var target = new Vector3(to.X, Origin.Y, to.Z);
        var isTargetOnGrid = TryGetCell(target, out var gx, out var gz);
        // A target off the grid still needs a goal cell to steer the search, so the closest edge
        // cell is used. The result is then Partial even if that cell is reached.
        if (!isTargetOnGrid) TryGetCellClamped(target, out gx, out gz);
        var reached = Search(sx + sz * Width, gx + gz * Width, target);
        var isComplete = isTargetOnGrid && reached == gx + gz * Width && IsWalkable(gx, gz);
        var end = isComplete ? target : NearestOnCell(reached % Width, reached / Width, target);
        BuildCorners(start, end, reached, path);
        path.Status = isComplete ? NavigationPathStatus.Complete : NavigationPathStatus.Partial;
        return true;
    }

    /// <summary>Whether a straight walk between two points crosses only walkable cells.</summary>
    public bool IsLineWalkable(Vector3 a, Vector3 b)
    {
        // In cell units, the whole part of a coordinate is its column or row.
        var ax = (a.X - Origin.X) / CellSize;
        var az = (a.Z - Origin.Z) / CellSize;
        var bx = (b.X - Origin.X) / CellSize;
        var bz = (b.Z - Origin.Z) / CellSize;
        var x = (int)MathF.Floor(ax);
        var z = (int)MathF.Floor(az);
        var endX = (int)MathF.Floor(bx);
        var endZ = (int)MathF.Floor(bz);
        if (!IsWalkable(x, z)) return false;
        var dx = bx - ax;
        var dz = bz - az;
        var stepX = dx > 0 ? 1 : -1;
        var stepZ = dz > 0 ? 1 : -1;
        // Share of the whole segment used to cross one cell on this axis. From ax 0.5 to bx 4.5,
        // dx is 4 and deltaX 0.25, and the first boundary comes at nextX = 0.5 * 0.25 = 0.125. An
        // axis without movement gets infinity, so its boundary is not chosen.
        var deltaX = MathF.Abs(dx) > 1e-9f ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var deltaZ = MathF.Abs(dz) > 1e-9f ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var nextX = float.IsPositiveInfinity(deltaX) ? float.PositiveInfinity : (stepX > 0 ? x + 1 - ax : ax - x) * deltaX;
        var nextZ = float.IsPositiveInfinity(deltaZ) ? float.PositiveInfinity : (stepZ > 0 ? z + 1 - az : az - z) * deltaZ;
        // Bounds the number of steps, in case rounding makes the walk miss the end cell.
        var guard = Width + Depth + 4;
        while ((x != endX || z != endZ) && guard-- > 0)
        {
            if (MathF.Abs(nextX - nextZ) < 1e-6f)
            {
                // Through a cell corner: both cells beside it must be open, as for a diagonal step.
                if (!IsWalkable(x + stepX, z) || !IsWalkable(x, z + stepZ)) return false;
                x += stepX;
                z += stepZ;
                nextX += deltaX;
                nextZ += deltaZ;
            }
            else if (nextX < nextZ)
            {
                // The next boundary lies beyond the end of the segment (1 is its end), so every
                // cell crossed has been checked.
                if (nextX > 1f) break;
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                if (nextZ > 1f) break;
                z += stepZ;
                nextZ += deltaZ;
            }

            if (!IsWalkable(x, z)) return false;
        }

        return true;
    }

    /// <summary>A* from cell to cell; returns the goal when reached, else the reached cell nearest to the target.</summary>
    private int Search(int startCell, int goalCell, Vector3 target)
    {
        _search++;
        // Before the counter can overflow, old marks are wiped and numbering restarts at 1,
        // because 0 stands for a cell no search has touched.
        if (_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }

        var goalX = goalCell % Width;
        var goalZ = goalCell / Width;
        _heapCount = 0;
        _cost[startCell] = 0f;
        _cameFrom[startCell] = -1;
        _seen[startCell] = _search;
        Push(startCell, Heuristic(startCell, goalX, goalZ));
        var nearest = startCell;
        var nearestDistance = float.MaxValue;
        while (_heapCount > 0)
        {
            var cell = Pop();
            // A leftover entry of a cell already expanded through a cheaper one.
            if (_closed[cell] == _search) continue;
            _closed[cell] = _search;
            if (cell == goalCell) return cell;
            var cx = cell % Width;
            var cz = cell / Width;
            // Remembers the expanded cell whose area comes closest to the target, which is the
            // answer if the heap empties before the goal is reached.
            var d = Vector3.DistanceSquared(NearestOnCell(cx, cz, target), target);
            if (d < nearestDistance)
            {
                nearestDistance = d;
                nearest = cell;
            }

            for (var oz = -1; oz <= 1; oz++)
            {
                for (var ox = -1; ox <= 1; ox++)
                {
                    if (ox == 0 && oz == 0) continue;
                    var nx = cx + ox;
                    var nz = cz + oz;
                    if (!IsWalkable(nx, nz)) continue;
                    var isDiagonal = ox != 0 && oz != 0;
                    // A diagonal step needs both cells beside it open, so a path can't cut the
                    // corner of a blocked cell.
                    if (isDiagonal && (!IsWalkable(cx + ox, cz) || !IsWalkable(cx, cz + oz))) continue;
                    var next = nz * Width + nx;
                    if (_closed[next] == _search) continue;
                    var cost = _cost[cell] + (isDiagonal ? DIAGONAL : 1f);
                    // Equal costs are skipped too. Each push thus comes from a different
                    // neighbour, which keeps the heap within its eight entries per cell plus one.
                    if (_seen[next] == _search && cost >= _cost[next]) continue;
                    _seen[next] = _search;
                    _cost[next] = cost;
                    _cameFrom[next] = cell;
                    Push(next, cost + Heuristic(next, goalX, goalZ));
                }
            }
        }

        return nearest;
    }

    /// <summary>Walks back from the end cell, then keeps only the cells where a straight walk would leave the open cells.</summary>
    private void BuildCorners(Vector3 start, Vector3 end, int endCell, NavigationPath path)
    {
        _trail.Clear();
        for (var cell = endCell; cell >= 0; cell = _cameFrom[cell])
        {
            _trail.Add(cell);
            if (_seen[cell] != _search) break;
        }

        path.AddCorner(start);
        var anchor = start;
        // The trail runs from end to start, so this goes backwards, skipping the start cell
        // because the exact start point stands in for it.
        for (var k = _trail.Count - 2; k >= 0; k--)
        {
            var candidate = k == 0 ? end : CellCenter(_trail[k] % Width, _trail[k] / Width);
            if (IsLineWalkable(anchor, candidate)) continue;
            // The previous trail cell was the last one in straight reach, so the walk turns there.
            // The candidate is its neighbour and needs no second check.
            var turn = CellCenter(_trail[k + 1] % Width, _trail[k + 1] / Width);
            path.AddCorner(turn);
            anchor = turn;
        }

        // AddCorner ignores a point that all but coincides with the last one, so a walk to where
        // it starts has a single corner.
        path.AddCorner(end);
    }

    /// <summary>
    /// Pulls a point off the grid to the closest edge cell: with Width 10, column 12 becomes 9. It
    /// returns true in every case, so callers check walkability themselves.
    /// </summary>
    private bool TryGetCellClamped(Vector3 point, out int x, out int z)
    {
        x = Math.Clamp((int)MathF.Floor((point.X - Origin.X) / CellSize), 0, Width - 1);
        z = Math.Clamp((int)MathF.Floor((point.Z - Origin.Z) / CellSize), 0, Depth - 1);
        return true;
    }

    /// <summary>
    /// Cost of the walk if no cell were blocked: diagonals first, then straight steps. For dx 5 and
    /// dz 2 that is 5 + 0.414 * 2, about 5.83. Blocked cells can only lengthen the walk, so the
    /// estimate doesn't exceed the real cost.
    /// </summary>
    private float Heuristic(int cell, int goalX, int goalZ)
    {
        var dx = Math.Abs(cell % Width - goalX);
        var dz = Math.Abs(cell / Width - goalZ);
        return Math.Max(dx, dz) + (DIAGONAL - 1f) * Math.Min(dx, dz);
    }

    /// <summary>
    /// Adds the entry at the end and swaps it upwards until its parent's key is no larger.
    /// </summary>
    private void Push(int cell, float key)
    {
        var i = _heapCount++;
        _heap[i] = cell;
        _heapKeys[i] = key;
        while (i > 0)
        {
            var parent = (i - 1) / 2;
            if (_heapKeys[parent] <= _heapKeys[i]) break;
            (_heap[parent], _heap[i]) = (_heap[i], _heap[parent]);
            (_heapKeys[parent], _heapKeys[i]) = (_heapKeys[i], _heapKeys[parent]);
            i = parent;
        }
    }

    /// <summary>
    /// Takes the entry with the smallest key; the heap must not be empty. The last entry fills the
    /// root and sinks below any smaller child.
    /// </summary>
    private int Pop()
    {
        var top = _heap[0];
        _heapCount--;
        _heap[0] = _heap[_heapCount];
        _heapKeys[0] = _heapKeys[_heapCount];
        var i = 0;
        while (true)
        {
            var left = i * 2 + 1;
            if (left >= _heapCount) break;
            var right = left + 1;
            var child = right < _heapCount && _heapKeys[right] < _heapKeys[left] ? right : left;
            if (_heapKeys[i] <= _heapKeys[child]) break;
            (_heap[child], _heap[i]) = (_heap[i], _heap[child]);
            (_heapKeys[child], _heapKeys[i]) = (_heapKeys[i], _heapKeys[child]);
            i = child;
        }

        return top;
    }
}
