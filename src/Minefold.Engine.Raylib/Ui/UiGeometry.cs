using System.Numerics;
using Minefold.Engine.Raylib.Text;

namespace Minefold.Engine.Raylib.Ui;

/// <summary>
/// The UI's triangles for one frame, written on the CPU into one vertex array: every shape of every
/// command, already turned, cut to its fill and (for world canvases) placed in the world, in draw
/// order, split into runs that one draw call each can take. Nothing here touches the window library,
/// so the frame's UI can be built while the rasteriser is still busy with the frame before.
/// </summary>
internal sealed class UiGeometry
{
    private UiVertex[] _vertices = new UiVertex[16384];
    private UiRun[] _runs = new UiRun[64];
    private int _vertexCount;
    private int _runCount;

    // The command being written.
    private bool _isWorld;
    private Matrix4x4 _planeToWorld;
    private bool _isRotated;
    private Vector2 _pivot;
    private float _cos;
    private float _sin;
    private bool _isClipped;
    private Vector2 _clipMin;
    private Vector2 _clipMax;

    public UiVertex[] Vertices => _vertices;

    public int VertexCount => _vertexCount;

    public UiRun[] Runs => _runs;

    public int RunCount => _runCount;

    /// <summary>Starts a frame's geometry.</summary>
    public void Clear()
    {
        _vertexCount = 0;
        _runCount = 0;
        _isClipped = false;
    }

    /// <summary>
    /// What follows belongs to one command: in window pixels, or in a world canvas's plane taken to the
    /// world by <paramref name="planeToWorld"/>; turned by <paramref name="rotationDegrees"/> (clockwise on
    /// screen) about <paramref name="pivot"/>.
    /// </summary>
    public void BeginCommand(bool isWorld, in Matrix4x4 planeToWorld, float rotationDegrees, Vector2 pivot)
    {
        _isWorld = isWorld;
        _planeToWorld = planeToWorld;
        _isRotated = MathF.Abs(rotationDegrees) > 0.01f;
        _pivot = pivot;
        var radians = rotationDegrees * MathF.PI / 180f;
        _cos = MathF.Cos(radians);
        _sin = MathF.Sin(radians);
        _isClipped = false;
    }

    /// <summary>Cuts what follows to a rect of the command's space (whole pixels, as a scissor would), until <see cref="EndClip"/>.</summary>
    public void BeginClip(float x, float y, float width, float height)
    {
        _isClipped = true;
        _clipMin = new Vector2(x, y);
        _clipMax = new Vector2(x + width, y + height);
    }

    public void EndClip() => _isClipped = false;

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        if (color.A == 0) return;
        if (_isClipped)
        {
            ClippedTriangle(a, b, c, color);
            return;
        }

        var packed = UiVertex.Pack(color);
        EnsureRoom(3);
        Run(null, true).Count += 3;
        // Flat shapes read no texture: their corners' coordinates go unused.
        Put(a, Vector2.Zero, packed);
        Put(b, Vector2.Zero, packed);
        Put(c, Vector2.Zero, packed);
    }

    /// <summary>Two triangles, corners in order round the quad.</summary>
    public void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Raylib_cs.Color color)
    {
        Triangle(a, b, c, color);
        Triangle(a, c, d, color);
    }

    /// <summary>
    /// A textured quad from the atlas (or a label's own texture, whose corners are put in place when it is
    /// drawn): <paramref name="uvTopLeft"/> and <paramref name="uvBottomRight"/> are atlas coordinates, or
    /// 0 to 1 over the label for an own texture.
    /// </summary>
    public void Image(float x, float y, float width, float height, Vector2 uvTopLeft, Vector2 uvBottomRight, Raylib_cs.Color tint, LabelTexture? ownTexture)
    {
        if (tint.A == 0 || !(width > 0f) || !(height > 0f)) return;
        var packed = UiVertex.Pack(tint);
        EnsureRoom(6);
        Run(ownTexture, false).Count += 6;
        var tl = new Vector2(x, y);
        var tr = new Vector2(x + width, y);
        var br = new Vector2(x + width, y + height);
        var bl = new Vector2(x, y + height);
        var uvTr = new Vector2(uvBottomRight.X, uvTopLeft.Y);
        var uvBl = new Vector2(uvTopLeft.X, uvBottomRight.Y);
        Put(tl, uvTopLeft, packed);
        Put(bl, uvBl, packed);
        Put(br, uvBottomRight, packed);
        Put(tl, uvTopLeft, packed);
        Put(br, uvBottomRight, packed);
        Put(tr, uvTr, packed);
    }

    private ref UiRun Run(LabelTexture? ownTexture, bool isFlat)
    {
        if (_runCount > 0)
        {
            ref var last = ref _runs[_runCount - 1];
            if (last.IsWorld == _isWorld && last.IsFlat == isFlat && last.OwnTexture == ownTexture) return ref last;
        }

        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount] = new UiRun { First = _vertexCount, IsWorld = _isWorld, IsFlat = isFlat, OwnTexture = ownTexture };
        return ref _runs[_runCount++];
    }

    private void EnsureRoom(int count)
    {
        if (_vertexCount + count > _vertices.Length) Array.Resize(ref _vertices, Math.Max(_vertexCount + count, _vertices.Length * 2));
    }

    private void Put(Vector2 point, Vector2 uv, uint color)
    {
        if (_isRotated)
        {
            var d = point - _pivot;
            point = _pivot + new Vector2(d.X * _cos - d.Y * _sin, d.X * _sin + d.Y * _cos);
        }

        var position = _isWorld ? Vector3.Transform(new Vector3(point, 0f), _planeToWorld) : new Vector3(point, 0f);
        _vertices[_vertexCount++] = new UiVertex { Position = position, Uv = uv, Color = color };
    }

    /// <summary>The part of a triangle inside the clip rect, as a fan (a triangle cut by a rect has at most seven corners).</summary>
    private void ClippedTriangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color color)
    {
        Span<Vector2> first = stackalloc Vector2[9];
        Span<Vector2> second = stackalloc Vector2[9];
        first[0] = a;
        first[1] = b;
        first[2] = c;
        var count = 3;
        count = ClipEdge(first, count, second, 0, _clipMin.X, true);
        count = ClipEdge(second, count, first, 0, _clipMax.X, false);
        count = ClipEdge(first, count, second, 1, _clipMin.Y, true);
        count = ClipEdge(second, count, first, 1, _clipMax.Y, false);
        if (count < 3) return;
        _isClipped = false;
        for (var i = 1; i < count - 1; i++) Triangle(first[0], first[i], first[i + 1], color);
        _isClipped = true;
    }

    /// <summary>One step of polygon clipping: keeps the side of the line axis = <paramref name="limit"/> that is inside.</summary>
    private static int ClipEdge(ReadOnlySpan<Vector2> input, int count, Span<Vector2> output, int axis, float limit, bool keepAbove)
    {
        var written = 0;
        for (var i = 0; i < count; i++)
        {
            var p = input[i];
            var q = input[(i + 1) % count];
            var pv = axis == 0 ? p.X : p.Y;
            var qv = axis == 0 ? q.X : q.Y;
            var pIn = keepAbove ? pv >= limit : pv <= limit;
            var qIn = keepAbove ? qv >= limit : qv <= limit;
            if (pIn) output[written++] = p;
            if (pIn != qIn) output[written++] = Vector2.Lerp(p, q, (limit - pv) / (qv - pv));
        }

        return written;
    }
}
