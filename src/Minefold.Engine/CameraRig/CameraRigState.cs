namespace Minefold.Engine.CameraRig;

/// <summary>The enabled virtual cameras of one world, in the order they were switched on.</summary>
internal sealed class CameraRigState
{
    public readonly List<VirtualCamera> Cameras = new();
}
