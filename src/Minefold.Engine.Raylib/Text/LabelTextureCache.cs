using System.Numerics;
using Minefold.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Text;

/// <summary>
/// Labels rendered to textures once per change of their text, size step, colours or layout, and drawn
/// as one quad each frame after: a label's shadow, eight outline copies and fill cost one draw instead
/// of ten, and its text is measured only when it is rendered. A label that settles at a size other than
/// the one its texture has is rendered again at that size after a short while, so a still label is
/// always drawn pixel for pixel; one that is animating is drawn from the nearest texture, scaled.
/// </summary>
internal sealed class LabelTextureCache : IDisposable
{
    /// <summary>Frames a texture may go undrawn before it is given back.</summary>
    public const int EVICT_FRAMES = 120;

    private const int MAX_SIDE = 2048;
    private const int SPARE_TARGETS = 16;
    private const int GL_SRC_ALPHA = 0x0302;
    private const int GL_ONE_MINUS_SRC_ALPHA = 0x0303;
    private const int GL_ONE = 1;
    private const int GL_FUNC_ADD = 0x8006;

    private static readonly Vector2[] OutlineDirections =
    [
        new(1f, 0f), new(-1f, 0f), new(0f, 1f), new(0f, -1f),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private readonly TextDrawer _text;
    private readonly LabelAtlas _atlas = new();
    private const int LABELS_UP_FRONT = 128;

    private readonly Dictionary<LabelKey, LabelTexture> _labels = new(LABELS_UP_FRONT);
    private readonly Stack<LabelTexture> _spareLabels = new(LABELS_UP_FRONT);
    private readonly List<RenderTexture2D> _spareTargets = new(SPARE_TARGETS);
    private readonly List<(LabelTexture Label, LabelKey Key)> _pending = new(LABELS_UP_FRONT);
    private readonly List<RenderTexture2D> _unloads = new(SPARE_TARGETS);
    private long _frame;

    public LabelTextureCache(TextDrawer text)
    {
        _text = text;
        // Made up front: a countdown that changes every second keeps a few textures leaving and arriving,
        // and their records must not become garbage.
        for (var i = 0; i < LABELS_UP_FRONT; i++) _spareLabels.Push(new LabelTexture());
    }

    /// <summary>The atlas most labels are drawn from.</summary>
    public LabelAtlas Atlas => _atlas;

    /// <summary>Labels with a texture now.</summary>
    public int Count => _labels.Count;

    /// <summary>Label renders since the start, for telling a steady frame from one that renders text.</summary>
    public long TotalRenders { get; private set; }

    /// <summary>Starts a frame's lookups (no GL calls); textures left undrawn long enough are given back first.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % 30 != 0) return;
        foreach (var (key, label) in _labels)
        {
            if (_frame - label.LastUsedFrame <= EVICT_FRAMES) continue;
            _labels.Remove(key);
            Release(label);
        }
    }

    /// <summary>
    /// The texture for a label's key (see <see cref="LabelKey.ForCommand"/>) drawn at <paramref name="pixelSize"/>
    /// pixels a line. When it has none or has settled at another size, it is measured and given its place
    /// now (no GL calls) and rendered by the next <see cref="RenderPending"/>, before anything is drawn.
    /// </summary>
    public LabelTexture Get(in LabelKey key, UiDrawSpace space, float pixelSize)
    {
        if (!_labels.TryGetValue(key, out var label))
        {
            label = _spareLabels.Count > 0 ? _spareLabels.Pop() : new LabelTexture();
            label.Reset();
            _labels.Add(key, label);
        }

        var tolerance = space == UiDrawSpace.Screen ? LabelTexture.SCREEN_SIZE_TOLERANCE : LabelTexture.WORLD_SIZE_TOLERANCE;
        if (!label.IsPending && label.Ask(pixelSize, _frame, tolerance)) Plan(label, key, pixelSize);
        return label;
    }

    /// <summary>
    /// Renders the labels planned since the last call into their atlas cells or their own textures, and
    /// gives back the render textures let go meanwhile. Call with the window open, outside any 3D view:
    /// rendering a label switches the render target.
    /// </summary>
    public void RenderPending()
    {
        if (!_atlas.IsLoaded) _atlas.Load();
        for (var i = 0; i < _unloads.Count; i++) Rl.UnloadRenderTexture(_unloads[i]);
        _unloads.Clear();
        for (var i = 0; i < _pending.Count; i++)
        {
            var (label, key) = _pending[i];
            label.IsPending = false;
            Render(label, key);
        }

        _pending.Clear();
    }

    public void Dispose()
    {
        foreach (var label in _labels.Values) Release(label);
        _labels.Clear();
        foreach (var target in _spareTargets) Rl.UnloadRenderTexture(target);
        _spareTargets.Clear();
        foreach (var target in _unloads) Rl.UnloadRenderTexture(target);
        _unloads.Clear();
        _pending.Clear();
        _atlas.Dispose();
    }

    /// <summary>Measures the label, sizes its texture and finds it a cell of the atlas; the pixels come in <see cref="RenderPending"/>.</summary>
    private void Plan(LabelTexture label, in LabelKey key, float pixelSize)
    {
        var text = key.Text;
        var lineCount = 1;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n') lineCount++;
        }

        // A long text at a large size is rendered smaller rather than past what a texture can hold.
        var widest = WidestLine(text, pixelSize, key.IsBold);
        var fit = MathF.Min(1f, (MAX_SIDE - 8f) / MathF.Max(1f, MathF.Max(widest, lineCount * pixelSize) * 1.5f));
        pixelSize *= fit;
        widest *= fit;
        var outline = key.HasOutline ? key.OutlineShare * pixelSize : 0f;
        var shadow = key.HasShadow ? key.ShadowShare * pixelSize : Vector2.Zero;
        var before = new Vector2(MathF.Ceiling(outline + MathF.Max(0f, -shadow.X)) + 1f, MathF.Ceiling(outline + MathF.Max(0f, -shadow.Y)) + 1f);
        var after = new Vector2(MathF.Ceiling(outline + MathF.Max(0f, shadow.X)) + 1f, MathF.Ceiling(outline + MathF.Max(0f, shadow.Y)) + 1f);
        var block = new Vector2(widest, lineCount * pixelSize);
        var size = new Vector2(MathF.Ceiling(before.X + block.X + after.X), MathF.Ceiling(before.Y + block.Y + after.Y));
        PlaceInAtlas(label, (int)size.X, (int)size.Y);
        label.PixelSize = pixelSize / fit;
        label.Size = size / fit;
        label.TexelSize = size;
        label.BlockOffset = before / fit;
        label.BlockSize = block / fit;
        label.RenderPixelSize = pixelSize;
        label.IsPending = true;
        _pending.Add((label, key));
        TotalRenders++;
    }

    private void Render(LabelTexture label, in LabelKey key)
    {
        var text = key.Text;
        var pixelSize = label.RenderPixelSize;
        var fit = pixelSize / label.PixelSize;
        var size = label.TexelSize;
        var before = label.BlockOffset * fit;
        var block = label.BlockSize * fit;
        var outline = key.HasOutline ? key.OutlineShare * pixelSize : 0f;
        var shadow = key.HasShadow ? key.ShadowShare * pixelSize : Vector2.Zero;
        // Cleared to the lowest layer's colour at no alpha: its soft edges blend toward their own colour,
        // which keeps the texture in straight alpha, drawn like any other UI image.
        var bottom = key.HasShadow ? key.Shadow : key.HasOutline ? key.Outline : key.Fill;
        var clear = ColorConvert.ToBackend(bottom with { A = 0f });
        var isStaged = label.IsInAtlas;
        if (isStaged)
        {
            _atlas.BeginStage(clear, (int)size.X, (int)size.Y);
            // Drawn at the staging texture's foot, the part read back.
            before.Y += LabelAtlas.StageTop((int)size.Y);
        }
        else
        {
            EnsureTarget(label, (int)size.X, (int)size.Y);
            Rl.BeginTextureMode(label.Target);
            Rl.ClearBackground(clear);
        }

        Rlgl.SetBlendFactorsSeparate(GL_SRC_ALPHA, GL_ONE_MINUS_SRC_ALPHA, GL_ONE, GL_ONE_MINUS_SRC_ALPHA, GL_FUNC_ADD, GL_FUNC_ADD);
        Rl.BeginBlendMode(BlendMode.CustomSeparate);
        if (key.HasShadow) DrawLines(text, before + shadow, block.X, pixelSize, key, ColorConvert.ToBackend(key.Shadow));
        if (key.HasOutline)
        {
            var color = ColorConvert.ToBackend(key.Outline);
            for (var i = 0; i < OutlineDirections.Length; i++) DrawLines(text, before + OutlineDirections[i] * outline, block.X, pixelSize, key, color);
        }

        if (key.HasFill) DrawLines(text, before, block.X, pixelSize, key, ColorConvert.ToBackend(key.Fill));
        Rl.EndBlendMode();
        if (isStaged)
        {
            // A label whose pixels could not be read has none: it asks to be rendered again next frame.
            if (!_atlas.EndStage(label.Cell, (int)size.X, (int)size.Y)) FreeCell(label);
        }
        else
        {
            Rl.EndTextureMode();
        }
    }

    private float WidestLine(string text, float pixelSize, bool isBold)
    {
        var widest = 0f;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            if (i > start) widest = MathF.Max(widest, _text.Measure(text.AsSpan(start, i - start), pixelSize, isBold).X);
            start = i + 1;
        }

        return widest;
    }

    /// <summary>Each line at its place in the block: left, centred or right by the label's alignment.</summary>
    private void DrawLines(string text, Vector2 topLeft, float blockWidth, float pixelSize, in LabelKey key, Raylib_cs.Color color)
    {
        var start = 0;
        var line = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            var span = text.AsSpan(start, i - start);
            if (!span.IsEmpty)
            {
                var width = _text.Measure(span, pixelSize, key.IsBold).X;
                var left = key.Column switch
                {
                    0 => 0f,
                    1 => (blockWidth - width) * 0.5f,
                    _ => blockWidth - width,
                };
                _text.Draw(span, topLeft + new Vector2(left, line * pixelSize), pixelSize, color, key.IsBold);
            }

            start = i + 1;
            line++;
        }
    }

    /// <summary>
    /// Finds the label a cell of the atlas for <paramref name="width"/> x <paramref name="height"/> texels (its
    /// own when still of the right size class), giving back the render texture it may have had; false when
    /// it does not fit there and must keep a texture of its own.
    /// </summary>
    private bool PlaceInAtlas(LabelTexture label, int width, int height)
    {
        if (label.IsInAtlas)
        {
            // A cell of the same class serves again; another size gets a cell of its own class.
            if (_atlas.TryAllocate(width, height, out var next))
            {
                _atlas.Free(label.Cell);
                label.Cell = next;
                return true;
            }

            FreeCell(label);
            return false;
        }

        if (!_atlas.TryAllocate(width, height, out var cell)) return false;
        if (label.Target.Id != 0) GiveBack(label.Target);
        label.Target = default;
        label.Cell = cell;
        label.IsInAtlas = true;
        return true;
    }

    private void FreeCell(LabelTexture label)
    {
        if (!label.IsInAtlas) return;
        _atlas.Free(label.Cell);
        label.Cell = default;
        label.IsInAtlas = false;
    }

    /// <summary>Keeps the label's render texture when the new size fits it, else takes a spare one that fits or makes one.</summary>
    private void EnsureTarget(LabelTexture label, int width, int height)
    {
        width = Math.Clamp(width, 1, MAX_SIDE);
        height = Math.Clamp(height, 1, MAX_SIDE);
        if (label.Target.Id != 0)
        {
            if (label.Target.Texture.Width >= width && label.Target.Texture.Height >= height) return;
            GiveBack(label.Target);
            label.Target = default;
        }

        for (var i = 0; i < _spareTargets.Count; i++)
        {
            var spare = _spareTargets[i];
            if (spare.Texture.Width < width || spare.Texture.Height < height) continue;
            if (spare.Texture.Width * spare.Texture.Height > 4 * RoundUp(width, 64) * RoundUp(height, 32)) continue;
            _spareTargets.RemoveAt(i);
            label.Target = spare;
            return;
        }

        label.Target = Rl.LoadRenderTexture(Math.Min(MAX_SIDE, RoundUp(width, 64)), Math.Min(MAX_SIDE, RoundUp(height, 32)));
        Rl.SetTextureFilter(label.Target.Texture, TextureFilter.Bilinear);
    }

    private void Release(LabelTexture label)
    {
        FreeCell(label);
        if (label.Target.Id != 0) GiveBack(label.Target);
        label.Target = default;
        _spareLabels.Push(label);
    }

    /// <summary>Keeps a render texture for the next label that needs one; past the spares it is given back to GL at the next render.</summary>
    private void GiveBack(RenderTexture2D target)
    {
        if (_spareTargets.Count < SPARE_TARGETS) _spareTargets.Add(target);
        else _unloads.Add(target);
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;
}
