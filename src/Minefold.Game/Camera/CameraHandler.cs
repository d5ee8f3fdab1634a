using Minefold.Engine.CameraRig;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Flow;

namespace Minefold.Game.Cameras;

/// <summary>Points a virtual camera at the target group a level announces.</summary>
public sealed class CameraHandler : Behaviour
{
    public VirtualCamera? VirtualCamera { get; set; }

    public void SetFollowGroup(Transform targetGroup)
    {
        if (VirtualCamera != null) VirtualCamera.Follow = targetGroup;
    }

    protected override void OnCreate() => Listen(Level.OnTargetGroupFollow, SetFollowGroup, Lifetime.UntilDestroyed);
}
