using System.Numerics;
using Minefold.Engine.UI;
using Raylib_cs;

namespace Minefold.Engine.Raylib.Ui;

public sealed partial class UiRenderer
{
    /// <param name="canClip">The rect is axis-aligned on screen, so a partial fill can be cut exactly with a scissor.</param>
    private void DrawImage(in UiDrawCommand command, bool canClip)
    {
        var rect = Rect(command.Position, command.Size);
        if (command.FillAmount >= 0.999f)
        {
            DrawSprite(_geometry, command.Sprite, rect, command.Color);
            return;
        }

        if (command.FillAmount <= 0f) return;
        if (command.FillMethod == FillMethod.Radial360)
        {
            DrawRadial(command, rect, canClip);
            return;
        }

        var part = FilledPart(rect, command.FillMethod, command.FillOrigin, command.FillAmount);
        if (canClip)
        {
            _geometry.BeginClip(MathF.Floor(part.X), MathF.Floor(part.Y), MathF.Ceiling(part.Width), MathF.Ceiling(part.Height));
            DrawSprite(_geometry, command.Sprite, rect, command.Color);
            _geometry.EndClip();
        }
        else
        {
            // No scissor in the world or under a rotation: the shape is drawn into the filled part instead.
            DrawSprite(_geometry, command.Sprite, part, command.Color);
        }
    }

    internal static Rectangle FilledPart(Rectangle rect, FillMethod method, FillOrigin origin, float amount)
    {
        if (method == FillMethod.Horizontal)
        {
            var w = rect.Width * amount;
            return origin == FillOrigin.Right ? new Rectangle(rect.X + rect.Width - w, rect.Y, w, rect.Height) : new Rectangle(rect.X, rect.Y, w, rect.Height);
        }

        var h = rect.Height * amount;
        return origin == FillOrigin.Top ? new Rectangle(rect.X, rect.Y, rect.Width, h) : new Rectangle(rect.X, rect.Y + rect.Height - h, rect.Width, h);
    }

    /// <summary>Screen angle in degrees (0 along +x, growing clockwise with y down) of the middle of an edge.</summary>
    internal static float StartAngle(FillOrigin origin) => origin switch
    {
        FillOrigin.Top => -90f,
        FillOrigin.Right => 0f,
        FillOrigin.Bottom => 90f,
        _ => 180f,
    };

    private void DrawRadial(in UiDrawCommand command, Rectangle rect, bool canClip)
    {
        var start = StartAngle(command.FillOrigin);
        var sweep = 360f * command.FillAmount;
        var from = command.FillClockwise ? start : start - sweep;
        var to = command.FillClockwise ? start + sweep : start;
        var centre = new Vector2(rect.X + rect.Width * 0.5f, rect.Y + rect.Height * 0.5f);
        var radius = MathF.Min(rect.Width, rect.Height) * 0.5f;
        var color = ColorConvert.ToBackend(command.Color);
        if (command.Sprite == UiSprite.Ring)
        {
            Ring(_geometry, centre, radius * RING_INNER, radius, from, to, color);
            return;
        }

        var isBox = command.Sprite is UiSprite.Rect or UiSprite.RoundedRect;
        if (isBox && canClip)
        {
            // A square-cornered pie sweep: a sector past the corners, cut to the rect.
            var reach = MathF.Sqrt(rect.Width * rect.Width + rect.Height * rect.Height) * 0.5f;
            _geometry.BeginClip((int)rect.X, (int)rect.Y, (int)MathF.Ceiling(rect.Width), (int)MathF.Ceiling(rect.Height));
            Sector(_geometry, centre, reach, from, to, color);
            _geometry.EndClip();
            return;
        }

        Sector(_geometry, centre, radius, from, to, color);
    }
}
