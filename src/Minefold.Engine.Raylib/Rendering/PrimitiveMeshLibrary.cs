/*
 * Builds each primitive shape once, uploads it as a mesh and hands it out by kind. Load must run
 * before Get, which otherwise returns an empty mesh; Dispose releases the meshes and lets Load run
 * again.
 */
using System.Numerics;
using Minefold.Engine.Rendering;
using Raylib_cs;

namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// The uploaded low-poly shapes, one per primitive, already fitted to the unit cube centred on their
/// object, with their flat normals baked in (see <see cref="PrimitiveGeometry"/>).
/// </summary>
internal sealed class PrimitiveMeshLibrary : IDisposable
{
    private static readonly PrimitiveMesh[] Kinds = Enum.GetValues<PrimitiveMesh>();

    private readonly Mesh[] _meshes = new Mesh[Kinds.Length];
    private bool _isLoaded;

    public void Load()
    {
        if (_isLoaded) return;
        // The cast is unchecked here, so the enum's values must run from 0 without gaps.
        foreach (var kind in Kinds) _meshes[(int)kind] = Upload(PrimitiveGeometry.Build(kind));
        _isLoaded = true;
    }

    public Mesh Get(PrimitiveMesh kind) => _meshes[Index(kind)];

    public void Dispose()
    {
        if (!_isLoaded) return;
        for (var i = 0; i < _meshes.Length; i++) Raylib_cs.Raylib.UnloadMesh(_meshes[i]);
        _isLoaded = false;
    }

    private static int Index(PrimitiveMesh kind)
    {
        var i = (int)kind;
        // A value outside the enum falls back to shape 0: with five kinds, 5 and -1 both give 0.
        return i >= 0 && i < Kinds.Length ? i : 0;
    }

    private static Mesh Upload(PrimitiveGeometry geometry)
    {
        var mesh = new Mesh(geometry.VertexCount, geometry.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        // Filled before the upload, which reads these arrays; UnloadMesh later frees them with the
        // GPU buffers.
        geometry.Positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        geometry.Normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        Raylib_cs.Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }
}
