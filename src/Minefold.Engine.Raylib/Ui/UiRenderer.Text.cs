using System.Numerics;
using Minefold.Engine.UI;
using Raylib_cs;

namespace Minefold.Engine.Raylib.Ui;

public sealed partial class UiRenderer
{
    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private void DrawText(in UiDrawCommand command)
    {
        var text = command.Text;
        if (string.IsNullOrEmpty(text) || command.FontSize <= 0f) return;
        var hasShadow = command.ShadowColor.A > 0f;
        var hasOutline = command.OutlineColor.A > 0f && command.OutlineWidth > 0f;
        // Beneath first: the shadow, then the outline ring, then the text itself.
        if (hasShadow) DrawLines(command, text, command.ShadowOffset, ColorConvert.ToBackend(command.ShadowColor));
        if (hasOutline)
        {
            var outline = ColorConvert.ToBackend(command.OutlineColor);
            for (var i = 0; i < OutlineDirections.Length; i++) DrawLines(command, text, OutlineDirections[i] * command.OutlineWidth, outline);
        }

        DrawLines(command, text, Vector2.Zero, ColorConvert.ToBackend(command.Color));
    }

    /// <summary>Each line placed by the alignment: the block of lines vertically, every line on its own horizontally.</summary>
    private void DrawLines(in UiDrawCommand command, string text, Vector2 offset, Raylib_cs.Color color)
    {
        var size = command.FontSize;
        var lineCount = 1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') lineCount++;
        }

        var (column, row) = Split(command.Alignment);
        var blockHeight = lineCount * size;
        var top = row switch
        {
            0 => command.Position.Y,
            1 => command.Position.Y + (command.Size.Y - blockHeight) * 0.5f,
            _ => command.Position.Y + command.Size.Y - blockHeight,
        };

        var start = 0;
        var line = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var span = text.AsSpan(start, i - start);
            if (!span.IsEmpty)
            {
                var width = _text.Measure(span, size, command.IsBold).X;
                var left = column switch
                {
                    0 => command.Position.X,
                    1 => command.Position.X + (command.Size.X - width) * 0.5f,
                    _ => command.Position.X + command.Size.X - width,
                };
                _text.Draw(span, new Vector2(left, top + line * size) + offset, size, color, command.IsBold);
            }

            start = i + 1;
            line++;
        }
    }

    /// <summary>The alignment as a column (0 left, 1 centre, 2 right) and a row (0 top, 1 middle, 2 bottom).</summary>
    internal static (int Column, int Row) Split(TextAlignment alignment)
    {
        var index = (int)alignment;
        return (index % 3, index / 3);
    }
}
