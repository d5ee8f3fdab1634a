using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;

namespace Minefold.Game.Board;

/// <summary>
/// Keeps the level on screen: it aims the main camera down at the level from its near side, at a fixed
/// pitch, and backs it off just far enough that the whole level fits between the top bar and the bottom
/// edge. It frames again whenever the window's size changes.
/// </summary>
public sealed class BoardFraming : Behaviour
{
    /// <summary>Degrees below the horizon the camera looks; steep enough to read the board, low enough that blocks show their sides.</summary>
    public const float PITCH = 60f;

    /// <summary>Screen band (normalised, -1 bottom to 1 top) the level must fit in: clear of the top bar and the edges.</summary>
    public const float BAND_TOP = 0.62f;
    public const float BAND_BOTTOM = -0.9f;
    public const float SIDE_MARGIN = 0.06f;

    private readonly Vector3[] _corners = new Vector3[8];
    private Vector2 _framedSize;
    private bool _isFramed;
    private Vector3 _min;
    private Vector3 _max;

    public Vector3 BoundsMin => _min;

    public Vector3 BoundsMax => _max;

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

    /// <summary>Places the main camera; false when there is none.</summary>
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
        var forward = new Vector3(0f, -MathF.Sin(pitch), MathF.Cos(pitch));
        var rotation = MathUtil.LookRotation(forward, Vector3.UnitY);
        var target = (offset + (_min + _max) * 0.5f) with { Y = 0f };
        var tan = MathF.Tan(camera.FieldOfView * MathUtil.DEG_TO_RAD * 0.5f);
        var aspect = camera.Aspect;
        var inverse = Quaternion.Inverse(rotation);

        // Back off until everything fits the band, then slide the aim along the ground so the level's
        // projected middle sits in the middle of the band; twice is enough for the slide to settle.
        var distance = 10f;
        for (var pass = 0; pass < 3; pass++)
        {
            var low = 1f;
            var high = 80f;
            for (var step = 0; step < 30; step++)
            {
                distance = (low + high) * 0.5f;
                Project(target - forward * distance, inverse, tan, aspect, out var xMax, out var yMin, out var yMax);
                var fits = xMax <= 1f - SIDE_MARGIN && yMax - yMin <= BAND_TOP - BAND_BOTTOM;
                if (fits) high = distance;
                else low = distance;
            }

            distance = high;
            Project(target - forward * distance, inverse, tan, aspect, out _, out var bottom, out var top);
            var shift = ((bottom + top) * 0.5f - (BAND_TOP + BAND_BOTTOM) * 0.5f) * distance * tan;
            target += new Vector3(0f, 0f, shift / MathF.Sin(pitch));
        }

        camera.Transform.SetPositionAndRotation(target - forward * distance, rotation);
        _framedSize = World.ScreenSize;
        _isFramed = true;
        return true;
    }

    private void Project(Vector3 eye, Quaternion inverse, float tan, float aspect, out float xMax, out float yMin, out float yMax)
    {
        xMax = 0f;
        yMin = float.MaxValue;
        yMax = float.MinValue;
        for (var i = 0; i < 8; i++)
        {
            var local = Vector3.Transform(_corners[i] - eye, inverse);
            var depth = MathF.Max(local.Z, 1e-3f);
            var x = MathF.Abs(local.X / (depth * tan * aspect));
            var y = local.Y / (depth * tan);
            xMax = MathF.Max(xMax, x);
            yMin = MathF.Min(yMin, y);
            yMax = MathF.Max(yMax, y);
        }
    }
}
