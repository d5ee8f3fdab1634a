using System.Numerics;
using System.Runtime.InteropServices;

namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// What one drawn mesh adds to the frame's instance buffer: its model matrix, the matrix that turns its
/// normals into the world, its colour and its emission, laid out as the batched shader reads them.
/// </summary>
[StructLayout(LayoutKind.Sequential)]
internal struct MeshInstance
{
    public const int FLOATS = 36;
    public const int BYTES = FLOATS * sizeof(float);

    /// <summary>Row-vector form: read as four columns, the shader sees the GL form of the same transform.</summary>
    public Matrix4x4 Model;

    /// <summary>The three columns of the normals' transform (the inverse of the model's 3x3 part); w unused.</summary>
    public Vector4 NormalX;
    public Vector4 NormalY;
    public Vector4 NormalZ;

    public Vector4 Color;

    /// <summary>Emission in rgb; w unused.</summary>
    public Vector4 Emission;

    public static MeshInstance Of(in Matrix4x4 model, Engine.Rendering.Color color, Engine.Rendering.Color emission)
    {
        var instance = new MeshInstance
        {
            Model = model,
            Color = new Vector4(color.R, color.G, color.B, color.A),
            Emission = new Vector4(emission.R, emission.G, emission.B, 0f),
        };
        // A mesh scaled to nothing has no faces to light; any normal will do for it.
        if (!Matrix4x4.Invert(model, out var inverse)) inverse = Matrix4x4.Identity;
        instance.NormalX = new Vector4(inverse.M11, inverse.M21, inverse.M31, 0f);
        instance.NormalY = new Vector4(inverse.M12, inverse.M22, inverse.M32, 0f);
        instance.NormalZ = new Vector4(inverse.M13, inverse.M23, inverse.M33, 0f);
        return instance;
    }
}
