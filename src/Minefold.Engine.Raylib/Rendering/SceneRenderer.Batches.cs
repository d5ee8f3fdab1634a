using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Raylib.Rendering;

public sealed partial class SceneRenderer
{
    // What decides where a mesh's instance goes: its shape in the low bits, and two flags.
    private const int CLASS_SEE_THROUGH = 0x100;
    private const int CLASS_OUTLINED = 0x200;

    private readonly int[] _opaqueFirst = new int[KindCount];
    private readonly int[] _opaqueCount = new int[KindCount];
    private readonly int[] _outlineFirst = new int[KindCount];
    private readonly int[] _outlineCount = new int[KindCount];
    private readonly int[] _cursor = new int[KindCount];
    private Run[] _runs = new Run[16];
    private int _runCount;

    // Per gathered mesh (same index as _visible): what its instance was built from and where it went.
    private Laid[] _laid = new Laid[2048];
    private int _laidCount;

    // The see-through meshes' instances, built when they change and copied each frame into the order the
    // camera asks for; and which gathered meshes they are, in gathered order.
    private MeshInstance[] _keptTransparent = new MeshInstance[256];
    private int[] _transparentVisible = new int[256];
    private int _transparentTotal;
    private int _outlinedEnd;
    private World? _gatheredWorld;
    private bool _isLaidOut;

    /// <summary>
    /// Off, every frame gathers and lays out every mesh from scratch; on (the default), a mesh whose own
    /// values and transform have not changed keeps its instance from the frame before.
    /// </summary>
    internal bool IsInstanceCacheOn { get; set; } = true;

    /// <summary>Meshes whose instance was built anew in the last frame (every mesh when it was laid out from scratch).</summary>
    internal int RebuiltMeshes { get; private set; }

    /// <summary>The instances the last frame prepared, in drawing order.</summary>
    internal ReadOnlySpan<MeshInstance> PreparedInstances => _drawer.Instances.AsSpan(0, _instanceCount);

    /// <summary>
    /// Lays the gathered meshes out in the instance buffer in drawing order: the opaque ones grouped by
    /// shape, then the outline hulls grouped by shape, then the see-through ones far to near, cut into runs
    /// of one shape so the order between them holds. While the same meshes stay in the same places, only
    /// the instances of meshes that changed are built again.
    /// </summary>
    /// <returns>How many instances the frame draws.</returns>
    private int BuildInstances(Camera camera)
    {
        if (!_isLaidOut || !IsInstanceCacheOn || !Refresh()) LayOut();
        WriteOutlines(camera, _drawer.Instances);
        WriteTransparent(camera, _drawer.Instances, _outlinedEnd);
        DrawnMeshes = _visible.Count;
        return _outlinedEnd + _transparentCount;
    }

    /// <summary>Everything from scratch: where each mesh goes, and every instance.</summary>
    private void LayOut()
    {
        Array.Clear(_opaqueCount);
        Array.Clear(_outlineCount);
        _outlined.Clear();
        _transparentTotal = 0;
        if (_laid.Length < _visible.Count) _laid = new Laid[Math.Max(_visible.Count, _laid.Length * 2)];
        // What fewer meshes left behind holds no renderer of a destroyed object.
        if (_laidCount > _visible.Count) Array.Clear(_laid, _visible.Count, _laidCount - _visible.Count);
        _laidCount = _visible.Count;
        for (var i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            var kind = ClassOf(r);
            _laid[i] = new Laid { Renderer = r, Transform = r.Transform, Class = kind };
            if ((kind & CLASS_OUTLINED) != 0) _outlined.Add(r);
            if ((kind & CLASS_SEE_THROUGH) != 0) _transparentTotal++;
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

        _outlinedEnd = next;
        _drawer.EnsureCapacity(next + _transparentTotal);
        if (_keptTransparent.Length < _transparentTotal)
        {
            _keptTransparent = new MeshInstance[Math.Max(_transparentTotal, _keptTransparent.Length * 2)];
            _transparentVisible = new int[_keptTransparent.Length];
        }

        var instances = _drawer.Instances;
        Array.Copy(_opaqueFirst, _cursor, KindCount);
        var seeThrough = 0;
        for (var i = 0; i < _visible.Count; i++)
        {
            var r = _visible[i];
            ref var laid = ref _laid[i];
            if ((laid.Class & CLASS_SEE_THROUGH) != 0)
            {
                _transparentVisible[seeThrough] = i;
                laid.Slot = seeThrough++;
            }
            else
            {
                laid.Slot = _cursor[Kind(r.Mesh)]++;
            }

            Build(r, ref laid, instances);
        }

        RebuiltMeshes = _visible.Count;
        _isLaidOut = true;
    }

    /// <summary>
    /// Builds again the instances of the meshes that changed since they were built. False when one of them
    /// changed where it goes (its shape, see-through or not, outlined or not): then all is laid out again.
    /// </summary>
    private bool Refresh()
    {
        var instances = _drawer.Instances;
        var rebuilt = 0;
        var laidOut = _laid.AsSpan(0, _visible.Count);
        for (var i = 0; i < laidOut.Length; i++)
        {
            ref var laid = ref laidOut[i];
            var r = laid.Renderer;
            if (laid.DrawVersion == r.DrawVersion && laid.WorldVersion == laid.Transform.WorldVersion) continue;
            if (ClassOf(r) != laid.Class) return false;
            Build(r, ref laid, instances);
            rebuilt++;
        }

        RebuiltMeshes = rebuilt;
        return true;
    }

    /// <summary>Builds one mesh's instance where it was laid out, and notes what it was built from.</summary>
    private void Build(MeshRenderer r, ref Laid laid, MeshInstance[] instances)
    {
        // The versions first: reading the transform's works its matrix out if it was pending.
        laid.DrawVersion = r.DrawVersion;
        laid.WorldVersion = laid.Transform.WorldVersion;
        var instance = MeshInstance.Of(r.DrawMatrix, r.Color, r.Emission);
        if ((laid.Class & CLASS_SEE_THROUGH) != 0) _keptTransparent[laid.Slot] = instance;
        else instances[laid.Slot] = instance;
    }

    private static int ClassOf(MeshRenderer r)
    {
        var kind = Kind(r.Mesh);
        if (r.Color.A < 0.999f) kind |= CLASS_SEE_THROUGH;
        if (r.IsOutlined && r.OutlineWidth > 0f) kind |= CLASS_OUTLINED;
        return kind;
    }

    /// <summary>The outline hulls keep their width on screen, so they follow the camera: built every frame.</summary>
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

    /// <summary>The see-through meshes far to near along the view, every frame, from their kept instances.</summary>
    private void WriteTransparent(Camera camera, MeshInstance[] instances, int first)
    {
        _runCount = 0;
        _transparentCount = 0;
        if (_transparentTotal == 0) return;
        var cameraPosition = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        for (var t = 0; t < _transparentTotal; t++)
        {
            var r = _visible[_transparentVisible[t]];
            AddTransparent(r, Vector3.Dot(r.Transform.Position - cameraPosition, forward), t);
        }

        SortFarToNear();
        for (var i = 0; i < _transparentCount; i++)
        {
            var item = _transparent[i];
            var kind = (PrimitiveMesh)Kind(item.Renderer.Mesh);
            instances[first + i] = _keptTransparent[item.Kept];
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

    /// <summary>One gathered mesh as it was laid out: the versions its instance was built at, its class and its slot.</summary>
    private struct Laid
    {
        // Held here as well as in the gathered list: the check of every mesh every frame reads one array.
        public MeshRenderer Renderer;
        public Transform Transform;
        public int DrawVersion;
        public int WorldVersion;
        public int Class;

        /// <summary>Its index in the instance buffer (opaque), or in the kept see-through instances.</summary>
        public int Slot;
    }
}
