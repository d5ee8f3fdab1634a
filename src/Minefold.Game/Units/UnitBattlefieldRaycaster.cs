using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Physics;
using Minefold.Engine.Rendering;
using Minefold.Game.Board;
using Minefold.Game.Data;
using Minefold.Game.Enemies;

namespace Minefold.Game.Units;

/// <summary>
/// A unit's sensor: one short ray in each of the four board directions finds the blocks next to its
/// cell. The direction order (ahead, left, right, behind) is the order the unit attacks them in.
/// </summary>
public sealed class UnitBattlefieldRaycaster : Component
{
    /// <summary>Within a neighbouring block's collider but short of the cell beyond it (cells are about 1.1 apart).</summary>
    public const float DEFAULT_RAY_DISTANCE = 1f;

    /// <summary>Height above the stand point the rays run at, through the middle of a block.</summary>
    public const float RAY_HEIGHT = 0.4f;

    private const float SAME_DIRECTION_EPSILON = 1e-10f;

    private static readonly Vector3[] Directions = [Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitX, -Vector3.UnitZ];

    private readonly RaycastHit[] _hits = new RaycastHit[1];
    private readonly List<Enemy> _found = new(4);

    public int Layer { get; set; } = GameLayers.ENEMY_MASK;

    public float RayDistance { get; set; } = DEFAULT_RAY_DISTANCE;

    /// <summary>
    /// The living blocks around <paramref name="origin"/>, in direction order; a block two rays hit is
    /// listed twice. The list is the sensor's own and is refilled by the next search, so callers that
    /// keep the result copy it (this keeps a drag's per-frame preview free of garbage).
    /// </summary>
    public bool TryFindAliveEnemies(out List<Enemy> enemies, Vector3 origin)
    {
        _found.Clear();
        for (var i = 0; i < Directions.Length; i++)
        {
            if (TryCast(origin, Directions[i], out var enemy) && !enemy.IsDied) _found.Add(enemy);
        }

        enemies = _found;
        return _found.Count > 0;
    }

    /// <summary>
    /// Which way to turn: toward the first direction in which any block (dead or alive, as long as its
    /// collider is on) stands next to the unit. The angles turn the unit about the board's up axis; a unit
    /// at rest faces the player (toward -z), so a block behind it needs no turn and one ahead a half turn.
    /// </summary>
    public Vector3 TryRotateEnemyDir(out DirectionType directionType)
    {
        var origin = Transform.Position;
        var direction = Vector3.Zero;
        for (var i = 0; i < Directions.Length; i++)
        {
            if (!TryCast(origin, Directions[i], out _)) continue;
            direction = Directions[i];
            break;
        }

        if (IsSame(direction, Vector3.UnitZ))
        {
            directionType = DirectionType.Up;
            return new Vector3(0f, 180f, 0f);
        }

        if (IsSame(direction, -Vector3.UnitX))
        {
            directionType = DirectionType.Left;
            return new Vector3(0f, 90f, 0f);
        }

        if (IsSame(direction, Vector3.UnitX))
        {
            directionType = DirectionType.Right;
            return new Vector3(0f, -90f, 0f);
        }

        if (IsSame(direction, -Vector3.UnitZ))
        {
            directionType = DirectionType.Down;
            return Vector3.Zero;
        }

        directionType = DirectionType.None;
        return Vector3.Zero;
    }

    private bool TryCast(Vector3 origin, Vector3 direction, out Enemy enemy)
    {
        var start = origin + new Vector3(0f, RAY_HEIGHT, 0f);
        var count = World.Physics.Raycast(new Ray(start, direction), _hits, RayDistance, Layer);
        enemy = count > 0 ? _hits[0].SceneObject.GetComponentInParent<Enemy>()! : null!;
        return enemy != null;
    }

    private static bool IsSame(Vector3 a, Vector3 b) => (a - b).LengthSquared() < SAME_DIRECTION_EPSILON;
}
