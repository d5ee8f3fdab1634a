using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    private readonly int[] _opaqueFirst = new int[KindCount];
    private readonly int[] _opaqueCount = new int[KindCount];
    private readonly int[] _outlineFirst = new int[KindCount];
    private readonly int[] _outlineCount = new int[KindCount];
    private readonly int[] _cursor = new int[KindCount];
    private Run[] _runs = new Run[16];
    private int _runCount;

    /// <summary>
    /// Lays the gathered meshes out in the instance buffer in drawing order: the opaque ones grouped by
    /// shape, then the outline hulls grouped by shape, then the see-through ones far to near, cut into runs
    /// of one shape so the order between them holds.
    /// </summary>
    /// <returns>How many instances the frame draws.</returns>
    private int BuildInstances(Camera camera)
    {
        Array.Clear(_opaqueCount);
        Array.Clear(_outlineCount);
        _transparentCount = 0;
        var cameraPosition = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (var i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            if (r.Color.A < 0.999f) AddTransparent(r, Vector3.Dot(r.Transform.Position - cameraPosition, forward));
            else _opaqueCount[Kind(r.Mesh)]++;
        }

        for (var i = 0; i < _outlined.Count; i++) _outlineCount[Kind(_outlined[i].Mesh)]++;
        var next = 0;
        for (var k = 0; k < KindCount; k++)
        {
            _opaqueFirst[k] = next;
            next += _opaqueCount[k];
        }

        for (var k = 0; k < KindCount; k++)
        {
            _outlineFirst[k] = next;
            next += _outlineCount[k];
        }

        var total = next + _transparentCount;
        _drawer.EnsureCapacity(total);
        var instances = _drawer.Instances;
        Array.Copy(_opaqueFirst, _cursor, KindCount);
        for (var i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            if (r.Color.A < 0.999f) continue;
            instances[_cursor[Kind(r.Mesh)]++] = MeshInstance.Of(r.DrawMatrix, r.Color, r.Emission);
        }

        WriteOutlines(camera, instances);
        WriteTransparent(instances, next);
        DrawnMeshes = _visible.Count;
        return total;
    }

    private void WriteOutlines(Camera camera, MeshInstance[] instances)
    {
        if (_outlined.Count == 0) return;
        Array.Copy(_outlineFirst, _cursor, KindCount);
        var tanHalf = MathF.Tan(camera.FieldOfView * MathUtil.DEG_TO_RAD * 0.5f);
        var cameraPosition = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (var i = 0; i < _outlined.Count; i++)
        {
            var r = _outlined[i];
            var depth = MathF.Max(camera.NearClip, Vector3.Dot(r.Transform.Position - cameraPosition, forward));
            // Pixels at the reference height to world units at this depth: the rim keeps its width on screen.
            var worldWidth = r.OutlineWidth / REFERENCE_HEIGHT * 2f * depth * tanHalf;
            var draw = r.DrawMatrix;
            var grow = new Vector3(
                Grow(new Vector3(draw.M11, draw.M12, draw.M13).Length(), worldWidth),
                Grow(new Vector3(draw.M21, draw.M22, draw.M23).Length(), worldWidth),
                Grow(new Vector3(draw.M31, draw.M32, draw.M33).Length(), worldWidth));
            instances[_cursor[Kind(r.Mesh)]++] = MeshInstance.Of(Matrix4x4.CreateScale(grow) * draw, r.OutlineColor, Engine.Rendering.Color.Black);
        }
    }

    private void WriteTransparent(MeshInstance[] instances, int first)
    {
        _runCount = 0;
        if (_transparentCount == 0) return;
        SortFarToNear();
        for (var i = 0; i < _transparentCount; i++)
        {
            var r = _transparent[i].Renderer;
            var kind = (PrimitiveMesh)Kind(r.Mesh);
            instances[first + i] = MeshInstance.Of(r.DrawMatrix, r.Color, r.Emission);
            if (_runCount > 0 && _runs[_runCount - 1].Kind == kind)
            {
                _runs[_runCount - 1].Count++;
                continue;
            }

            if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
            _runs[_runCount++] = new Run { Kind = kind, First = first + i, Count = 1 };
        }
    }

    private static float Grow(float extent, float worldWidth) => extent < 1e-5f ? 1f : 1f + 2f * worldWidth / extent;

    private static int Kind(PrimitiveMesh mesh)
    {
        var k = (int)mesh;
        return k >= 0 && k < KindCount ? k : 0;
    }

    /// <summary>Consecutive see-through instances of one shape, drawn by one call.</summary>
    private struct Run
    {
        public PrimitiveMesh Kind;
        public int First;
        public int Count;
    }
}
