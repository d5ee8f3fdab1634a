using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Navigation;
using Minefold.Game.Board;

namespace Minefold.Game.Tutorial.Pointers;

/// <summary>
/// The level's walking map for the ground arrow: one square per board cell, walkable where no block
/// stands, kept up to date as blocks fall. Made only for a level whose lessons ask for a walking path.
/// </summary>
public sealed class BoardNavigation : Behaviour
{
    /// <summary>Frames between two looks at the board: blocks fall seldom, and a look is cheap but not free.</summary>
    public const int REFRESH_FRAMES = 30;

    private NavigationGrid? _grid;
    private int _frames;

    public BattleGrid? Board { get; set; }

    public int Columns { get; set; }

    public int Rows { get; set; }

    public float CellSize { get; set; } = 1f;

    public NavigationGrid? Grid => _grid;

    protected override void OnStart()
    {
        if (Board == null || Columns <= 0 || Rows <= 0) return;
        var origin = new Vector3(-Columns * CellSize * 0.5f, 0f, -Rows * CellSize * 0.5f);
        _grid = new NavigationGrid(origin, CellSize, Columns, Rows);
        Refresh();
        NavigationMap.Of(World).Grid = _grid;
    }

    protected override void OnUpdate()
    {
        if (_grid == null || ++_frames < REFRESH_FRAMES) return;
        _frames = 0;
        Refresh();
    }

    protected override void OnDestroy()
    {
        var map = NavigationMap.Of(World);
        if (_grid != null && map.Grid == _grid) map.Grid = null;
    }

    private void Refresh()
    {
        var cells = Board!.Cells;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            if (!_grid!.TryGetCell(cell.Transform.Position, out var x, out var z)) continue;
            _grid.SetWalkable(x, z, !cell.HasEnemy && !cell.IsLocked);
        }
    }
}
