using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.CameraRig;

/// <summary>
/// A set of objects a virtual camera can follow or look at as one: its centre is the weighted middle of
/// the live members, and its radius reaches the farthest member's edge.
/// </summary>
public sealed class TargetGroup : Component
{
    private readonly List<Member> _members = new();

    public int Count => _members.Count;

    public void AddMember(Transform target, float weight = 1f, float radius = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!(weight >= 0f) || !float.IsFinite(weight)) throw new ArgumentOutOfRangeException(nameof(weight), weight, "A weight is a finite number of at least 0.");
        _members.Add(new Member(target, weight, MathF.Max(radius, 0f)));
    }

    public void RemoveMember(Transform target) => _members.RemoveAll(m => m.Target == target);

    /// <summary>The weighted middle of the live members; the group's own position when none counts.</summary>
    public Vector3 Centre
    {
        get
        {
            var sum = Vector3.Zero;
            var weights = 0f;
            for (var i = 0; i < _members.Count; i++)
            {
                var member = _members[i];
                if (member.Weight <= 0f || member.Target.SceneObject.IsDestroyed) continue;
                sum += member.Target.Position * member.Weight;
                weights += member.Weight;
            }

            return weights > 0f ? sum / weights : Transform.Position;
        }
    }

    /// <summary>How far from the centre the farthest live member reaches, its own radius included.</summary>
    public float Radius
    {
        get
        {
            var centre = Centre;
            var radius = 0f;
            for (var i = 0; i < _members.Count; i++)
            {
                var member = _members[i];
                if (member.Weight <= 0f || member.Target.SceneObject.IsDestroyed) continue;
                radius = MathF.Max(radius, Vector3.Distance(centre, member.Target.Position) + member.Radius);
            }

            return radius;
        }
    }

    private readonly record struct Member(Transform Target, float Weight, float Radius);
}
