using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Game.Helpers;

// Moving between the board plane (x, z) and 2D, and distances between things.
public static partial class WowExtensions
{
    public static Vector2 ToXZVector2(this Vector3 v) => new(v.X, v.Z);

    public static Vector3 ToXZVector3(this Vector2 v) => new(v.X, 0f, v.Y);

    public static Vector3 ToXZVector3(this Vector2Int v) => new(v.X, 0f, v.Y);

    public static Vector3 XZOnly(this Vector3 v) => new(v.X, 0f, v.Z);

    public static Vector3 XYOnly(this Vector3 v) => new(v.X, v.Y, 0f);

    public static float DistanceTo(this Vector3 from, Vector3 to) => Vector3.Distance(from, to);

    public static float DistanceTo(this Transform from, Transform to) => Vector3.Distance(from.Position, to.Position);

    public static float DistanceTo(this Transform from, Vector3 to) => Vector3.Distance(from.Position, to);

    public static float DistanceTo(this Component from, Component to) => Vector3.Distance(from.Transform.Position, to.Transform.Position);

    public static float DistanceTo(this Component from, Vector3 to) => Vector3.Distance(from.Transform.Position, to);

    public static float SqrDistanceTo(this Vector3 from, Vector3 to) => Vector3.DistanceSquared(from, to);

    public static float SqrDistanceTo(this Transform from, Transform to) => Vector3.DistanceSquared(from.Position, to.Position);

    public static float SqrDistanceTo(this Transform from, Vector3 to) => Vector3.DistanceSquared(from.Position, to);

    public static float SqrDistanceTo(this Component from, Component to) =>
        Vector3.DistanceSquared(from.Transform.Position, to.Transform.Position);

    public static float SqrDistanceTo(this Component from, Vector3 to) => Vector3.DistanceSquared(from.Transform.Position, to);

    /// <summary>The element closest to the origin; on a tie the later one wins; none for an empty list.</summary>
    public static T? GetNearestTo<T>(this IReadOnlyList<T>? list, Vector3 origin) where T : Component
    {
        if (list == null) return null;
        T? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var distance = Vector3.DistanceSquared(item.Transform.Position, origin);
            if (distance > bestDistance) continue;
            bestDistance = distance;
            best = item;
        }

        return best;
    }

    /// <summary>The element farthest from the origin; on a tie the later one wins; none for an empty list.</summary>
    public static T? GetFarthestTo<T>(this IReadOnlyList<T>? list, Vector3 origin) where T : Component
    {
        if (list == null) return null;
        T? best = null;
        var bestDistance = float.MinValue;
        for (var i = 0; i < list.Count; i++)
        {
            var item = list[i];
            var distance = Vector3.DistanceSquared(item.Transform.Position, origin);
            if (distance < bestDistance) continue;
            bestDistance = distance;
            best = item;
        }

        return best;
    }

    /// <summary>Whether the point lies in the rectangle of borderX by borderZ centred on the centre (edges in, height ignored).</summary>
    public static bool IsIntersection(Vector3 pointPosition, Vector3 intersectionCenter, float borderX, float borderZ) =>
        MathF.Abs(pointPosition.X - intersectionCenter.X) <= borderX * 0.5f
        && MathF.Abs(pointPosition.Z - intersectionCenter.Z) <= borderZ * 0.5f;

    /// <summary>
    /// The forward of the origin against the horizontal direction to the target: 1 straight ahead, -1
    /// behind, 0 when the target stands on the origin.
    /// </summary>
    public static float Dot(Transform origin, Transform target)
    {
        var toTarget = (target.Position - origin.Position).XZOnly();
        if (toTarget.Length() <= 0.00001f) return 0f;
        return Vector3.Dot(origin.Forward, Vector3.Normalize(toTarget));
    }
}
