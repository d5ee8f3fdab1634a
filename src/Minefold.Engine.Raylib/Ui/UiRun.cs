namespace Minefold.Engine.Raylib.Ui;

/// <summary>
/// Consecutive UI triangles drawn by one call: the same pass (world or screen), flat shapes or labels,
/// and for labels the same texture (the label atlas, or the render texture of a label too large for it).
/// Flat shapes are drawn by a shader that reads no texture: on the software rasteriser a texel fetch is
/// most of what a UI pixel costs. Opaque shapes are not split off to be drawn without blending: the
/// extra draw calls cost more than blending.
/// </summary>
internal struct UiRun
{
    public int First;
    public int Count;
    public bool IsWorld;

    /// <summary>Flat shapes in their corners' colours, no texture.</summary>
    public bool IsFlat;

    /// <summary>The label whose own render texture the run samples; null for the atlas.</summary>
    public Text.LabelTexture? OwnTexture;

    /// <summary>Set once an own texture's corners were put in its texels (the texture is known only once the label is rendered).</summary>
    public bool IsPlaced;
}
