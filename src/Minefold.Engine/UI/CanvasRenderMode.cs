namespace Minefold.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Laid out over the window in the 1080 x 1920 reference space, drawn over the scene.</summary>
    ScreenSpace,

    /// <summary>A flat panel placed in the 3D world, sized in world units (labels over units, blocks and farms).</summary>
    WorldSpace,
}
