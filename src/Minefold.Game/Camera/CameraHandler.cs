using Minefold.Engine.CameraRig;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Flow;

namespace Minefold.Game.Cameras;

/// <summary>Points a virtual camera at the target group a level announces.</summary>
public sealed class CameraHandler : Behaviour
{
    public VirtualCamera? VirtualCamera { get; set; }

    /// <summary>The camera follows the group from where it stands now, so taking the group on never jumps the view.</summary>
    public void SetFollowGroup(Transform targetGroup)
    {
        if (VirtualCamera == null) return;
        var centre = targetGroup.SceneObject.GetComponent<TargetGroup>() is { } group ? group.Centre : targetGroup.Position;
        VirtualCamera.FollowOffset = VirtualCamera.Transform.Position - centre;
        VirtualCamera.Follow = targetGroup;
    }

    protected override void OnCreate() => Listen(Level.OnTargetGroupFollow, SetFollowGroup, Lifetime.UntilDestroyed);
}
