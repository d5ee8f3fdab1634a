using System.Numerics;
using Raylib_cs;

namespace Minefold.Engine.Raylib.Text;

/// <summary>
/// One label rendered once, shadow, outline and fill together, into (the top-left part of) a render
/// texture, in straight alpha: drawing it is one textured quad, tinted by the label's fade.
/// </summary>
internal sealed class LabelTexture
{
    /// <summary>Frames a label may stay at a new size before its texture is rendered again to match it.</summary>
    public const int SETTLE_FRAMES = 20;

    public RenderTexture2D Target;

    /// <summary>Line height, in pixels, the texture was rendered at.</summary>
    public float PixelSize;

    /// <summary>The used part of the texture, in the label's pixels (line height <see cref="PixelSize"/>).</summary>
    public Vector2 Size;

    /// <summary>The used part of the texture in its own texels (fewer than <see cref="Size"/> for a text too large for a texture).</summary>
    public Vector2 TexelSize;

    /// <summary>Where the block of lines starts inside the texture (room for the outline and shadow before it), in the label's pixels.</summary>
    public Vector2 BlockOffset;

    /// <summary>The block of lines alone (widest line by line count times the line height), in the label's pixels.</summary>
    public Vector2 BlockSize;

    /// <summary>The frame this texture was last drawn in; long unused ones give their render texture back.</summary>
    public long LastUsedFrame;

    /// <summary>The size asked for last, and for how many frames running it has been asked for.</summary>
    private float _lastAskedSize = float.NaN;
    private int _steadyFrames;

    /// <summary>Times this texture was rendered (for the cache's counters and the tests).</summary>
    public int Renders;

    /// <summary>
    /// A label asks to be drawn at <paramref name="pixelSize"/> in frame <paramref name="frame"/>: true when
    /// the texture must be rendered (it has none yet, or the label has stayed at another size for a while);
    /// false to draw the texture as it is, scaled to the size asked.
    /// </summary>
    public bool Ask(float pixelSize, long frame)
    {
        _steadyFrames = MathF.Abs(pixelSize - _lastAskedSize) < 0.01f ? _steadyFrames + 1 : 0;
        _lastAskedSize = pixelSize;
        LastUsedFrame = frame;
        var mustRender = Renders == 0 || Target.Id == 0;
        if (!mustRender && (MathF.Abs(pixelSize - PixelSize) < 0.01f || _steadyFrames < SETTLE_FRAMES)) return false;
        PixelSize = pixelSize;
        Renders++;
        return true;
    }

    /// <summary>Forgets the last label's sizes, for a record taken from the spares.</summary>
    public void Reset()
    {
        Target = default;
        Renders = 0;
        _lastAskedSize = float.NaN;
        _steadyFrames = 0;
    }
}
