namespace Minefold.Engine.Raylib.Rendering;

/// <summary>Which of the scene's mesh passes a captured mesh was drawn in.</summary>
public enum CapturePass
{
    /// <summary>Lit, depth written, no blending.</summary>
    Opaque,

    /// <summary>An outline hull: unlit, its far side only.</summary>
    Outline,

    /// <summary>See-through: lit, blended, far to near, depth not written.</summary>
    Transparent,
}
