using System.Numerics;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Minefold.Game.Board;

namespace Minefold.Game.Flow.Windows;

// Where the prompt stands while it waits. Its home is under the level's bar, over the board's far rim, where
// nothing stands on a level that fits the screen. A level longer than the screen has blocks there instead
// (its far rim is out of view), so the prompt slides down, a step at a time, to the first band that covers
// nothing but bare floor: the open yard of a fresh board. With no such band it stays home.
public sealed partial class ActionToPlay
{
    /// <summary>Canvas units the prompt moves down per step of the search.</summary>
    public const float PLACEMENT_STEP = 30f;

    /// <summary>The farthest it moves down, in canvas units.</summary>
    public const float PLACEMENT_REACH = 900f;


    private readonly List<UiElement> _placementParts = new(4);
    private Vector2[] _feet = [];
    private Vector2[] _heads = [];
    private float[] _halfWidths = [];
    private bool[] _taken = [];
    private UiRect? _rect;
    private float _homeY;
    private bool _hasHome;

    /// <summary>The board of the level the prompt waits over; set when a level is loaded.</summary>
    public BattleGrid? Board { get; set; }

    /// <summary>Canvas units the prompt stands below its home now.</summary>
    public float PlacementDrop => _rect != null && _hasHome ? _homeY - _rect.AnchoredPosition.Y : 0f;

    protected override void OnLateUpdate()
    {
        if (_active) Place();
    }

    private void Place()
    {
        _rect ??= GetComponent<UiRect>();
        if (_rect == null) return;
        if (!_hasHome)
        {
            _homeY = _rect.AnchoredPosition.Y;
            _hasHome = true;
            SceneObject.GetComponentsInChildren(_placementParts);
            for (var i = _placementParts.Count - 1; i >= 0; i--)
            {
                if (_placementParts[i] is not (TextLabel or Image { Sprite: UiSprite.Hand })) _placementParts.RemoveAt(i);
            }
        }

        _rect.AnchoredPosition = new Vector2(_rect.AnchoredPosition.X, _homeY);
        var board = Board;
        if (board == null || !IsAlive(board) || Camera.Main(World) is not { } camera) return;
        if (!_rect.TryGetScreenBounds(out var frame) || _rect.SizeDelta.Y <= 0f || !TryGetPartsBounds(out var parts)) return;
        var pixelsPerUnit = frame.Height / _rect.SizeDelta.Y;
        var lowest = ProjectCells(board, camera);
        for (var drop = 0f; drop <= PLACEMENT_REACH; drop += PLACEMENT_STEP)
        {
            var shifted = parts with { Y = parts.Y + drop * pixelsPerUnit };
            // Past the board's near row it would stand over the shop; staying home is better than that.
            if (shifted.Y + shifted.Height > lowest) return;
            if (CoversTaken(shifted, board.Cells.Count)) continue;
            _rect.AnchoredPosition = new Vector2(_rect.AnchoredPosition.X, _homeY - drop);
            return;
        }
    }

    private bool TryGetPartsBounds(out UiBounds bounds)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var part in _placementParts)
        {
            if (!part.Rect.TryGetScreenBounds(out var b)) continue;
            min = Vector2.Min(min, b.Min);
            max = Vector2.Max(max, b.Max);
        }

        bounds = UiBounds.FromMinMax(min, max);
        return min.X <= max.X;
    }

    /// <summary>Each cell's foot and head on screen, and whether anything stands in it; returns the lowest foot.</summary>
    private float ProjectCells(BattleGrid board, Camera camera)
    {
        var cells = board.Cells;
        if (_feet.Length < cells.Count)
        {
            _feet = new Vector2[cells.Count];
            _heads = new Vector2[cells.Count];
            _halfWidths = new float[cells.Count];
            _taken = new bool[cells.Count];
        }

        var lowest = 0f;
        for (var i = 0; i < cells.Count; i++)
        {
            var cell = cells[i];
            var stand = cell.UnitStandPoint.Position;
            // From a miner's head over the cell down to the cell's near edge, which a block standing there fills.
            var halfDepth = (cell.MeshFilter?.CellSize ?? 1f) * 0.5f;
            var foot = camera.WorldToScreenPoint(stand - new Vector3(0f, 0f, halfDepth));
            var head = camera.WorldToScreenPoint(stand + new Vector3(0f, 1f, 0f));
            // As wide as what stands there: the cell's own width on screen, however large the board is drawn.
            var side = camera.WorldToScreenPoint(stand - new Vector3(halfDepth, 0f, halfDepth));
            _halfWidths[i] = MathF.Abs(foot.X - side.X);
            _feet[i] = new Vector2(foot.X, foot.Y);
            _heads[i] = new Vector2(head.X, head.Y);
            _taken[i] = cell.CurrentUnit != null || cell.HasEnemy || cell.IsLocked || cell.IsRealBusy || cell.IsGoalBusy;
            if (foot.Y > lowest) lowest = foot.Y;
        }

        return lowest;
    }

    private bool CoversTaken(UiBounds bounds, int count)
    {
        for (var i = 0; i < count; i++)
        {
            if (!_taken[i]) continue;
            var foot = _feet[i];
            var half = _halfWidths[i];
            if (bounds.X < foot.X + half && foot.X - half < bounds.X + bounds.Width
                && bounds.Y < foot.Y && _heads[i].Y < bounds.Y + bounds.Height) return true;
        }

        return false;
    }
}
