using System.Numerics;
using Minefold.Engine.Raylib.Rendering;
using Minefold.Engine.Raylib.Text;
using Minefold.Engine.Rendering;
using Minefold.Engine.UI;
using Raylib_cs;

namespace Minefold.Engine.Raylib.Ui;

public sealed partial class UiRenderer
{
    private LabelSlot[] _labelSlots = new LabelSlot[256];

    /// <summary>Labels rendered into their textures since the start (a steady frame renders none).</summary>
    public long LabelRenders => _labels.TotalRenders;

    /// <summary>
    /// Works out each command's scale on screen (world ones through <paramref name="viewProjection"/>) and
    /// finds the texture of every label at the size it will have, placing (not yet rendering) the new ones.
    /// </summary>
    private void PlanLabels(Camera? camera, in Matrix4x4 viewProjection, Vector2 screenSize)
    {
        _labels.BeginFrame();
        if (_labelSlots.Length < _commands.Count) Array.Resize(ref _labelSlots, Math.Max(_commands.Count, _labelSlots.Length * 2));
        for (var i = 0; i < _commands.Count; i++)
        {
            var command = _commands[i];
            _labelSlots[i] = new LabelSlot(null, 0f, 1f);
            if (command.Space == UiDrawSpace.World && camera == null) continue;
            var pixelsPerUnit = command.Space == UiDrawSpace.Screen ? 1f : PixelsPerUnit(command, viewProjection, screenSize);
            if (command.Kind != UiDrawKind.Text)
            {
                _labelSlots[i] = new LabelSlot(null, 0f, pixelsPerUnit);
                continue;
            }

            var pixelSize = command.FontSize * pixelsPerUnit;
            if (!LabelKey.ForCommand(command, pixelSize, out var key, out var fade, out var fillKey, out var fillTint))
            {
                _labelSlots[i] = new LabelSlot(null, 0f, pixelsPerUnit);
                continue;
            }

            var label = _labels.Get(key, command.Space, pixelSize);
            var fill = fillKey.Text == null ? null : _labels.Get(fillKey, command.Space, pixelSize);
            _labelSlots[i] = new LabelSlot(label, fade, pixelsPerUnit, fill, ColorConvert.ToBackend(fillTint));
        }
    }

    private void DrawText(in UiDrawCommand command, int index, bool isScreen, bool isRotated)
    {
        var slot = _labelSlots[index];
        if (slot.Label != null && slot.Fade > 0f)
        {
            var fade = (int)MathF.Round(Math.Clamp(slot.Fade, 0f, 1f) * 255f);
            DrawLabel(command, slot.Label, isScreen, isRotated, new Raylib_cs.Color(255, 255, 255, fade));
        }

        // Letters fading apart from their outline: white letters over it, tinted by the fill.
        if (slot.Fill != null && slot.FillTint.A > 0) DrawLabel(command, slot.Fill, isScreen, isRotated, slot.FillTint);
    }

    private void DrawLabel(in UiDrawCommand command, LabelTexture label, bool isScreen, bool isRotated, Raylib_cs.Color tint)
    {
        // Command units per pixel of the label's texture.
        var s = command.FontSize / label.PixelSize;
        var block = label.BlockSize * s;
        var (column, row) = Split(command.Alignment);
        var left = column switch
        {
            0 => command.Position.X,
            1 => command.Position.X + (command.Size.X - block.X) * 0.5f,
            _ => command.Position.X + command.Size.X - block.X,
        };
        var top = row switch
        {
            0 => command.Position.Y,
            1 => command.Position.Y + (command.Size.Y - block.Y) * 0.5f,
            _ => command.Position.Y + command.Size.Y - block.Y,
        };
        var x = left - label.BlockOffset.X * s;
        var y = top - label.BlockOffset.Y * s;
        if (isScreen && !isRotated && MathF.Abs(s - 1f) < 1e-3f)
        {
            // Texel on pixel: a label drawn at its own size stays as crisp as the font itself.
            x = MathF.Round(x);
            y = MathF.Round(y);
        }

        // An atlas cell is stored bottom row first, so it is read flipped; a label's own texture gets its
        // corners when it is drawn (its size is known only once it is rendered), 0 to 1 over the label till then.
        if (label.IsInAtlas)
        {
            var cell = label.Cell;
            var uvTopLeft = new Vector2(cell.X / (float)LabelAtlas.WIDTH, (cell.Y + label.TexelSize.Y) / LabelAtlas.HEIGHT);
            var uvBottomRight = new Vector2((cell.X + label.TexelSize.X) / LabelAtlas.WIDTH, cell.Y / (float)LabelAtlas.HEIGHT);
            _geometry.Image(x, y, label.Size.X * s, label.Size.Y * s, uvTopLeft, uvBottomRight, tint, null);
        }
        else
        {
            _geometry.Image(x, y, label.Size.X * s, label.Size.Y * s, Vector2.Zero, Vector2.One, tint, label);
        }
    }

    /// <summary>A world command's scale on screen: its rect's centre and a point below it, projected.</summary>
    private static float PixelsPerUnit(in UiDrawCommand command, in Matrix4x4 viewProjection, Vector2 screenSize)
    {
        var step = MathF.Max(MathF.Max(command.Size.Y, command.FontSize), 1e-4f);
        var centre = command.Position + command.Size * 0.5f;
        var a = Project(Vector3.Transform(new Vector3(centre, 0f), command.WorldMatrix), viewProjection, screenSize);
        var b = Project(Vector3.Transform(new Vector3(centre.X, centre.Y + step, 0f), command.WorldMatrix), viewProjection, screenSize);
        var scale = Vector2.Distance(a, b) / step;
        // Behind the camera or folded flat: any sane scale will do, the quad shows little or nothing.
        return float.IsFinite(scale) && scale > 0f ? MathF.Min(scale, 4096f) : 1f;
    }

    private static Vector2 Project(Vector3 world, in Matrix4x4 viewProjection, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        if (clip.W <= 1e-5f) return new Vector2(float.NaN);
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * screenSize.X, (1f - clip.Y / clip.W) * 0.5f * screenSize.Y);
    }

    /// <summary>The alignment as a column (0 left, 1 centre, 2 right) and a row (0 top, 1 middle, 2 bottom).</summary>
    internal static (int Column, int Row) Split(TextAlignment alignment)
    {
        var index = (int)alignment;
        return (index % 3, index / 3);
    }

    /// <summary>A command's label texture (for text), its window pixels per unit, and the letters drawn apart from the texture, if so.</summary>
    private readonly record struct LabelSlot(LabelTexture? Label, float Fade, float PixelsPerUnit, LabelTexture? Fill = null, Raylib_cs.Color FillTint = default);
}
