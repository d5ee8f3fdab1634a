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
        // The normals' transform is the inverse of the model's 3x3 part (the translation does not touch
        // it). Its columns are the cross products of the part's rows over their determinant: three cross
        // products and a division, where a general 4x4 inverse costs several times that for every mesh of
        // every frame. A mesh scaled to nothing has no faces to light; any normal will do for it.
        var a = new Vector3(model.M11, model.M12, model.M13);
        var b = new Vector3(model.M21, model.M22, model.M23);
        var c = new Vector3(model.M31, model.M32, model.M33);
        var bc = Vector3.Cross(b, c);
        var determinant = Vector3.Dot(a, bc);
        if (MathF.Abs(determinant) < float.Epsilon)
        {
            instance.NormalX = Vector4.UnitX;
            instance.NormalY = Vector4.UnitY;
            instance.NormalZ = Vector4.UnitZ;
            return instance;
        }

        var scale = 1f / determinant;
        instance.NormalX = new Vector4(bc * scale, 0f);
        instance.NormalY = new Vector4(Vector3.Cross(c, a) * scale, 0f);
        instance.NormalZ = new Vector4(Vector3.Cross(a, b) * scale, 0f);
        return instance;
    }
}
