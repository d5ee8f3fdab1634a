using System.Numerics;
using System.Runtime.InteropServices;
using Minefold.Engine.Raylib.Rendering;
using Minefold.Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Floor;

/// <summary>
/// Draws a captured frame's meshes with a minimal instanced loop: the instances are laid out once in
/// drawing order; each frame uploads them, then makes one draw call per shape for the opaque meshes and
/// for the outline hulls, and one per run of one shape for the see-through meshes, far to near.
/// </summary>
internal sealed unsafe class FloorRenderer : IDisposable
{
    private const int GL_FLOAT = 0x1406;
    private const int CULL_FRONT = 0;
    private const int CULL_BACK = 1;
    private const int STRIDE = 36 * sizeof(float);

    private readonly FrameCapture _capture;
    private readonly Instance[] _instances;
    private readonly List<(CapturePass Pass, int Kind, int First, int Count)> _draws = [];
    private readonly uint[] _arrays;
    private readonly uint[] _vertexBuffers;
    private readonly int[] _vertexCounts;
    private readonly uint _instanceBuffer;
    private readonly Shader _shader;
    private readonly int _viewProjection;
    private readonly int _unlit;
    private readonly int[] _light;
    private readonly int _parts;
    private readonly int[] _opaqueFirst;
    private readonly int[] _opaqueCount;

    /// <param name="parts">
    /// 1 draws each shape's opaque meshes in one call, as the minimal loop does; more hands the opaque pass
    /// to the rasteriser in that many flushed parts, cut as the game cuts its own (a floor that overlaps
    /// its vertex work with its pixels as the game does).
    /// </param>
    public FloorRenderer(FrameCapture capture, int parts = 1)
    {
        _capture = capture;
        _parts = Math.Max(1, parts);
        var kinds = Enum.GetValues<PrimitiveMesh>();
        _arrays = new uint[kinds.Length];
        _vertexBuffers = new uint[kinds.Length];
        _vertexCounts = new int[kinds.Length];
        _shader = Rl.LoadShaderFromMemory(FloorShader.VERTEX, FloorShader.FRAGMENT);
        _viewProjection = Rl.GetShaderLocation(_shader, "viewProjection");
        _unlit = Rl.GetShaderLocation(_shader, "unlit");
        _light = [.. new[] { "lightDirection", "lightColor", "skyAmbient", "groundAmbient" }.Select(name => Rl.GetShaderLocation(_shader, name))];

        // The capture is in drawing order already; within a pass, meshes of one shape that follow each other share a call.
        var meshes = capture.Meshes;
        _instances = new Instance[Math.Max(1, meshes.Count)];
        for (var i = 0; i < meshes.Count; i++)
        {
            var m = meshes[i];
            // The normals' matrix is the inverse of the model's 3x3 part, read as columns (see the shader).
            if (!Matrix4x4.Invert(m.Model, out var inverse)) inverse = Matrix4x4.Identity;
            _instances[i] = new Instance
            {
                Model = m.Model,
                NormalX = new Vector4(inverse.M11, inverse.M21, inverse.M31, 0f),
                NormalY = new Vector4(inverse.M12, inverse.M22, inverse.M32, 0f),
                NormalZ = new Vector4(inverse.M13, inverse.M23, inverse.M33, 0f),
                Color = new Vector4(m.Color.R, m.Color.G, m.Color.B, m.Color.A),
                Emission = new Vector4(m.Emission.R, m.Emission.G, m.Emission.B, 0f),
            };
            var last = _draws.Count - 1;
            if (last >= 0 && _draws[last].Pass == m.Pass && _draws[last].Kind == (int)m.Mesh && _draws[last].First + _draws[last].Count == i)
                _draws[last] = _draws[last] with { Count = _draws[last].Count + 1 };
            else
                _draws.Add((m.Pass, (int)m.Mesh, i, 1));
        }

        // Each shape's opaque meshes follow each other in the capture, shape by shape, as the game laid them out.
        _opaqueFirst = new int[kinds.Length];
        _opaqueCount = new int[kinds.Length];
        foreach (var (pass, kind, first, count) in _draws)
        {
            if (pass != CapturePass.Opaque) continue;
            if (_opaqueCount[kind] == 0) _opaqueFirst[kind] = first;
            _opaqueCount[kind] += count;
        }

        fixed (Instance* data = _instances) _instanceBuffer = Rlgl.LoadVertexBuffer(data, _instances.Length * STRIDE, true);
        for (var k = 0; k < kinds.Length; k++) LoadShape(k, PrimitiveGeometry.Build(kinds[k]));
    }

    public int DrawCalls => _draws.Count;

    /// <param name="beforeSwap">Runs on the finished frame before it is shown (a screenshot); null for none.</param>
    public void Draw(Action? beforeSwap = null)
    {
        Rl.BeginDrawing();
        Rl.ClearBackground(new Raylib_cs.Color(Byte(_capture.Background.R), Byte(_capture.Background.G), Byte(_capture.Background.B), (byte)255));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        fixed (Instance* data = _instances) Rlgl.UpdateVertexBuffer(_instanceBuffer, data, _instances.Length * STRIDE, 0);
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_viewProjection, Matrix4x4.Transpose(_capture.ViewProjection));
        SetVec3(_light[0], _capture.LightDirection);
        SetVec3(_light[1], _capture.LightColor);
        SetVec3(_light[2], _capture.SkyAmbient);
        SetVec3(_light[3], _capture.GroundAmbient);
        var isOpaqueDrawn = false;
        foreach (var (pass, kind, first, count) in _draws)
        {
            SetPass(pass);
            if (pass == CapturePass.Opaque && _parts > 1)
            {
                if (isOpaqueDrawn) continue;
                var sink = new PartSink(this);
                OpaqueParts.Plan(_opaqueFirst, _opaqueCount, _vertexCounts, _parts, ref sink);
                isOpaqueDrawn = true;
                continue;
            }

            DrawRun(kind, first, count);
        }

        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.SetCullFace(CULL_BACK);
        Rlgl.DisableDepthTest();
        beforeSwap?.Invoke();
        Rl.EndDrawing();
    }

    private void DrawRun(int kind, int first, int count)
    {
        Rlgl.EnableVertexArray(_arrays[kind]);
        Rlgl.EnableVertexBuffer(_instanceBuffer);
        var offset = first * STRIDE;
        for (uint c = 0; c < 4; c++) Rlgl.SetVertexAttribute(FloorShader.MODEL + c, 4, GL_FLOAT, false, STRIDE, offset + (int)c * 16);
        for (uint c = 0; c < 3; c++) Rlgl.SetVertexAttribute(FloorShader.NORMAL_MATRIX + c, 3, GL_FLOAT, false, STRIDE, offset + 64 + (int)c * 16);
        Rlgl.SetVertexAttribute(FloorShader.COLOR, 4, GL_FLOAT, false, STRIDE, offset + 112);
        Rlgl.SetVertexAttribute(FloorShader.EMISSION, 3, GL_FLOAT, false, STRIDE, offset + 128);
        Rlgl.DrawVertexArrayInstanced(0, _vertexCounts[kind], count);
    }

    public void Dispose()
    {
        for (var k = 0; k < _arrays.Length; k++)
        {
            Rlgl.UnloadVertexArray(_arrays[k]);
            Rlgl.UnloadVertexBuffer(_vertexBuffers[k]);
        }

        Rlgl.UnloadVertexBuffer(_instanceBuffer);
        Rl.UnloadShader(_shader);
    }

    /// <summary>The view flips z, so meshes show their front with the other face culled; outline hulls show their far side.</summary>
    private void SetPass(CapturePass pass)
    {
        var unlit = pass == CapturePass.Outline ? 1f : 0f;
        Rlgl.SetUniform(_unlit, &unlit, (int)ShaderUniformDataType.Float, 1);
        Rlgl.SetCullFace(pass == CapturePass.Outline ? CULL_BACK : CULL_FRONT);
        if (pass == CapturePass.Opaque) Rlgl.DisableColorBlend();
        else Rlgl.EnableColorBlend();
        if (pass == CapturePass.Transparent) Rlgl.DisableDepthMask();
        else Rlgl.EnableDepthMask();
    }

    private void LoadShape(int k, PrimitiveGeometry geometry)
    {
        var vertices = geometry.Interleaved();
        _arrays[k] = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_arrays[k]);
        fixed (float* data = vertices) _vertexBuffers[k] = Rlgl.LoadVertexBuffer(data, vertices.Length * sizeof(float), false);
        Rlgl.SetVertexAttribute(FloorShader.POSITION, 3, GL_FLOAT, false, 6 * sizeof(float), 0);
        Rlgl.EnableVertexAttribute(FloorShader.POSITION);
        Rlgl.SetVertexAttribute(FloorShader.NORMAL, 3, GL_FLOAT, false, 6 * sizeof(float), 3 * sizeof(float));
        Rlgl.EnableVertexAttribute(FloorShader.NORMAL);
        for (uint a = FloorShader.MODEL; a <= FloorShader.EMISSION; a++)
        {
            Rlgl.EnableVertexAttribute(a);
            Rlgl.SetVertexAttributeDivisor(a, 1);
        }

        _vertexCounts[k] = geometry.VertexCount;
        Rlgl.DisableVertexArray();
    }

    private static void SetVec3(int location, Vector3 value) => Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec3, 1);

    private static byte Byte(float value) => (byte)MathF.Round(Math.Clamp(value, 0f, 1f) * 255f);

    private readonly struct PartSink(FloorRenderer floor) : OpaqueParts.IPartSink
    {
        public void Draw(int kind, int first, int count) => floor.DrawRun(kind, first, count);

        public void Flush() => GlCalls.Flush();
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Instance
    {
        public Matrix4x4 Model;
        public Vector4 NormalX;
        public Vector4 NormalY;
        public Vector4 NormalZ;
        public Vector4 Color;
        public Vector4 Emission;
    }
}
