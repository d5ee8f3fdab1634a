using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Navigation;
using Minefold.Game.Board;

namespace Minefold.Game.Haulers;

/// <summary>
/// The ground the haulers walk: a fine grid over the board and the production site beside it. The
/// board's cells are closed (or, when haulers may cross the board, those where a block stands or the
/// zone is locked); machines, heaps and whatever else stands on the site are obstacles, widened by a
/// hauler's half width so no one brushes through a corner. Blocks fall seldom, so the board is looked
/// at twice a second, not every frame.
/// </summary>
public sealed class HaulerGround : Behaviour
{
    /// <summary>World units per square: half a board cell, so board edges fall on square edges.</summary>
    public const float CELL_SIZE = 0.5f;

    /// <summary>How far obstacles are widened on every side.</summary>
    public const float HAULER_RADIUS = 0.25f;

    public const int REFRESH_FRAMES = 30;

    private readonly List<(Vector3 Center, Vector3 Size)> _obstacles = new();
    private bool[] _open = [];
    private int _frames;

    /// <summary>The board beside the site; its cells are closed to haulers (see <see cref="WalkOnBoard"/>).</summary>
    public BattleGrid? Board { get; set; }

    /// <summary>
    /// Let haulers cross the board's open cells. Off by default: the board is where the miners stand and
    /// merge, and a porter threading through them only hides them; with it on, blocks and locked zones
    /// still close their cells.
    /// </summary>
    public bool WalkOnBoard { get; set; }

    /// <summary>The size of a board cell in world units.</summary>
    public float BoardCellSize { get; set; } = 1f;

    public NavigationGrid? Grid { get; private set; }

    /// <summary>Lays the grid over the box from <paramref name="min"/> to <paramref name="max"/> (x-z), on the ground plane.</summary>
    public void Cover(Vector3 min, Vector3 max)
    {
        if (!MathUtil.IsFinite(min) || !MathUtil.IsFinite(max) || max.X <= min.X || max.Z <= min.Z)
            throw new ArgumentException($"The hauler ground needs a box with a size: {min} to {max}.");
        // Snapped to the square size, so the board's cell edges (whole or half units) are square edges.
        var x0 = MathF.Floor(min.X / CELL_SIZE) * CELL_SIZE;
        var z0 = MathF.Floor(min.Z / CELL_SIZE) * CELL_SIZE;
        var width = (int)MathF.Ceiling((max.X - x0) / CELL_SIZE);
        var depth = (int)MathF.Ceiling((max.Z - z0) / CELL_SIZE);
        Grid = new NavigationGrid(new Vector3(x0, 0f, z0), CELL_SIZE, width, depth, true);
        _open = new bool[width * depth];
        Refresh();
    }

    /// <summary>Something standing on the site (a machine, a heap, the shop): no hauler walks through it.</summary>
    public void AddObstacle(Vector3 center, Vector3 size)
    {
        _obstacles.Add((center, Vector3.Abs(size) + new Vector3(HAULER_RADIUS * 2f, 0f, HAULER_RADIUS * 2f)));
        if (Grid != null) Refresh();
    }

    /// <summary>Takes away an obstacle added with the same place and size (a machine moved or gone).</summary>
    public void RemoveObstacle(Vector3 center, Vector3 size)
    {
        var widened = Vector3.Abs(size) + new Vector3(HAULER_RADIUS * 2f, 0f, HAULER_RADIUS * 2f);
        var index = _obstacles.IndexOf((center, widened));
        if (index < 0) return;
        _obstacles.RemoveAt(index);
        if (Grid != null) Refresh();
    }

    /// <summary>Whether a hauler may stand at the point.</summary>
    public bool IsWalkable(Vector3 point) => Grid != null && Grid.TryGetCell(point, out var x, out var z) && Grid.IsWalkable(x, z);

    /// <summary>Looks at the board and the obstacles again; only squares that changed tell the walkers to find their way anew.</summary>
    public void Refresh()
    {
        var grid = Grid;
        if (grid == null) return;
        Array.Fill(_open, true);
        for (var i = 0; i < _obstacles.Count; i++) Close(_obstacles[i].Center, _obstacles[i].Size);
        if (Board != null)
        {
            var cells = Board.Cells;
            var size = new Vector3(BoardCellSize, 0f, BoardCellSize);
            for (var i = 0; i < cells.Count; i++)
            {
                var cell = cells[i];
                if (!WalkOnBoard || cell.HasEnemy || cell.IsLocked) Close(cell.Transform.Position, size);
            }
        }

        for (var z = 0; z < grid.Depth; z++)
        {
            for (var x = 0; x < grid.Width; x++) grid.SetWalkable(x, z, _open[z * grid.Width + x]);
        }
    }

    protected override void OnStart() => Refresh();

    protected override void OnUpdate()
    {
        if (Grid == null || ++_frames < REFRESH_FRAMES) return;
        _frames = 0;
        Refresh();
    }

    // Squares whose centre lies inside the box's footprint.
    private void Close(Vector3 center, Vector3 size)
    {
        var grid = Grid!;
        var half = size * 0.5f;
        var minX = Math.Max(0, (int)MathF.Ceiling((center.X - half.X - grid.Origin.X) / CELL_SIZE - 0.5f));
        var maxX = Math.Min(grid.Width - 1, (int)MathF.Floor((center.X + half.X - grid.Origin.X) / CELL_SIZE - 0.5f));
        var minZ = Math.Max(0, (int)MathF.Ceiling((center.Z - half.Z - grid.Origin.Z) / CELL_SIZE - 0.5f));
        var maxZ = Math.Min(grid.Depth - 1, (int)MathF.Floor((center.Z + half.Z - grid.Origin.Z) / CELL_SIZE - 0.5f));
        for (var z = minZ; z <= maxZ; z++)
        {
            for (var x = minX; x <= maxX; x++) _open[z * grid.Width + x] = false;
        }
    }
}
