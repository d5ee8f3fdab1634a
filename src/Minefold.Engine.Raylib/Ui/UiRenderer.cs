using System.Numerics;
using Minefold.Engine.Raylib.Rendering;
using Minefold.Engine.Raylib.Text;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Raylib_cs;

namespace Minefold.Engine.Raylib.Ui;

/// <summary>
/// Draws the UI's draw list: world canvases as quads in the 3D view (labels over units and blocks), then
/// the screen canvases flat over the scene. Every sprite is made of flat shapes, tinted by its colour;
/// every label is a quad from the label atlas. A frame goes in two halves: <see cref="Prepare"/> and
/// <see cref="Build"/> take the draw list and write all of it as triangles on the CPU, with no GL call;
/// <see cref="SubmitLabels"/>, <see cref="SubmitWorld"/> and <see cref="SubmitScreen"/> then render the
/// new labels, send the triangles in one upload and draw them with a handful of calls.
/// </summary>
public sealed partial class UiRenderer : IDisposable
{
    private readonly List<UiDrawCommand> _commands = new(256);
    private readonly LabelTextureCache _labels;
    private readonly UiGeometry _geometry = new();
    private readonly UiBatchDrawer _drawer = new();
    private Matrix4x4 _worldToClip;
    private Matrix4x4 _screenToClip;
    private bool _isUploaded;

    public UiRenderer(TextDrawer text)
    {
        _labels = new LabelTextureCache(text);
    }

    /// <summary>Commands built for the last frame.</summary>
    public int DrawnCommands { get; private set; }

    /// <summary>Takes this frame's draw list from the world's UI (no GL calls); call once per frame, then <see cref="Build"/>.</summary>
    public void Prepare(UiSystem ui)
    {
        ui.BuildDrawList(_commands);
        DrawnCommands = 0;
    }

    /// <summary>Keeps the last frame's draw list and triangles to draw them again (a scene frozen to time its drawing).</summary>
    public void ReuseDrawList() => _isUploaded = false;

    /// <summary>
    /// Writes the draw list as triangles, world canvases seen through <paramref name="camera"/> (left out
    /// without one), and finds every label's texture, placing new ones. CPU only: no GL call.
    /// </summary>
    public void Build(Camera? camera, Vector2 screenSize)
    {
        _worldToClip = camera == null
            ? Matrix4x4.Identity
            : ViewMath.EyeFromWorld(camera) * ViewMath.Perspective(camera.FieldOfView, ViewMath.Aspect(screenSize), camera.NearClip, camera.FarClip);
        _screenToClip = Matrix4x4.CreateOrthographicOffCenter(0f, MathF.Max(1f, screenSize.X), MathF.Max(1f, screenSize.Y), 0f, -1f, 1f);
        PlanLabels(camera, _worldToClip, screenSize);
        _geometry.Clear();
        DrawnCommands = 0;
        // World commands first, then the screen's, each in list order: the world pass is drawn inside the 3D view.
        if (camera != null)
        {
            for (var i = 0; i < _commands.Count; i++)
            {
                if (_commands[i].Space == UiDrawSpace.World) BuildCommand(_commands[i], i, false);
            }
        }

        for (var i = 0; i < _commands.Count; i++)
        {
            if (_commands[i].Space == UiDrawSpace.Screen) BuildCommand(_commands[i], i, true);
        }

        _isUploaded = false;
    }

    /// <summary>Renders the labels <see cref="Build"/> placed and sends the triangles; call outside the 3D view, before the two passes.</summary>
    public void SubmitLabels()
    {
        _labels.RenderPending();
        PlaceOwnTextures();
        _drawer.Upload(_geometry.Vertices, _geometry.VertexCount);
        _isUploaded = true;
    }

    /// <summary>The world canvases, inside the 3D view: depth-tested but not written, both sides, far to near.</summary>
    public void SubmitWorld()
    {
        if (!HasRuns(true)) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        DrawRuns(true, _worldToClip);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The screen canvases, flat over everything, in list order.</summary>
    public void SubmitScreen()
    {
        if (!HasRuns(false)) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        DrawRuns(false, _screenToClip);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Gives back the labels' render textures and the UI's buffers; call while the window is still open.</summary>
    public void Dispose()
    {
        _labels.Dispose();
        _drawer.Dispose();
    }

    private void BuildCommand(in UiDrawCommand command, int index, bool isScreen)
    {
        _pixelsPerUnit = _labelSlots[index].PixelsPerUnit;
        var isRotated = MathF.Abs(command.Rotation) > 0.01f;
        // Flat shapes lie on the canvas plane itself (z = 0 there).
        _geometry.BeginCommand(!isScreen, command.WorldMatrix, command.Rotation, command.RotationPivot);
        if (command.Kind == UiDrawKind.Text) DrawText(command, index, isScreen, isRotated);
        else DrawImage(command, isScreen && !isRotated);
        DrawnCommands++;
    }

    private bool HasRuns(bool isWorld)
    {
        var runs = _geometry.Runs;
        for (var i = 0; i < _geometry.RunCount; i++)
        {
            if (runs[i].IsWorld == isWorld && runs[i].Count > 0) return true;
        }

        return false;
    }

    private void DrawRuns(bool isWorld, in Matrix4x4 toClip)
    {
        if (!_isUploaded) SubmitLabels();
        _drawer.Begin(toClip);
        var runs = _geometry.Runs;
        var atlas = _labels.Atlas.Texture.Id;
        for (var i = 0; i < _geometry.RunCount; i++)
        {
            ref var run = ref runs[i];
            if (run.IsWorld != isWorld) continue;
            if (run.IsFlat)
            {
                _drawer.DrawFlat(run.First, run.Count);
                continue;
            }

            var texture = run.OwnTexture == null ? atlas : run.OwnTexture.Target.Texture.Id;
            if (texture == 0) continue;
            _drawer.DrawTextured(texture, run.First, run.Count);
        }

        _drawer.End();
    }

    /// <summary>
    /// Labels with render textures of their own are read from the used top-left part (stored bottom row
    /// first, so read flipped): their corners, 0 to 1 over the label until now, get the texture's coordinates.
    /// </summary>
    private void PlaceOwnTextures()
    {
        var runs = _geometry.Runs;
        var vertices = _geometry.Vertices;
        for (var i = 0; i < _geometry.RunCount; i++)
        {
            ref var run = ref runs[i];
            if (run.OwnTexture == null || run.IsPlaced) continue;
            run.IsPlaced = true;
            var label = run.OwnTexture;
            var texture = label.Target.Texture;
            if (texture.Id == 0 || texture.Width <= 0 || texture.Height <= 0) continue;
            var u = label.TexelSize.X / texture.Width;
            var v = label.TexelSize.Y / texture.Height;
            for (var k = run.First; k < run.First + run.Count; k++)
            {
                ref var vertex = ref vertices[k];
                vertex.Uv = new Vector2(vertex.Uv.X * u, 1f - vertex.Uv.Y * v);
            }
        }
    }

    private static Raylib_cs.Color Tint(Engine.Rendering.Color tint, float r, float g, float b) =>
        ColorConvert.ToBackend(new Engine.Rendering.Color(tint.R * r, tint.G * g, tint.B * b, tint.A));

    private static Rectangle Rect(Vector2 position, Vector2 size) => new(position.X, position.Y, size.X, size.Y);
}
