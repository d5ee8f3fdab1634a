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
    private PrimitiveMesh _mesh = PrimitiveMesh.Cube;
    private Color _color = Color.White;
    private Color _emission = Color.Black;
    private bool _isOutlined;
    private Color _outlineColor = Color.White;
    private float _outlineWidth = 2f;
    private Vector3 _meshScale = Vector3.One;
    private Vector3 _meshOffset = Vector3.Zero;
    private Vector3 _blendShapeTarget = new(1.15f, 0.9f, 1.15f);

    public PrimitiveMesh Mesh
    {
        get => _mesh;
        set => Set(ref _mesh, value);
    }

    /// <summary>Where this renderer sits in the world's list of renderers that are on; -1 while off.</summary>
    internal int RenderSlot { get; set; } = -1;

    /// <summary>
    /// Moves on with every change to what this renderer draws (its own values, not its transform's): the
    /// window keeps a mesh's laid-out instance while this and its transform's version stay where they were.
    /// </summary>
    internal int DrawVersion { get; private set; }

    public Color Color
    {
        get => _color;
        set => Set(ref _color, value);
    }

    /// <summary>Light the surface gives off by itself, added to the lit colour (black for none).</summary>
    public Color Emission
    {
        get => _emission;
        set => Set(ref _emission, value);
    }

    public bool IsOutlined
    {
        get => _isOutlined;
        set => Set(ref _isOutlined, value);
    }

    public Color OutlineColor
    {
        get => _outlineColor;
        set => Set(ref _outlineColor, value);
    }

    /// <summary>Outline width in screen pixels at the reference resolution.</summary>
    public float OutlineWidth
    {
        get => _outlineWidth;
        set => Set(ref _outlineWidth, value);
    }

    /// <summary>Extra scale of the drawn mesh on top of the transform (a model's proportions).</summary>
    public Vector3 MeshScale
    {
        get => _meshScale;
        set => Set(ref _meshScale, value);
    }

    /// <summary>Offset of the drawn mesh from the object's origin, in its local space.</summary>
    public Vector3 MeshOffset
    {
        get => _meshOffset;
        set => Set(ref _meshOffset, value);
    }

    public Vector3 BlendShapeTarget
    {
        get => _blendShapeTarget;
        set => Set(ref _blendShapeTarget, value);
    }

    public int BlendShapeCount => _blendShapeWeights.Length;

    public float GetBlendShapeWeight(int index) => _blendShapeWeights[index];

    public void SetBlendShapeWeight(int index, float weight) =>
        Set(ref _blendShapeWeights[index], float.IsNaN(weight) ? 0f : Math.Clamp(weight, 0f, 100f));

    /// <summary>The scale the first blend shape adds (the only one the game's models pulse); 1 at weight 0.</summary>
    public Vector3 BlendShapeScale
    {
        get
        {
            var w = _blendShapeWeights[0] / 100f;
            return Vector3.One + (_blendShapeTarget - Vector3.One) * w;
        }
    }

    protected override void OnEnable() => RenderedComponents.Of(World).Add(this);

    protected override void OnDisable() => RenderedComponents.Of(World).Remove(this);

    /// <summary>The matrix the renderer draws the unit primitive with.</summary>
    public Matrix4x4 DrawMatrix =>
        Matrix4x4.CreateScale(_meshScale * BlendShapeScale) * Matrix4x4.CreateTranslation(_meshOffset) * Transform.LocalToWorld;

    // Equals, not ==: a NaN written again is no change, and +0 and -0 draw alike.
    private void Set<T>(ref T field, T value) where T : struct
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        DrawVersion++;
    }
}
