using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Game.Board;

namespace Minefold.Game.Units;

// The blast's reach on the board: the four cells next to where the dynamite stands (or would land while it
// is held) glow red, from the moment it is picked up or lit until it blows, so the player sees what it will hit.
public sealed partial class UnitDynamite
{
    /// <summary>What the board says when a blast finds no block next to it.</summary>
    public const string NOTHING_IN_REACH = "NOTHING IN REACH";

    private static readonly Vector3[] ReachDirections = [Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX, -Vector3.UnitZ];

    private bool _hasPreview;
    private Vector3 _preview;
    private float _cellSpacing;

    /// <summary>The four marks of the blast's reach, each one cell off the centre; built with the dynamite.</summary>
    public List<Transform> ReachMarks { get; } = new(4);

    /// <summary>Whether the reach marks show now.</summary>
    public bool IsReachShown => ReachMarks.Count > 0 && ReachMarks[0].SceneObject.ActiveSelf;

    /// <summary>While held: the reach is shown around the cell it would land in.</summary>
    public void PreviewReach(Vector3 cellPoint)
    {
        _hasPreview = true;
        _preview = cellPoint;
    }

    public void ClearReachPreview() => _hasPreview = false;

    protected override void OnLateUpdate()
    {
        var show = !IsBlown && (_isCountingDown || _hasPreview);
        if (!show)
        {
            SetReachShown(false);
            return;
        }

        var centre = _hasPreview && !_isCountingDown ? _preview : Transform.Position;
        var spacing = CellSpacing();
        for (var i = 0; i < ReachMarks.Count && i < ReachDirections.Length; i++)
        {
            ReachMarks[i].Position = new Vector3(centre.X, 0f, centre.Z) + ReachDirections[i] * spacing + new Vector3(0f, centre.Y, 0f);
        }

        SetReachShown(true);
    }

    private void SetReachShown(bool shown)
    {
        for (var i = 0; i < ReachMarks.Count; i++)
        {
            if (ReachMarks[i].SceneObject.ActiveSelf != shown) ReachMarks[i].SceneObject.SetActive(shown);
        }
    }

    // Cells sit the same distance apart all over a board: read once from two neighbours.
    private float CellSpacing()
    {
        if (_cellSpacing > 0f) return _cellSpacing;
        _cellSpacing = 1.1f;
        if (World.FindFirst<BattleGrid>() is { } grid)
        {
            foreach (var cell in grid.Cells)
            {
                if (cell.Neighbours.Count == 0) continue;
                _cellSpacing = Vector3.Distance(cell.Transform.Position, cell.Neighbours[0].Transform.Position);
                break;
            }
        }

        return _cellSpacing;
    }

    /// <summary>A blast that found nothing next to it says so where it went off.</summary>
    private void TellMissed()
    {
        if (World.FindFirst<BattleGridUI>() is { } ui) ui.ShowNotice(NOTHING_IN_REACH, Transform.Position);
    }
}
