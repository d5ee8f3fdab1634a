using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's forward (+z) with up +y. Screen points are window
/// pixels with the origin at the top left; a world point in front of the camera has a positive depth.
/// </summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    public bool IsMain { get; set; } = true;

    public Color BackgroundColor { get; set; } = new(0.11f, 0.09f, 0.08f, 1f);

    public Vector2 ScreenSize => World.ScreenSize;

    public float Aspect => ScreenSize.Y <= 0 ? 1f : ScreenSize.X / ScreenSize.Y;

    /// <summary>The main camera of the world (first on, marked main), or null.</summary>
    public static Camera? Main(World world) => world.FindFirst<Camera>() is { } first ? FindMain(world, first) : null;

    /// <summary>World point to screen: x, y in pixels and z the depth along the view (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        var tan = MathF.Tan(FieldOfView * MathUtil.DEG_TO_RAD * 0.5f);
        var size = ScreenSize;
        var depth = local.Z;
        var safeDepth = MathF.Abs(depth) < 1e-6f ? 1e-6f : depth;
        var nx = local.X / (safeDepth * tan * Aspect);
        var ny = local.Y / (safeDepth * tan);
        return new Vector3((nx + 1f) * 0.5f * size.X, (1f - ny) * 0.5f * size.Y, depth);
    }

    /// <summary>Screen point (pixels) and depth along the view to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var direction = ViewDirection(new Vector2(screen.X, screen.Y));
        return Transform.Position + Transform.TransformDirection(direction * screen.Z);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var local = ViewDirection(screen);
        return new Ray(Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    /// <summary>The view matrix in the game's directions (x right, y up, z forward into the screen).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view);
            return view;
        }
    }

    /// <summary>Camera-local direction with unit depth through a screen point.</summary>
    private Vector3 ViewDirection(Vector2 screen)
    {
        var size = ScreenSize;
        var tan = MathF.Tan(FieldOfView * MathUtil.DEG_TO_RAD * 0.5f);
        var nx = screen.X / size.X * 2f - 1f;
        var ny = 1f - screen.Y / size.Y * 2f;
        return new Vector3(nx * tan * Aspect, ny * tan, 1f);
    }

    private static Camera FindMain(World world, Camera first)
    {
        if (first.IsMain && first.IsActiveAndEnabled) return first;
        var all = world.State<CameraSearchBuffer>().Cameras;
        all.Clear();
        world.FindAll(all);
        foreach (var camera in all)
        {
            if (camera.IsMain && camera.IsActiveAndEnabled) return camera;
        }

        return first;
    }

    /// <summary>A reused list for the main-camera search, so asking each frame allocates nothing.</summary>
    private sealed class CameraSearchBuffer
    {
        public readonly List<Camera> Cameras = new();
    }
}
