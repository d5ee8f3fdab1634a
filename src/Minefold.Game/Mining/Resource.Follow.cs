using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Game.Mining;

public partial class Resource
{
    /// <summary>How fast, per second, a trailing item turns toward its aim.</summary>
    public const float FOLLOW_TURN_RATE = 30f;

    private Transform? _followTarget;
    private FollowParameters? _followParameters;
    private float _followForce;

    public Transform? FollowTarget => _followTarget;

    public float FollowForce => _followForce;

    /// <summary>
    /// Makes the item trail a target (an invisible slot of a swaying stack). It starts on the target; the
    /// force depends on how high in a stack of <paramref name="height"/> the target sits.
    /// </summary>
    public void SetFollowTarget(Transform target, float height, FollowParameters followParameters)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(followParameters);
        _followTarget = target;
        Transform.Position = target.Position;
        _followForce = followParameters.GetFollowForce(target.LocalPosition.Y, height);
        _followParameters = followParameters;
        if (followParameters.IsPhysic && Body != null) Body.Interpolate = true;
    }

    public void RemoveFollowTarget()
    {
        _followTarget = null;
        if (_followParameters is { IsPhysic: true } && Body != null) Body.Interpolate = false;
    }

    /// <summary>One frame of trailing through the transform; the heap calls it for its items.</summary>
    public void Follow()
    {
        if (_followTarget == null || _followParameters == null) return;
        var dt = Time.DeltaTime;
        Transform.Position = Vector3.Lerp(Transform.Position, _followTarget.Position, Math.Clamp(dt * _followForce, 0f, 1f));
        Transform.Rotation = Aim(Transform.Rotation, Transform.Position, dt);
    }

    /// <summary>One physics step of trailing through the rigid body (the transform when there is none).</summary>
    public void PhysicFollow()
    {
        if (_followTarget == null || _followParameters == null) return;
        if (Body == null)
        {
            Follow();
            return;
        }

        var dt = Time.FixedDeltaTime;
        var position = Vector3.Lerp(Body.Position, _followTarget.Position, Math.Clamp(dt * _followForce, 0f, 1f));
        Body.MovePosition(position);
        Body.MoveRotation(Aim(Body.Rotation, position, dt));
    }

    // The item leans along the line from its target to itself, so a lagging stack bends like a rope.
    private Quaternion Aim(Quaternion current, Vector3 position, float dt)
    {
        var target = _followTarget!;
        if (!_followParameters!.NeedRotate) return target.Rotation;
        var up = (position - target.Position + target.Up) * 0.5f;
        if (up.LengthSquared() < 1e-8f) return current;
        var look = MathUtil.LookRotation(up, -target.Forward) * _yToZ;
        return Quaternion.Slerp(current, look, Math.Clamp(dt * FOLLOW_TURN_RATE, 0f, 1f));
    }
}
