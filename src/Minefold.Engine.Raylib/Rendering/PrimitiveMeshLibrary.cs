using System.Numerics;
using Minefold.Engine.Rendering;
using Raylib_cs;

namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// The uploaded low-poly shapes, one per primitive, each with the matrix that fits it into the unit
/// cube centred on its object (the generated cylinder and cone stand on y = 0 and are lifted down).
/// </summary>
internal sealed class PrimitiveMeshLibrary : IDisposable
{
    private const int ROUND_SLICES = 14;
    private const int SPHERE_RINGS = 8;

    private readonly Mesh[] _meshes = new Mesh[5];
    private readonly Matrix4x4[] _fit = new Matrix4x4[5];
    private bool _isLoaded;

    public void Load()
    {
        if (_isLoaded) return;
        var standing = Matrix4x4.CreateTranslation(0f, -0.5f, 0f);
        Put(PrimitiveMesh.Cube, Raylib_cs.Raylib.GenMeshCube(1f, 1f, 1f), Matrix4x4.Identity);
        Put(PrimitiveMesh.Sphere, Raylib_cs.Raylib.GenMeshSphere(0.5f, SPHERE_RINGS, ROUND_SLICES), Matrix4x4.Identity);
        Put(PrimitiveMesh.Cylinder, Raylib_cs.Raylib.GenMeshCylinder(0.5f, 1f, ROUND_SLICES), standing);
        Put(PrimitiveMesh.Plane, Raylib_cs.Raylib.GenMeshPlane(1f, 1f, 1, 1), Matrix4x4.Identity);
        Put(PrimitiveMesh.Cone, Raylib_cs.Raylib.GenMeshCone(0.5f, 1f, ROUND_SLICES), standing);
        _isLoaded = true;
    }

    public Mesh Get(PrimitiveMesh kind) => _meshes[Index(kind)];

    public Matrix4x4 Fit(PrimitiveMesh kind) => _fit[Index(kind)];

    public void Dispose()
    {
        if (!_isLoaded) return;
        for (var i = 0; i < _meshes.Length; i++) Raylib_cs.Raylib.UnloadMesh(_meshes[i]);
        _isLoaded = false;
    }

    private static int Index(PrimitiveMesh kind)
    {
        var i = (int)kind;
        return i >= 0 && i < 5 ? i : 0;
    }

    private void Put(PrimitiveMesh kind, Mesh mesh, Matrix4x4 fit)
    {
        _meshes[(int)kind] = mesh;
        _fit[(int)kind] = fit;
    }
}
