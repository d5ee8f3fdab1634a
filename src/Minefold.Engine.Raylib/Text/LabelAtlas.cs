using System.Runtime.InteropServices;
using Minefold.Engine.Raylib.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Minefold.Engine.Raylib.Text;

/// <summary>
/// One plain texture that holds every label's pixels, so the labels draw from a single texture and
/// batch into few draw calls. A label is
/// rendered into a staging render texture, read back and copied into its cell here: the software
/// rasteriser makes the main thread wait for the whole frame so far when a render texture is sampled,
/// and a plain texture costs no such wait. Cells come in size classes (width to 32 texels, height to 16)
/// laid out in shelves; a freed cell is reused by the next label of its class. A label too large for
/// the staging texture, or that finds no room, keeps a render texture of its own. The texture starts
/// with no contents at all: filling 8 MB with clear texels cost the first frame about 9 ms, and only a
/// label and the ring of texels round it are ever sampled, both written when the label is copied in.
/// </summary>
internal sealed unsafe class LabelAtlas : IDisposable
{
    public const int WIDTH = 2048;
    public const int HEIGHT = 1024;

    /// <summary>Largest label, in texels, that goes through the atlas.</summary>
    public const int STAGING_WIDTH = 1024;
    public const int STAGING_HEIGHT = 256;

    private const int CELL_WIDTH_STEP = 32;
    private const int CELL_HEIGHT_STEP = 16;

    // Texels left clear around each label, so bilinear sampling at its edge never reads a neighbour: a
    // cell's last two columns and rows are never a label's, and a label is copied in with a clear ring
    // one texel wide round it (into the gaps of the cells to its left and above, or its own).
    private const int GAP = 2;

    private readonly List<Shelf> _shelves = new(64);
    private readonly List<Cell> _free = new(256);
    private Texture2D _texture;
    private RenderTexture2D _staging;
    private void* _readBack;
    private void* _framed;
    private int _nextShelfY;

    public bool IsLoaded => _texture.Id != 0;

    public Texture2D Texture => _texture;

    /// <summary>Cells in use.</summary>
    public int CellsInUse { get; private set; }

    /// <summary>Makes the texture, its texels left unset; call with the window open.</summary>
    public void Load()
    {
        if (IsLoaded) return;
        var id = Rlgl.LoadTexture(null, WIDTH, HEIGHT, PixelFormat.UncompressedR8G8B8A8, 1);
        _texture = new Texture2D { Id = id, Width = WIDTH, Height = HEIGHT, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rl.SetTextureFilter(_texture, TextureFilter.Bilinear);
        // A label at the atlas's left or top edge reads its own edge beyond it, not the texels across the atlas.
        Rl.SetTextureWrap(_texture, TextureWrap.Clamp);
        _staging = Rl.LoadRenderTexture(STAGING_WIDTH, STAGING_HEIGHT);
        _readBack = NativeMemory.Alloc((nuint)(STAGING_WIDTH * STAGING_HEIGHT * 4));
        _framed = NativeMemory.Alloc((nuint)((STAGING_WIDTH + 2) * (STAGING_HEIGHT + 2) * 4));
    }

    /// <summary>A cell with room for <paramref name="width"/> x <paramref name="height"/> texels; false when the label must keep its own texture.</summary>
    public bool TryAllocate(int width, int height, out Cell cell)
    {
        cell = default;
        if (width <= 0 || height <= 0 || width > STAGING_WIDTH || height > STAGING_HEIGHT) return false;
        var w = RoundUp(width + GAP, CELL_WIDTH_STEP);
        var h = RoundUp(height + GAP, CELL_HEIGHT_STEP);
        for (var i = _free.Count - 1; i >= 0; i--)
        {
            if (_free[i].Width != w || _free[i].Height != h) continue;
            cell = _free[i];
            _free.RemoveAt(i);
            CellsInUse++;
            return true;
        }

        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.Height != h || shelf.NextX + w > WIDTH) continue;
            cell = new Cell(shelf.NextX, shelf.Y, w, h);
            _shelves[i] = shelf with { NextX = shelf.NextX + w };
            CellsInUse++;
            return true;
        }

        if (_nextShelfY + h > HEIGHT) return false;
        _shelves.Add(new Shelf(_nextShelfY, h, w));
        cell = new Cell(0, _nextShelfY, w, h);
        _nextShelfY += h;
        CellsInUse++;
        return true;
    }

    /// <summary>Gives a cell back for the next label of its size class.</summary>
    public void Free(in Cell cell)
    {
        if (cell.Width <= 0) return;
        _free.Add(cell);
        CellsInUse--;
    }

    /// <summary>
    /// Opens the staging texture for a label of <paramref name="width"/> x <paramref name="height"/> texels: what is drawn until
    /// <see cref="EndStage"/> at y from <see cref="StageTop"/> lands where it can be read back.
    /// </summary>
    public void BeginStage(Raylib_cs.Color clear, int width, int height)
    {
        Rl.BeginTextureMode(_staging);
        // Only the label's own corner is cleared: the rest is never read.
        Rl.BeginScissorMode(0, (int)StageTop(height), width, height);
        Rl.ClearBackground(clear);
        Rl.EndScissorMode();
    }

    /// <summary>
    /// The top of a label <paramref name="height"/> texels tall in the staging texture: its bottom rows, which
    /// the window library stores first, so a read from the start picks it up.
    /// </summary>
    public static float StageTop(int height) => STAGING_HEIGHT - height;

    /// <summary>
    /// Reads the label back from the staging texture into its cell, its bottom row first (draw the cell
    /// with a flipped source, as a render texture is), and closes the staging texture; false when it could not be read.
    /// </summary>
    public bool EndStage(in Cell cell, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var isRead = GlCalls.TryReadPixels(width, height, _readBack);
        Rl.EndTextureMode();
        if (!isRead) return false;
        var region = FramedRegion(cell, width, height);
        var framedLength = (int)(region.Width * region.Height);
        Frame(new ReadOnlySpan<uint>(_readBack, width * height), width, height, cell, new Span<uint>(_framed, framedLength));
        Rl.UpdateTextureRec(_texture, region, _framed);
        return true;
    }

    /// <summary>
    /// The texels a label of <paramref name="width"/> x <paramref name="height"/> in <paramref name="cell"/> is
    /// copied into: the label and a ring one texel wide round it, cut at the atlas's left and top edges.
    /// </summary>
    public static Rectangle FramedRegion(in Cell cell, int width, int height)
    {
        var left = cell.X > 0 ? 1 : 0;
        var top = cell.Y > 0 ? 1 : 0;
        return new Rectangle(cell.X - left, cell.Y - top, width + left + 1, height + top + 1);
    }

    /// <summary>Writes <paramref name="label"/>'s texels, rows in order, into <paramref name="framed"/> (laid out as <see cref="FramedRegion"/>) with the clear ring round them.</summary>
    public static void Frame(ReadOnlySpan<uint> label, int width, int height, in Cell cell, Span<uint> framed)
    {
        var region = FramedRegion(cell, width, height);
        var stride = (int)region.Width;
        var left = cell.X - (int)region.X;
        var top = cell.Y - (int)region.Y;
        framed[..(stride * top)].Clear();
        for (var y = 0; y < height; y++)
        {
            var row = framed.Slice((y + top) * stride, stride);
            row[..left].Clear();
            label.Slice(y * width, width).CopyTo(row[left..]);
            row[^1] = 0;
        }

        framed.Slice((height + top) * stride, stride).Clear();
    }

    public void Dispose()
    {
        if (!IsLoaded) return;
        Rl.UnloadRenderTexture(_staging);
        Rl.UnloadTexture(_texture);
        NativeMemory.Free(_readBack);
        NativeMemory.Free(_framed);
        _readBack = null;
        _framed = null;
        _staging = default;
        _texture = default;
    }

    private static int RoundUp(int value, int step) => (value + step - 1) / step * step;

    /// <summary>A cell of the atlas: its top-left texel and its size class.</summary>
    public readonly record struct Cell(int X, int Y, int Width, int Height);

    private readonly record struct Shelf(int Y, int Height, int NextX);
}
