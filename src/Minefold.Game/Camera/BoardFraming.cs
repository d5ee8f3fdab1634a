using Minefold.Engine.Events;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Game.Cameras;

/// <summary>
/// Frames the level: it aims the player camera down at the level from its near side, at a fixed pitch,
/// and backs it off just far enough that the whole level fits between the top bar and the bottom edge,
/// but never so far that the board reads smaller than it would in the reference portrait window
/// (540 x 960), nor farther than a board of the largest fitting size needs. A level that cannot fit
/// within that is shown by its full width with its near side (the shop) at the bottom, and the view
/// may be dragged over the rest: <see cref="ScrollMin"/> and <see cref="ScrollMax"/> say how far along
/// each ground axis the view can go from its start while the board still fills what it should. It
/// frames again whenever the window's size changes.
/// </summary>
public sealed class BoardFraming : Behaviour
{
    /// <summary>Degrees below the horizon the camera looks; steep enough to read the board, low enough that blocks show their sides.</summary>
    public const float PITCH = 60f;

    /// <summary>Screen band (normalised, -1 bottom to 1 top) the level must fit in: clear of the top bar and the edges.</summary>
    public const float BAND_TOP = 0.62f;
    public const float BAND_BOTTOM = -0.9f;
    public const float SIDE_MARGIN = 0.06f;

    /// <summary>The window the board's size is measured against: at other sizes it reads at least this large where it can.</summary>
    public static readonly Vector2 ReferenceScreen = new(540f, 960f);

    /// <summary>
    /// The farthest the camera backs off at the reference window (a little beyond what the largest
    /// board that fits needs); a larger level is scrolled instead of shrunk past readable.
    /// </summary>
    public const float MAX_REFERENCE_DISTANCE = 22.4f;

    private const int SEARCH_STEPS = 30;

    private readonly Vector3[] _corners = new Vector3[8];
    private Vector2 _framedSize;
    private bool _isFramed;
    private bool _hasStart;
    private Vector3 _min;
    private Vector3 _max;
    private Quaternion _rotation;
    private Vector3 _forward;
    private float _tan;

    public Vector3 BoundsMin => _min;

    public Vector3 BoundsMax => _max;

    /// <summary>Where the framing put the camera: the player camera's start.</summary>
    public Vector3 StartPosition { get; private set; }

    public Quaternion StartRotation => _rotation;

    /// <summary>The least offset from the start (x and z on the ground; y unused) that keeps the board in view.</summary>
    public Vector3 ScrollMin { get; private set; }

    /// <summary>The largest offset from the start that keeps the board in view.</summary>
    public Vector3 ScrollMax { get; private set; }

    /// <summary>How far (on the ground) the player's view stood from the previous start when this framing began.</summary>
    public Vector3 KeptOffset { get; private set; }

    /// <summary>The whole level fits the screen; false when it is shown in part and scrolled.</summary>
    public bool IsWholeLevelShown { get; private set; }

    /// <summary>Raised after every framing, with the new start, so the view can keep its place.</summary>
    public Signal<BoardFraming> Framed { get; } = new();

    public void SetBounds((Vector3 Min, Vector3 Max) bounds)
    {
        _min = bounds.Min;
        _max = bounds.Max;
        _isFramed = false;
    }

    protected override void OnStart() => Frame();

    protected override void OnLateUpdate()
    {
        if (!_isFramed || World.ScreenSize != _framedSize) Frame();
    }

    /// <summary>Places the player camera (the main camera when the scene has no rig); false when there is no camera.</summary>
    public bool Frame()
    {
        var camera = Camera.Main(World);
        if (camera == null) return false;
        var offset = Transform.Position;
        for (var i = 0; i < 8; i++)
        {
            _corners[i] = offset + new Vector3((i & 1) == 0 ? _min.X : _max.X, (i & 2) == 0 ? _min.Y : _max.Y, (i & 4) == 0 ? _min.Z : _max.Z);
        }

        var pitch = PITCH * MathUtil.DEG_TO_RAD;
        _forward = new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
        _rotation = MathUtil.LookRotation(_forward, Vector3.UnitY);
        _tan = MathF.Tan(camera.FieldOfView * MathUtil.DEG_TO_RAD * 0.5f);
        var centre = (offset + (_min + _max) * 0.5f) with { Y = 0f };
        var size = World.ScreenSize;
        var aspect = camera.Aspect;

        var (fitDistance, fitTarget) = FitAll(centre, aspect);
        // Labels and miners are drawn in the world, so their size on screen goes with the window's height
        // over their depth: the view's middle may be no farther than in the reference window, scaled by the
        // height, whenever the width allows.
        var (referenceFit, _) = FitAll(centre, ReferenceScreen.X / ReferenceScreen.Y);
        var heightScale = size.Y > 0f ? size.Y / ReferenceScreen.Y : 1f;
        var cap = MathF.Min(referenceFit, MAX_REFERENCE_DISTANCE) * heightScale;
        var distance = MathF.Min(fitDistance, MathF.Max(cap, FitWidth(centre, aspect)));
        Vector3 target;
        if (distance >= fitDistance - 1e-3f)
        {
            distance = fitDistance;
            target = fitTarget;
            IsWholeLevelShown = true;
        }
        else
        {
            target = NearSideAtBottom(centre, distance);
            IsWholeLevelShown = false;
        }

        // Framed again (the window changed size): the view the player dragged keeps its place from the start,
        // as far as the new framing's range allows; the camera mover brings it back there.
        var player = CameraProvider.PlayerCamera;
        KeptOffset = _hasStart && player != null ? (player.Transform.Position - StartPosition) with { Y = 0f } : Vector3.Zero;
        StartPosition = target - _forward * distance;
        _hasStart = true;
        ScrollMin = new Vector3(ScrollLimit(-1f, Vector3.UnitX, aspect), 0f, ScrollLimit(-1f, Vector3.UnitZ, aspect));
        ScrollMax = new Vector3(ScrollLimit(1f, Vector3.UnitX, aspect), 0f, ScrollLimit(1f, Vector3.UnitZ, aspect));

        if (CameraProvider.Instance is { } provider && CameraProvider.PlayerCamera != null) provider.SetDefaultPose(StartPosition, _rotation);
        else camera.Transform.SetPositionAndRotation(StartPosition, _rotation);
        _framedSize = size;
        _isFramed = true;
        Framed.Raise(this);
        return true;
    }

    /// <summary>The nearest distance and aim at which the whole level fits the band, centred in it.</summary>
    private (float Distance, Vector3 Target) FitAll(Vector3 centre, float aspect)
    {
        // Back off until everything fits the band, then slide the aim along the ground so the level's
        // projected middle sits in the middle of the band; twice is enough for the slide to settle.
        var target = centre;
        var distance = 10f;
        for (var pass = 0; pass < 3; pass++)
        {
            var low = 1f;
            var high = 200f;
            for (var step = 0; step < SEARCH_STEPS; step++)
            {
                distance = (low + high) * 0.5f;
                Project(target - _forward * distance, aspect, out var xMax, out var yMin, out var yMax);
                var fits = xMax <= 1f - SIDE_MARGIN && yMax - yMin <= BAND_TOP - BAND_BOTTOM;
                if (fits) high = distance;
                else low = distance;
            }

            distance = high;
            Project(target - _forward * distance, aspect, out _, out var bottom, out var top);
            var shift = ((bottom + top) * 0.5f - (BAND_TOP + BAND_BOTTOM) * 0.5f) * distance * _tan;
            target += new Vector3(0f, 0f, shift / MathF.Sin(PITCH * MathUtil.DEG_TO_RAD));
        }

        return (distance, target);
    }

    /// <summary>
    /// The nearest distance at which every column fits the width with the near side on the band's bottom:
    /// the near side is the widest part on screen, so what lies beyond it fits as well.
    /// </summary>
    private float FitWidth(Vector3 centre, float aspect)
    {
        var low = 1f;
        var high = 200f;
        for (var step = 0; step < SEARCH_STEPS; step++)
        {
            var distance = (low + high) * 0.5f;
            Project(NearSideAtBottom(centre, distance) - _forward * distance, aspect, out var xMax, out _, out _);
            if (xMax <= 1f - SIDE_MARGIN) high = distance;
            else low = distance;
        }

        return high;
    }

    /// <summary>The aim at which the level's near edge sits on the band's bottom.</summary>
    private Vector3 NearSideAtBottom(Vector3 centre, float distance)
    {
        // Sliding the aim forward lowers the whole level on screen; find where its lowest point meets the band.
        var low = -200f;
        var high = 200f;
        for (var step = 0; step < SEARCH_STEPS * 2; step++)
        {
            var z = (low + high) * 0.5f;
            Project(centre + new Vector3(0f, 0f, z) - _forward * distance, 1f, out _, out var yMin, out _);
            if (yMin > BAND_BOTTOM) low = z;
            else high = z;
        }

        return centre + new Vector3(0f, 0f, low);
    }

    /// <summary>
    /// How far the view can slide from its start along one ground axis, one way, with the board still in
    /// view: a level that fits stays inside the band, a larger one keeps covering it.
    /// </summary>
    private float ScrollLimit(float sign, Vector3 axis, float aspect)
    {
        var start = StartPosition;
        Project(start, aspect, out var xStart, out var yMinStart, out var yMaxStart);
        var sideLimit = MathF.Max(1f - SIDE_MARGIN, xStart) + 1e-4f;
        var isAlongZ = axis.Z != 0f;
        var covers = isAlongZ && yMaxStart - yMinStart > BAND_TOP - BAND_BOTTOM + 1e-3f;
        bool InView(float amount)
        {
            Project(start + axis * (sign * amount), aspect, out _, out var yMin, out var yMax, out var xMin, out var xMax);
            if (!isAlongZ) return xMax <= sideLimit && -xMin <= sideLimit;
            return covers
                ? yMin <= BAND_BOTTOM + 1e-3f && yMax >= BAND_TOP - 1e-3f
                : yMin >= MathF.Min(BAND_BOTTOM, yMinStart) - 1e-4f && yMax <= MathF.Max(BAND_TOP, yMaxStart) + 1e-4f;
        }

        var low = 0f;
        var high = 100f;
        if (InView(high)) return sign * high;
        for (var step = 0; step < SEARCH_STEPS; step++)
        {
            var amount = (low + high) * 0.5f;
            if (InView(amount)) low = amount;
            else high = amount;
        }

        return sign * low;
    }

    /// <summary>The level's corners seen from an eye at the framing's rotation, in normalised screen units: the widest side, the lowest and highest point.</summary>
    private void Project(Vector3 eye, float aspect, out float xAbs, out float yMin, out float yMax) =>
        Project(eye, aspect, out xAbs, out yMin, out yMax, out _, out _);

    private void Project(Vector3 eye, float aspect, out float xAbs, out float yMin, out float yMax, out float xMin, out float xMax)
    {
        var inverse = Quaternion.Inverse(_rotation);
        xAbs = 0f;
        xMin = float.MaxValue;
        xMax = float.MinValue;
        yMin = float.MaxValue;
        yMax = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var local = Vector3.Transform(_corners[i] - eye, inverse);
            var depth = MathF.Max(local.Z, 1e-3f);
            var x = local.X / (depth * _tan * aspect);
            var y = local.Y / (depth * _tan);
            xAbs = MathF.Max(xAbs, MathF.Abs(x));
            xMin = MathF.Min(xMin, x);
            xMax = MathF.Max(xMax, x);
            yMin = MathF.Min(yMin, y);
            yMax = MathF.Max(yMax, y);
        }
    }
}
