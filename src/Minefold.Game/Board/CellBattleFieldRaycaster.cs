using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;

namespace Minefold.Game.Board;

/// <summary>
/// Finds a cell's neighbours by casting from the cell's centre to the right, left, forward and back,
/// one hit each, against the cell layer. The cast starts inside the cell's own collider, which a ray
/// leaving a volume never meets, so a cell never lists itself.
/// </summary>
public sealed class CellBattleFieldRaycaster : Component
{
    private static readonly Vector3[] Directions = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ];

    private readonly RaycastHit[] _hits = new RaycastHit[1];

    public int LayerMask { get; set; } = GameLayers.CELL_MASK;

    /// <summary>How far a neighbour's collider may be; a little over one cell, so the cell beyond is never reached.</summary>
    public float RayLength { get; set; } = 1.2f;

    /// <summary>Height above the cell's origin the rays run at (inside the cell collider).</summary>
    public float RayHeight { get; set; } = 0.1f;

    /// <summary>Fills <paramref name="neighbours"/> (cleared first) with the neighbouring cells found.</summary>
    public void FindNeighbours(List<Cell> neighbours)
    {
        neighbours.Clear();
        var origin = Transform.Position + new Vector3(0f, RayHeight, 0f);
        for (var i = 0; i < Directions.Length; i++)
        {
            var count = World.Physics.Raycast(new Ray(origin, Directions[i]), _hits, RayLength, LayerMask, includeTriggers: true);
            if (count == 0) continue;
            var cell = _hits[0].SceneObject.GetComponentInParent<Cell>();
            if (cell != null && !neighbours.Contains(cell)) neighbours.Add(cell);
        }
    }
}
