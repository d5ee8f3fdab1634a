using System.Numerics;
using Raylib_cs;

namespace Minefold.Engine.Raylib.Text;

/// <summary>
/// One label rendered once, shadow, outline and fill together, in straight alpha, into a cell of the
/// label atlas (or, when it does not fit there, the top-left part of a render texture of its own):
/// drawing it is one textured quad, tinted by the label's fade.
/// </summary>
internal sealed class LabelTexture
{
    /// <summary>Frames a label may stay at a new size before its texture is rendered again to match it.</summary>
    public const int SETTLE_FRAMES = 20;

    /// <summary>
    /// For labels in the world, which never sit texel on pixel anyway: a settled size this close to the
    /// texture's (a share of it) is drawn scaled, the difference does not show.
    /// </summary>
    public const float WORLD_SIZE_TOLERANCE = 0.03f;

    /// <summary>For labels on screen: any settled difference is rendered again, so they stay texel on pixel.</summary>
    public const float SCREEN_SIZE_TOLERANCE = 0.001f;

    /// <summary>The label's own render texture, when it is not in the atlas.</summary>
    public RenderTexture2D Target;

    /// <summary>Its cell in the atlas, when <see cref="IsInAtlas"/>.</summary>
    public LabelAtlas.Cell Cell;

    public bool IsInAtlas;

    /// <summary>Whether the label has pixels to draw (in the atlas or a texture of its own).</summary>
    public bool HasPixels => IsInAtlas || Target.Id != 0;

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

    /// <summary>The size a label came to rest at, and for how many frames running it has stayed within a hair of it.</summary>
    private float _restSize = float.NaN;
    private int _steadyFrames;

    /// <summary>Times this texture was rendered (for the cache's counters and the tests).</summary>
    public int Renders;

    /// <summary>Measured and placed this frame, its pixels still to be rendered.</summary>
    public bool IsPending;

    /// <summary>The line height it is rendered at (below <see cref="PixelSize"/> for a text too large for a texture).</summary>
    public float RenderPixelSize;

    /// <summary>
    /// A label asks to be drawn at <paramref name="pixelSize"/> in frame <paramref name="frame"/>: true when
    /// the texture must be rendered (it has none yet, or the label has rested for a while at a size visibly
    /// off the texture's); false to draw the texture as it is, scaled to the size asked.
    /// </summary>
    /// <param name="tolerance">How far (a share of the texture's size) a settled size may be off and still be drawn scaled.</param>
    public bool Ask(float pixelSize, long frame, float tolerance)
    {
        // Creeping a little every frame (a slow zoom) is not resting: the drift is measured from where it began.
        if (MathF.Abs(pixelSize - _restSize) < 0.01f)
        {
            _steadyFrames++;
        }
        else
        {
            _restSize = pixelSize;
            _steadyFrames = 0;
        }

        LastUsedFrame = frame;
        var mustRender = Renders == 0 || !HasPixels;
        var isOff = MathF.Abs(pixelSize - PixelSize) > MathF.Max(0.01f, tolerance * PixelSize);
        if (!mustRender && !(isOff && _steadyFrames >= SETTLE_FRAMES)) return false;
        PixelSize = pixelSize;
        Renders++;
        return true;
    }

    /// <summary>Forgets the last label's sizes, for a record taken from the spares.</summary>
    public void Reset()
    {
        Target = default;
        Cell = default;
        IsInAtlas = false;
        Renders = 0;
        IsPending = false;
        _restSize = float.NaN;
        _steadyFrames = 0;
    }
}
