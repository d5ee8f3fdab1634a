using System.Numerics;
using Minefold.Engine.Raylib.Text;
using Minefold.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Ui;

/// <summary>
/// Draws the UI's draw list: world canvases as quads in the 3D view (labels over units and blocks), then
/// the screen canvases flat over the scene. Every sprite is drawn from shapes, tinted by its colour.
/// </summary>
public sealed partial class UiRenderer : IDisposable
{
    private readonly List<UiDrawCommand> _commands = new(256);
    private readonly LabelTextureCache _labels;

    public UiRenderer(TextDrawer text)
    {
        _labels = new LabelTextureCache(text);
    }

    /// <summary>Commands drawn in the last frame.</summary>
    public int DrawnCommands { get; private set; }

    /// <summary>Takes this frame's draw list from the world's UI; call once per frame before drawing.</summary>
    public void Prepare(UiSystem ui)
    {
        ui.BuildDrawList(_commands);
        DrawnCommands = 0;
    }

    /// <summary>Keeps the last frame's draw list to draw it again (a scene frozen to time its drawing).</summary>
    public void ReuseDrawList() => DrawnCommands = 0;

    /// <summary>The world canvases, inside the 3D view: depth-tested, both sides, in list order (far to near).</summary>
    public unsafe void DrawWorld()
    {
        var any = false;
        for (var i = 0; i < _commands.Count; i++)
        {
            var command = _commands[i];
            if (command.Space != UiDrawSpace.World) continue;
            if (!any)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                any = true;
            }

            // Flat shapes come out a hair in front of z = 0 (the library layers 2D by depth); the nudge puts them back on the plane.
            var plane = Matrix4x4.CreateTranslation(0f, 0f, 1f) * command.WorldMatrix;
            Rlgl.PushMatrix();
            Rlgl.MultMatrixf((float*)&plane);
            DrawCommand(command, i, false);
            Rlgl.PopMatrix();
        }

        if (!any) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>The screen canvases, flat over everything, in list order.</summary>
    public void DrawScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i < _commands.Count; i++)
        {
            var command = _commands[i];
            if (command.Space == UiDrawSpace.Screen) DrawCommand(command, i, true);
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void DrawCommand(in UiDrawCommand command, int index, bool isScreen)
    {
        _pixelsPerUnit = _labelSlots[index].PixelsPerUnit;
        var isRotated = MathF.Abs(command.Rotation) > 0.01f;
        if (isRotated)
        {
            Rlgl.PushMatrix();
            Rlgl.Translatef(command.RotationPivot.X, command.RotationPivot.Y, 0f);
            Rlgl.Rotatef(command.Rotation, 0f, 0f, 1f);
            Rlgl.Translatef(-command.RotationPivot.X, -command.RotationPivot.Y, 0f);
        }

        if (command.Kind == UiDrawKind.Text) DrawText(command, index, isScreen, isRotated);
        else DrawImage(command, isScreen && !isRotated);

        if (isRotated) Rlgl.PopMatrix();
        DrawnCommands++;
    }

    /// <summary>Gives back the labels' render textures; call while the window is still open.</summary>
    public void Dispose() => _labels.Dispose();

    private static Raylib_cs.Color Tint(Engine.Rendering.Color tint, float r, float g, float b) =>
        ColorConvert.ToBackend(new Engine.Rendering.Color(tint.R * r, tint.G * g, tint.B * b, tint.A));

    private static Rectangle Rect(Vector2 position, Vector2 size) => new(position.X, position.Y, size.X, size.Y);

    /// <summary>Rounded corners of a quarter of the short side, whatever the rect's proportions.</summary>
    private static void RoundedRect(Rectangle rect, Raylib_cs.Color color, float radiusShare = 0.25f)
    {
        if (rect.Width <= 0f || rect.Height <= 0f) return;
        Rl.DrawRectangleRounded(rect, radiusShare * 2f, ArcSegments(MathF.Min(rect.Width, rect.Height) * radiusShare, 90f), color);
    }
}
