using System.Numerics;
using Minefold.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// Draws the primitive shapes batched: one vertex array per shape (positions and baked normals), one
/// instance buffer for the whole frame, filled once, and one instanced draw call per run of instances
/// that share a shape and a pass. A frame costs a buffer upload and a dozen draw calls instead of a
/// draw call and its uniform uploads per mesh.
/// </summary>
internal sealed unsafe class InstancedMeshDrawer : IDisposable
{
    private const int GL_FLOAT = 0x1406;
    private const int VERTEX_BYTES = 6 * sizeof(float);
    private static readonly PrimitiveMesh[] Kinds = Enum.GetValues<PrimitiveMesh>();

    private readonly uint[] _arrays = new uint[Kinds.Length];
    private readonly uint[] _vertexBuffers = new uint[Kinds.Length];
    private readonly int[] _vertexCounts = new int[Kinds.Length];
    private MeshInstance[] _instances = new MeshInstance[2048];
    private uint _instanceBuffer;
    private int _instanceCapacity;
    private Shader _shader;
    private Locations _locations;
    private bool _isLoaded;

    /// <summary>The frame's instances, in the order the draw calls take them; fill before <see cref="Upload"/>.</summary>
    public MeshInstance[] Instances => _instances;

    public void Load()
    {
        if (_isLoaded) return;
        _shader = Rl.LoadShaderFromMemory(LitShaderSource.VERTEX, LitShaderSource.FRAGMENT);
        _locations = Locations.Find(_shader);
        for (var i = 0; i < Kinds.Length; i++) LoadShape(i, PrimitiveGeometry.Build(Kinds[i]));
        GrowInstanceBuffer(_instances.Length);
        _isLoaded = true;
    }

    /// <summary>Each shape's vertices per instance, by shape index (known once loaded).</summary>
    public ReadOnlySpan<int> VertexCounts => _vertexCounts;

    /// <summary>Makes room for <paramref name="count"/> instances, keeping the ones already written.</summary>
    public void EnsureCapacity(int count)
    {
        if (count <= _instances.Length) return;
        Array.Resize(ref _instances, Math.Max(count, _instances.Length * 2));
    }

    /// <summary>Sends the first <paramref name="count"/> instances to the GPU, once per frame before drawing.</summary>
    public void Upload(int count)
    {
        if (count == 0) return;
        if (count > _instanceCapacity) GrowInstanceBuffer(_instances.Length);
        fixed (MeshInstance* data = _instances) Rlgl.UpdateVertexBuffer(_instanceBuffer, data, count * MeshInstance.BYTES, 0);
    }

    /// <summary>Binds the shader with the frame's view and light; draw calls follow, then <see cref="End"/>.</summary>
    public void Begin(in Matrix4x4 viewProjection, SceneLighting lighting)
    {
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_locations.ViewProjection, ViewMath.ToBackend(viewProjection));
        SetVec3(_locations.LightDirection, Vector3.Normalize(lighting.Direction));
        SetVec3(_locations.LightColor, lighting.LightColor);
        SetVec3(_locations.SkyAmbient, lighting.SkyAmbient);
        SetVec3(_locations.GroundAmbient, lighting.GroundAmbient);
        SetUnlit(false);
    }

    public void SetUnlit(bool isUnlit)
    {
        var value = isUnlit ? 1f : 0f;
        Rlgl.SetUniform(_locations.Unlit, &value, (int)ShaderUniformDataType.Float, 1);
    }

    /// <summary>Draws instances <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1 as <paramref name="kind"/>.</summary>
    public void Draw(PrimitiveMesh kind, int first, int count)
    {
        if (count <= 0) return;
        var k = Index(kind);
        Rlgl.EnableVertexArray(_arrays[k]);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        PointInstanceAttributes(first * MeshInstance.BYTES);
        Rlgl.DrawVertexArrayInstanced(0, _vertexCounts[k], count);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (!_isLoaded) return;
        for (var i = 0; i < Kinds.Length; i++)
        {
            Rlgl.UnloadVertexArray(_arrays[i]);
            Rlgl.UnloadVertexBuffer(_vertexBuffers[i]);
        }

        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rl.UnloadShader(_shader);
        _isLoaded = false;
    }

    private static int Index(PrimitiveMesh kind)
    {
        var i = (int)kind;
        return i >= 0 && i < Kinds.Length ? i : 0;
    }

    private void LoadShape(int k, PrimitiveGeometry geometry)
    {
        var vertices = geometry.Interleaved();
        _arrays[k] = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_arrays[k]);
        fixed (float* data = vertices) _vertexBuffers[k] = Rlgl.LoadVertexBuffer(data, vertices.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(LitShaderSource.POSITION, 3, GL_FLOAT, false, VERTEX_BYTES, 0);
        Rlgl.EnableVertexAttribute(LitShaderSource.POSITION);
        Rlgl.SetVertexAttribute(LitShaderSource.NORMAL, 3, GL_FLOAT, false, VERTEX_BYTES, 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(LitShaderSource.NORMAL);
        // The instance attributes step once per instance; where they point is set at each draw.
        for (uint a = LitShaderSource.MODEL; a <= LitShaderSource.EMISSION; a++)
        {
            Rlgl.EnableVertexAttribute(a);
            Rlgl.SetVertexAttributeDivisor(a, 1);
        }

        _vertexCounts[k] = geometry.VertexCount;
        Rlgl.DisableVertexArray();
    }

    private void GrowInstanceBuffer(int capacity)
    {
        if (_instanceBuffer != 0) Rlgl.UnloadVertexBuffer(_instanceBuffer);
        _instanceBuffer = Rlgl.LoadVertexBuffer(null, capacity * MeshInstance.BYTES, true);
        _instanceCapacity = capacity;
        Rlgl.DisableVertexBuffer();
    }

    /// <summary>The instance attributes of the bound vertex array, read from the instance buffer at <paramref name="offset"/>.</summary>
    private static void PointInstanceAttributes(int offset)
    {
        const int stride = MeshInstance.BYTES;
        for (uint c = 0; c < 4; c++) Rlgl.SetVertexAttribute(LitShaderSource.MODEL + c, 4, GL_FLOAT, false, stride, offset + (int)c * 16);
        for (uint c = 0; c < 3; c++) Rlgl.SetVertexAttribute(LitShaderSource.NORMAL_MATRIX + c, 3, GL_FLOAT, false, stride, offset + 64 + (int)c * 16);
        Rlgl.SetVertexAttribute(LitShaderSource.COLOR, 4, GL_FLOAT, false, stride, offset + 112);
        Rlgl.SetVertexAttribute(LitShaderSource.EMISSION, 3, GL_FLOAT, false, stride, offset + 128);
    }

    private static void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private readonly record struct Locations(int ViewProjection, int LightDirection, int LightColor, int SkyAmbient, int GroundAmbient, int Unlit)
    {
        public static Locations Find(Shader shader) => new(
            Rl.GetShaderLocation(shader, "viewProjection"),
            Rl.GetShaderLocation(shader, "lightDirection"),
            Rl.GetShaderLocation(shader, "lightColor"),
            Rl.GetShaderLocation(shader, "skyAmbient"),
            Rl.GetShaderLocation(shader, "groundAmbient"),
            Rl.GetShaderLocation(shader, "unlit"));
    }
}
