using System.Numerics;
using Minefold.Engine.Raylib.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Ui;

/// <summary>
/// Draws the UI's built triangles: one vertex buffer filled once a frame and one draw call per run, with
/// a shader that only samples its texture and multiplies by the corner's colour. The window library's
/// own shape calls cost the main thread a call per shape and a transform per corner; this costs a copy.
/// </summary>
internal sealed unsafe class UiBatchDrawer : IDisposable
{
    private const int GL_FLOAT = 0x1406;
    private const int GL_UNSIGNED_BYTE = 0x1401;
    private const int POSITION = 0;
    private const int UV = 1;
    private const int COLOR = 2;

    private const string VERTEX = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec2 inUv;
        layout(location = 2) in vec4 inColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        out vec4 fragColor;
        void main()
        {
            fragUv = inUv;
            fragColor = inColor;
            gl_Position = mvp * vec4(inPosition, 1.0);
        }
        """;

    private const string FRAGMENT = """
        #version 330
        in vec2 fragUv;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragUv) * fragColor;
        }
        """;

    private Shader _shader;
    private int _mvp;
    private int _sampler;
    private uint _array;
    private uint _buffer;
    private int _capacity;
    private bool _isLoaded;

    public void Load()
    {
        if (_isLoaded) return;
        _shader = Rl.LoadShaderFromMemory(VERTEX, FRAGMENT);
        _mvp = Rl.GetShaderLocation(_shader, "mvp");
        _sampler = Rl.GetShaderLocation(_shader, "texture0");
        _array = Rlgl.LoadVertexArray();
        MakeBuffer(16384);
        _isLoaded = true;
    }

    /// <summary>Sends the frame's vertices, once, before the runs are drawn.</summary>
    public void Upload(UiVertex[] vertices, int count)
    {
        if (count == 0) return;
        if (!_isLoaded) Load();
        if (count > _capacity)
        {
            Rlgl.UnloadVertexBuffer(_buffer);
            MakeBuffer(Math.Max(count, _capacity * 2));
        }

        fixed (UiVertex* data = vertices) Rlgl.UpdateVertexBuffer(_buffer, data, count * UiVertex.BYTES, 0);
    }

    /// <summary>Binds the shader with the pass's transform (world to clip, or window pixels to clip); runs follow, then <see cref="End"/>.</summary>
    public void Begin(in Matrix4x4 toClip)
    {
        if (!_isLoaded) Load();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(_shader.Id);
        Rlgl.SetUniformMatrix(_mvp, ViewMath.ToBackend(toClip));
        var slot = 0;
        Rlgl.SetUniform(_sampler, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexArray(_array);
    }

    /// <summary>Draws vertices <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1 from <paramref name="textureId"/>.</summary>
    public void Draw(uint textureId, int first, int count)
    {
        if (count <= 0) return;
        Rlgl.EnableTexture(textureId);
        Rlgl.DrawVertexArray(first, count);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Dispose()
    {
        if (!_isLoaded) return;
        Rlgl.UnloadVertexArray(_array);
        Rlgl.UnloadVertexBuffer(_buffer);
        Rl.UnloadShader(_shader);
        _isLoaded = false;
    }

    private void MakeBuffer(int capacity)
    {
        Rlgl.EnableVertexArray(_array);
        _buffer = Rlgl.LoadVertexBuffer(null, capacity * UiVertex.BYTES, true);
        Rlgl.SetVertexAttribute(POSITION, 3, GL_FLOAT, false, UiVertex.BYTES, 0);
        Rlgl.EnableVertexAttribute(POSITION);
        Rlgl.SetVertexAttribute(UV, 2, GL_FLOAT, false, UiVertex.BYTES, 12);
        Rlgl.EnableVertexAttribute(UV);
        Rlgl.SetVertexAttribute(COLOR, 4, GL_UNSIGNED_BYTE, true, UiVertex.BYTES, 20);
        Rlgl.EnableVertexAttribute(COLOR);
        Rlgl.DisableVertexArray();
        Rlgl.DisableVertexBuffer();
        _capacity = capacity;
    }
}
