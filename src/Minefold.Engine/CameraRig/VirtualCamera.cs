using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.CameraRig;

/// <summary>
/// A view the brain may show: where a camera would stand and where it would look. With no targets it
/// is its own object's pose; a follow target carries it along at <see cref="FollowOffset"/>, a look-at
/// target turns it to face that point. A noise component beside it shakes the view it gives.
/// Among the enabled virtual cameras the brain shows the one of highest <see cref="Priority"/>.
/// </summary>
public sealed class VirtualCamera : Behaviour
{
    private CameraNoise? _noise;
    private bool _isNoiseLooked;

    public int Priority { get; set; }

    /// <summary>The object the view moves with; a <see cref="TargetGroup"/> on it is followed at the group's centre.</summary>
    public Transform? Follow { get; set; }

    /// <summary>The object the view turns to; a <see cref="TargetGroup"/> on it is looked at at the group's centre.</summary>
    public Transform? LookAt { get; set; }

    /// <summary>Where the view stands from its follow target.</summary>
    public Vector3 FollowOffset { get; set; }

    /// <summary>The lens in degrees; 0 keeps the main camera's own.</summary>
    public float FieldOfView { get; set; }

    /// <summary>The noise component on the same object, if any.</summary>
    public CameraNoise? Noise
    {
        get
        {
            if (!_isNoiseLooked || (_noise != null && _noise.IsDestroyed))
            {
                _noise = GetComponent<CameraNoise>();
                _isNoiseLooked = true;
            }

            return _noise;
        }
    }

    /// <summary>The pose this view gives now, noise included.</summary>
    public CameraPose State
    {
        get
        {
            var position = Follow != null ? TargetPoint(Follow) + FollowOffset : Transform.Position;
            var rotation = Transform.Rotation;
            if (LookAt != null)
            {
                var forward = TargetPoint(LookAt) - position;
                if (forward.LengthSquared() > 1e-8f) rotation = MathUtil.LookRotation(Vector3.Normalize(forward), Vector3.UnitY);
            }

            if (Noise is { } noise) position += Vector3.Transform(noise.Offset, rotation);
            return new CameraPose(position, rotation, FieldOfView);
        }
    }

    protected override void OnEnable() => World.State<CameraRigState>().Cameras.Add(this);

    protected override void OnDisable() => World.State<CameraRigState>().Cameras.Remove(this);

    private static Vector3 TargetPoint(Transform target) =>
        target.SceneObject.GetComponent<TargetGroup>() is { } group ? group.Centre : target.Position;
}
