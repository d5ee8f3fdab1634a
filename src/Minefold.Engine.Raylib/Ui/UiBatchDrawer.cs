using System.Numerics;
using Minefold.Engine.Raylib.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Ui;

/// <summary>
/// Draws the UI's built triangles: one vertex buffer filled once a frame and one draw call per run. Labels
/// go through a shader that samples their texture and multiplies by the corner's colour; flat shapes
/// through one that passes the corner's colour on and reads no texture, which on the software rasteriser
/// is most of a pixel's cost. The window library's own shape calls cost the main thread a call per shape
/// and a transform per corner; this costs a copy.
/// </summary>
internal sealed unsafe class UiBatchDrawer : IDisposable
{
    private const int GL_FLOAT = 0x1406;
    private const int GL_UNSIGNED_BYTE = 0x1401;
    private const int POSITION = 0;
    private const int UV = 1;
    private const int COLOR = 2;

    // Every UI triangle has one colour at all three corners (a shape's fill, a label's tint), so the
    // colour is taken as it is instead of being interpolated for every pixel.
    private const string VERTEX = """
        #version 330
        layout(location = 0) in vec3 inPosition;
        layout(location = 1) in vec2 inUv;
        layout(location = 2) in vec4 inColor;
        uniform mat4 mvp;
        out vec2 fragUv;
        flat out vec4 fragColor;
        void main()
        {
            fragUv = inUv;
            fragColor = inColor;
            gl_Position = mvp * vec4(inPosition, 1.0);
        }
        """;

    private const string TEXTURED_FRAGMENT = """
        #version 330
        in vec2 fragUv;
        flat in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(texture0, fragUv) * fragColor;
        }
        """;

    private const string FLAT_FRAGMENT = """
        #version 330
        flat in vec4 fragColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = fragColor;
        }
        """;

    private Shader _textured;
    private int _texturedMvp;
    private int _sampler;
    private Shader _flat;
    private int _flatMvp;
    private uint _array;
    private uint _buffer;
    private int _capacity;
    private bool _isLoaded;

    // The pass being drawn: its transform, the shader bound now, and which of the two got the transform.
    private Matrix4x4 _toClip;
    private uint _bound;
    private bool _isTexturedReady;
    private bool _isFlatReady;

    public void Load()
    {
        if (_isLoaded) return;
        _textured = Rl.LoadShaderFromMemory(VERTEX, TEXTURED_FRAGMENT);
        _texturedMvp = Rl.GetShaderLocation(_textured, "mvp");
        _sampler = Rl.GetShaderLocation(_textured, "texture0");
        // The same corners; the linker drops the coordinates the flat pixels never read.
        _flat = Rl.LoadShaderFromMemory(VERTEX, FLAT_FRAGMENT);
        _flatMvp = Rl.GetShaderLocation(_flat, "mvp");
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

    /// <summary>Starts a pass with its transform (world to clip, or window pixels to clip); runs follow, then <see cref="End"/>.</summary>
    public void Begin(in Matrix4x4 toClip)
    {
        if (!_isLoaded) Load();
        Rlgl.DrawRenderBatchActive();
        _toClip = toClip;
        _bound = 0;
        _isTexturedReady = false;
        _isFlatReady = false;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableVertexArray(_array);
    }

    /// <summary>Draws vertices <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1 from <paramref name="textureId"/>.</summary>
    public void DrawTextured(uint textureId, int first, int count)
    {
        if (count <= 0) return;
        if (_bound != _textured.Id)
        {
            Rlgl.EnableShader(_textured.Id);
            _bound = _textured.Id;
            if (!_isTexturedReady)
            {
                Rlgl.SetUniformMatrix(_texturedMvp, ViewMath.ToBackend(_toClip));
                var slot = 0;
                Rlgl.SetUniform(_sampler, &slot, (int)ShaderUniformDataType.Int, 1);
                _isTexturedReady = true;
            }
        }

        Rlgl.EnableTexture(textureId);
        Rlgl.DrawVertexArray(first, count);
    }

    /// <summary>Draws vertices <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1 in their corners' colours.</summary>
    public void DrawFlat(int first, int count)
    {
        if (count <= 0) return;
        if (_bound != _flat.Id)
        {
            Rlgl.EnableShader(_flat.Id);
            _bound = _flat.Id;
            if (!_isFlatReady)
            {
                Rlgl.SetUniformMatrix(_flatMvp, ViewMath.ToBackend(_toClip));
                _isFlatReady = true;
            }
        }

        Rlgl.DrawVertexArray(first, count);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        _bound = 0;
    }

    public void Dispose()
    {
        if (!_isLoaded) return;
        Rlgl.UnloadVertexArray(_array);
        Rlgl.UnloadVertexBuffer(_buffer);
        Rl.UnloadShader(_textured);
        Rl.UnloadShader(_flat);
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
