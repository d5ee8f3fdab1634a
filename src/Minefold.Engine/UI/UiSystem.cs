using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Engine.UI;

/// <summary>
/// The world's canvases: what they draw, the hit test at a screen point and delivery of pointer
/// presses to buttons. Canvases register themselves while they are on; input and hit tests lay out from
/// the current values, so moves, tweens and window resizes show at once. The draw list keeps each root
/// canvas's commands and lays a canvas out again only when something under it changed (every setter
/// that can show marks the canvas that last laid its object out) or it stands elsewhere (the screen's
/// size, its place in the world, the camera).
/// </summary>
public sealed partial class UiSystem
{
    private readonly World _world;
    private readonly List<Canvas> _canvases = new(32);
    private readonly List<SceneObject> _chain = new(16);
    // Room for the canvases of a busy level (every block label and padlock is one) from the start: drawing never grows it.
    private UiCanvasFrame[] _frames = new UiCanvasFrame[256];
    private int _frameCount;
    private int _enableSequence;

    internal UiSystem(World world)
    {
        _world = world;
    }

    /// <summary>Window pixels per reference unit: the 1080 x 1920 reference always fits whole.</summary>
    public static float ScreenScale(Vector2 screenSize)
    {
        var scale = MathF.Min(screenSize.X / Canvas.REFERENCE_WIDTH, screenSize.Y / Canvas.REFERENCE_HEIGHT);
        return scale > 0f && float.IsFinite(scale) ? scale : 0f;
    }

    internal static UiRect EnsureRect(SceneObject obj) => obj.GetComponent<UiRect>() ?? obj.AddComponent<UiRect>();

    /// <summary>The outermost canvas at or above the object: nested canvases are laid out by it.</summary>
    internal static Canvas? FindRootCanvas(SceneObject obj)
    {
        Canvas? found = null;
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            // A plain loop, not GetComponent<Canvas>: this runs for every canvas on every pass.
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Canvas { IsDestroyed: false } canvas)
                {
                    found = canvas;
                    break;
                }
            }
        }

        return found;
    }

    internal static bool GroupsAllowInteraction(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { IsDestroyed: false, Interactable: false }) return false;
            }
        }

        return true;
    }

    internal void Register(Canvas canvas)
    {
        if (_canvases.Contains(canvas)) return;
        canvas.IsLayoutDirty = true;
        canvas.EnableSequence = ++_enableSequence;
        _canvases.Add(canvas);
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The layout of any UI object from its root canvas down; false when no active canvas holds it.</summary>
    internal bool TryComputeLayout(SceneObject obj, out UiLayout layout, out UiCanvasFrame frame)
    {
        layout = default;
        frame = default;
        var root = FindRootCanvas(obj);
        if (root == null || !root.IsActiveAndEnabled) return false;
        if (!TryMakeFrame(root, root.IsWorldSpace ? MainCamera() : null, out frame)) return false;

        _chain.Clear();
        for (var t = obj.Transform; t.SceneObject != root.SceneObject; t = t.Parent!) _chain.Add(t.SceneObject);
        layout = UiLayout.Root(frame.RootSize);
        for (var i = _chain.Count - 1; i >= 0; i--)
        {
            var o = _chain[i];
            layout = layout.Child(o.GetComponent<UiRect>(), o.Transform);
        }

        return true;
    }

    internal bool TryGetScreenBounds(SceneObject obj, out UiBounds bounds)
    {
        bounds = default;
        if (!TryComputeLayout(obj, out var layout, out var frame)) return false;
        var b = layout.CanvasBounds;
        if (!frame.IsWorld)
        {
            bounds = new UiBounds(b.X * frame.UnitScale, _world.ScreenSize.Y - (b.Y + b.Height) * frame.UnitScale,
                b.Width * frame.UnitScale, b.Height * frame.UnitScale);
            return true;
        }

        var camera = MainCamera();
        if (camera == null) return false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var corner = 0; corner < 4; corner++)
        {
            var canvasPoint = new Vector2((corner & 1) == 0 ? b.X : b.X + b.Width, (corner & 2) == 0 ? b.Y : b.Y + b.Height);
            if (!TryWorldCanvasToScreen(frame, camera, canvasPoint, out var screen)) return false;
            min = Vector2.Min(min, screen);
            max = Vector2.Max(max, screen);
        }

        bounds = UiBounds.FromMinMax(min, max);
        return true;
    }

    internal bool TryScreenToCanvas(Canvas canvas, Vector2 screenPoint, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        var root = FindRootCanvas(canvas.SceneObject) ?? canvas;
        var camera = root.IsWorldSpace ? MainCamera() : null;
        return TryMakeFrame(root, camera, out var frame) && TryFrameCanvasPoint(frame, camera, screenPoint, out canvasPoint);
    }

    internal bool TryCanvasToScreen(Canvas canvas, Vector2 canvasPoint, out Vector2 screenPoint)
    {
        screenPoint = default;
        var root = FindRootCanvas(canvas.SceneObject) ?? canvas;
        var camera = root.IsWorldSpace ? MainCamera() : null;
        if (!TryMakeFrame(root, camera, out var frame)) return false;
        if (!frame.IsWorld)
        {
            screenPoint = new Vector2(canvasPoint.X * frame.UnitScale, _world.ScreenSize.Y - canvasPoint.Y * frame.UnitScale);
            return true;
        }

        return camera != null && TryWorldCanvasToScreen(frame, camera, canvasPoint, out screenPoint);
    }

    /// <summary>Orders the root canvases for this pass: world ones far to near, then screen ones by sort order.</summary>
    private void PrepareCanvases()
    {
        _frameCount = 0;
        Camera? camera = null;
        CameraPose pose = default;
        var lookedForCamera = false;
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !(IsLayoutCached ? IsRoot(canvas) : FindRootCanvas(canvas.SceneObject) == canvas)) continue;
            if (canvas.IsWorldSpace && !lookedForCamera)
            {
                camera = MainCamera();
                lookedForCamera = true;
                // Read once for the pass: a camera's pose walks its parents each time it is asked.
                if (camera != null) pose = new CameraPose(camera);
            }

            if (!TryMakeFrame(canvas, camera != null, pose, out var frame)) continue;
            if (_frameCount == _frames.Length) Array.Resize(ref _frames, _frames.Length * 2);
            _frames[_frameCount++] = frame;
        }

        // Insertion sort: the list is short and nearly sorted from frame to frame, and it allocates nothing.
        for (var i = 1; i < _frameCount; i++)
        {
            var item = _frames[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_frames[j], item))
            {
                _frames[j + 1] = _frames[j];
                j--;
            }

            _frames[j + 1] = item;
        }
    }

    /// <summary>
    /// Whether the canvas is a root, found by walking up from it (slow: every level is a cold object
    /// while the rasteriser has the caches) only after something moved in the tree of objects.
    /// </summary>
    private bool IsRoot(Canvas canvas)
    {
        var version = _world.CanvasTreeVersion;
        if (canvas.RootCheckedAt != version)
        {
            canvas.IsRoot = FindRootCanvas(canvas.SceneObject) == canvas;
            canvas.RootCheckedAt = version;
        }

        return canvas.IsRoot;
    }

    private static bool DrawsAfter(in UiCanvasFrame a, in UiCanvasFrame b)
    {
        if (a.IsWorld != b.IsWorld) return !a.IsWorld;
        if (a.IsWorld && a.Depth != b.Depth) return a.Depth < b.Depth;
        if (a.Canvas.SortOrder != b.Canvas.SortOrder) return a.Canvas.SortOrder > b.Canvas.SortOrder;
        return a.Canvas.EnableSequence > b.Canvas.EnableSequence;
    }

    private bool TryMakeFrame(Canvas canvas, Camera? camera, out UiCanvasFrame frame) =>
        TryMakeFrame(canvas, camera != null, camera != null ? new CameraPose(camera) : default, out frame);

    private bool TryMakeFrame(Canvas canvas, bool hasCamera, in CameraPose camera, out UiCanvasFrame frame)
    {
        frame = new UiCanvasFrame { Canvas = canvas, IsWorld = canvas.IsWorldSpace, PlaneToWorld = Matrix4x4.Identity };
        if (!canvas.IsWorldSpace)
        {
            var scale = ScreenScale(_world.ScreenSize);
            if (scale <= 0f) return false;
            frame.UnitScale = scale;
            frame.RootSize = _world.ScreenSize / scale;
            return true;
        }

        var rect = canvas.Rect;
        var size = rect.SizeDelta;
        var transform = canvas.Transform;
        var canvasToWorld = canvas.FacesCamera && hasCamera
            ? Matrix4x4.CreateScale(transform.LossyScale) * Matrix4x4.CreateFromQuaternion(camera.Rotation) *
              Matrix4x4.CreateTranslation(transform.Position)
            : transform.LocalToWorld;
        // Plane points run y down from the top-left corner; the canvas's own plane is y up about its pivot.
        var planeToCanvas = Matrix4x4.CreateScale(1f, -1f, 1f) *
                            Matrix4x4.CreateTranslation(-rect.Pivot.X * size.X, size.Y - rect.Pivot.Y * size.Y, 0f);
        frame.UnitScale = 1f;
        frame.RootSize = size;
        frame.PlaneToWorld = planeToCanvas * canvasToWorld;
        frame.Depth = hasCamera ? Vector3.Dot(transform.Position - camera.Position, camera.Forward) : 0f;
        return true;
    }

    /// <summary>Where the camera stands and looks, read once for a pass over many canvases.</summary>
    private readonly struct CameraPose
    {
        public readonly Vector3 Position;
        public readonly Quaternion Rotation;
        public readonly Vector3 Forward;

        public CameraPose(Camera camera)
        {
            Position = camera.Transform.Position;
            Rotation = camera.Transform.Rotation;
            Forward = Vector3.Transform(Vector3.UnitZ, Rotation);
        }
    }

    /// <summary>A window point in a canvas's space; for a world canvas, where the camera ray meets its plane in front of the camera.</summary>
    private bool TryFrameCanvasPoint(in UiCanvasFrame frame, Camera? camera, Vector2 screenPoint, out Vector2 canvasPoint)
    {
        canvasPoint = default;
        if (!frame.IsWorld)
        {
            canvasPoint = new Vector2(screenPoint.X / frame.UnitScale, (_world.ScreenSize.Y - screenPoint.Y) / frame.UnitScale);
            return true;
        }

        if (camera == null || !Matrix4x4.Invert(frame.PlaneToWorld, out var worldToPlane)) return false;
        var ray = camera.ScreenPointToRay(screenPoint);
        var origin = Vector3.Transform(ray.Origin, worldToPlane);
        var direction = Vector3.TransformNormal(ray.Direction, worldToPlane);
        if (MathF.Abs(direction.Z) < 1e-9f) return false;
        var distance = -origin.Z / direction.Z;
        if (distance < 0f) return false;
        var hit = origin + direction * distance;
        canvasPoint = new Vector2(hit.X, frame.RootSize.Y - hit.Y);
        return true;
    }

    private static bool TryWorldCanvasToScreen(in UiCanvasFrame frame, Camera camera, Vector2 canvasPoint, out Vector2 screenPoint)
    {
        var world = Vector3.Transform(new Vector3(canvasPoint.X, frame.RootSize.Y - canvasPoint.Y, 0f), frame.PlaneToWorld);
        var screen = camera.WorldToScreenPoint(world);
        screenPoint = new Vector2(screen.X, screen.Y);
        return screen.Z > 0f;
    }
}
