using System.Numerics;

namespace Minefold.Engine.Rendering;

/// <summary>
/// Draws one primitive at its object's transform with a material colour and emission, and optionally
/// an outline. Blend-shape weights (0 to 100) bend the shape toward <see cref="BlendShapeTarget"/>:
/// at weight 100 the mesh is scaled by that vector, so a pulsing weight reads as the shape swelling.
/// </summary>
public sealed class MeshRenderer : Core.Behaviour
{
    private readonly float[] _blendShapeWeights = new float[4];

    public PrimitiveMesh Mesh { get; set; } = PrimitiveMesh.Cube;

    /// <summary>Where this renderer sits in the world's list of renderers that are on; -1 while off.</summary>
    internal int RenderSlot { get; set; } = -1;

    public Color Color { get; set; } = Color.White;

    /// <summary>Light the surface gives off by itself, added to the lit colour (black for none).</summary>
    public Color Emission { get; set; } = Color.Black;

    public bool IsOutlined { get; set; }

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Outline width in screen pixels at the reference resolution.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Extra scale of the drawn mesh on top of the transform (a model's proportions).</summary>
    public Vector3 MeshScale { get; set; } = Vector3.One;

    /// <summary>Offset of the drawn mesh from the object's origin, in its local space.</summary>
    public Vector3 MeshOffset { get; set; } = Vector3.Zero;

    public Vector3 BlendShapeTarget { get; set; } = new(1.15f, 0.9f, 1.15f);

    public int BlendShapeCount => _blendShapeWeights.Length;

    public float GetBlendShapeWeight(int index) => _blendShapeWeights[index];

    public void SetBlendShapeWeight(int index, float weight) =>
        _blendShapeWeights[index] = float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 100f);

    /// <summary>The scale the first blend shape adds (the only one the game's models pulse); 1 at weight 0.</summary>
    public Vector3 BlendShapeScale
    {
        get
        {
            var w = _blendShapeWeights[0] / 100f;
            return Vector3.One + (BlendShapeTarget - Vector3.One) * w;
        }
    }

    protected override void OnEnable() => RenderedComponents.Of(World).Add(this);

    protected override void OnDisable() => RenderedComponents.Of(World).Remove(this);

    /// <summary>The matrix the renderer draws the unit primitive with.</summary>
    public Matrix4x4 DrawMatrix =>
        Matrix4x4.CreateScale(MeshScale * BlendShapeScale) * Matrix4x4.CreateTranslation(MeshOffset) * Transform.LocalToWorld;
}
