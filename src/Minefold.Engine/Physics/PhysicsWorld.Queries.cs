using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Casts a ray against every collider that is on and whose layer is in <paramref name="layerMask"/>,
    /// writing the nearest hits first into <paramref name="hits"/>. With more hits than slots the farthest
    /// are left out. A collider the ray starts inside is not hit. Returns the number of hits written.
    /// </summary>
    public int Raycast(Ray ray, RaycastHit[] hits, float maxDistance, int layerMask, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(hits);
        if (hits.Length == 0 || !(maxDistance > 0f) || !TryNormalize(ray.Direction, out var direction)) return 0;
        if (!MathUtil.IsFinite(ray.Origin)) return 0;
        EnsureTopology();
        var count = 0;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsTrigger && !includeTriggers) continue;
            if (!LayerMask.Contains(layerMask, collider.SceneObject.Layer)) continue;
            if (!collider.TryRaycastShape(ray.Origin, direction, maxDistance, out var distance, out var normal)) continue;
            if (count == hits.Length && distance >= hits[count - 1].Distance) continue;
            var slot = count < hits.Length ? count++ : count - 1;
            while (slot > 0 && hits[slot - 1].Distance > distance)
            {
                hits[slot] = hits[slot - 1];
                slot--;
            }

            hits[slot] = new RaycastHit(collider, ray.Origin + direction * distance, normal, distance);
        }

        return count;
    }

    /// <summary>The nearest hit of the ray, if any.</summary>
    public bool RaycastFirst(Ray ray, out RaycastHit hit, float maxDistance, int layerMask, bool includeTriggers = true)
    {
        hit = default;
        if (!(maxDistance > 0f) || !TryNormalize(ray.Direction, out var direction) || !MathUtil.IsFinite(ray.Origin)) return false;
        EnsureTopology();
        var found = false;
        for (var i = 0; i < _colliders.Count; i++)
        {
            var collider = _colliders[i];
            if (collider.IsTrigger && !includeTriggers) continue;
            if (!LayerMask.Contains(layerMask, collider.SceneObject.Layer)) continue;
            if (!collider.TryRaycastShape(ray.Origin, direction, maxDistance, out var distance, out var normal)) continue;
            if (found && distance >= hit.Distance) continue;
            hit = new RaycastHit(collider, ray.Origin + direction * distance, normal, distance);
            found = true;
        }

        return found;
    }

    /// <summary>Casts from the camera through a screen point (pixels, origin top left).</summary>
    public int RaycastFromScreen(Camera camera, Vector2 screenPoint, RaycastHit[] hits, float maxDistance, int layerMask, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(camera);
        return Raycast(camera.ScreenPointToRay(screenPoint), hits, maxDistance, layerMask, includeTriggers);
    }

    /// <summary>
    /// The colliders that are on, in the mask, and reach into the sphere, written into
    /// <paramref name="results"/> (as many as fit, in no particular order). Returns the number written.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, Collider[] results, int layerMask, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (results.Length == 0 || !(radius >= 0f) || !MathUtil.IsFinite(center)) return 0;
        EnsureTopology();
        var count = 0;
        for (var i = 0; i < _colliders.Count && count < results.Length; i++)
        {
            var collider = _colliders[i];
            if (collider.IsTrigger && !includeTriggers) continue;
            if (!LayerMask.Contains(layerMask, collider.SceneObject.Layer)) continue;
            var shape = collider.GetShape();
            if (shape.IsDegenerate) continue;
            var inside = shape.ClosestSurface(center, out _, out _, out var depth);
            if (inside || -depth <= radius) results[count++] = collider;
        }

        return count;
    }
}
