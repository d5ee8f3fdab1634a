using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.Raylib.Rendering;

/// <summary>
/// The one place where the game's directions (x right, y up, z forward: left-handed) meet the GL view
/// (right-handed, looking down -z). The view flips z once; everything after it is plain GL. The flip
/// mirrors triangle winding, which the renderer answers by culling the other face.
/// </summary>
public static class ViewMath
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>World to GL eye space, in System.Numerics (row-vector) form.</summary>
    public static Matrix4x4 EyeFromWorld(Camera camera) => camera.ViewMatrix * FlipZ;

    /// <summary>A GL perspective (depth -1 to 1) in System.Numerics (row-vector) form.</summary>
    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fieldOfViewDegrees * MathUtil.DEG_TO_RAD * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>
    /// The window library stores matrices for column vectors, System.Numerics for row vectors: the same
    /// transform is the transpose, which is also the same sixteen floats read in the other order.
    /// </summary>
    public static Matrix4x4 ToBackend(Matrix4x4 numerics) => Matrix4x4.Transpose(numerics);

    /// <summary>Where a world point lands in the window (pixels, origin top left), through the GL path.</summary>
    public static Vector2 ProjectToScreen(Camera camera, Vector3 world, Vector2 screenSize)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), EyeFromWorld(camera) * Perspective(camera.FieldOfView, Aspect(screenSize), camera.NearClip, camera.FarClip));
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2((ndc.X + 1f) * 0.5f * screenSize.X, (1f - ndc.Y) * 0.5f * screenSize.Y);
    }

    public static float Aspect(Vector2 screenSize) => screenSize.Y <= 0f ? 1f : screenSize.X / screenSize.Y;
}
