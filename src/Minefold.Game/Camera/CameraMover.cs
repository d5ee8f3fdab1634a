using System.Numerics;
using Minefold.Engine.Events;
using Minefold.Engine.Physics;
using Minefold.Engine.Tweening;
using Minefold.Game.Data;
using Minefold.Game.Data.LevelFiles;
using Minefold.Game.Helpers;
using Minefold.Game.Input;
using Minefold.Game.Units;

namespace Minefold.Game.Cameras;

/// <summary>
/// Drags the view with a finger on empty ground. The offset is measured from where the finger went down
/// and applied to where the camera stood then, so the board follows the finger and a drag back past a
/// border moves again at once. A touch that starts on a unit never moves the view (that drag belongs to
/// the unit), and a finger that stays within the hold radius is a tap, not a drag. Idle, touched, moving.
/// The view stays within the level's borders, which count from the framed start, and never leaves the
/// board: the framing says how far that is.
/// </summary>
public sealed class CameraMover : InputHandler
{
    public const float RAY_LENGTH = 300f;

    /// <summary>Seconds the camera takes to catch up with the finger.</summary>
    public const float FOLLOW_DURATION = 0.1f;

    private readonly RaycastHit[] _hits = new RaycastHit[1];
    private Vector3 _cameraPosition;
    private bool _unitHitted;
    private bool _isCameraMoving;
    private Tween _move;
    private Func<Vector3>? _getPosition;
    private Action<Vector3>? _setPosition;

    public GameData? GameData { get; set; }

    public BoardFraming? Framing { get; set; }

    public float Sensitivity { get; set; } = 1f;

    public bool IsMoveAxisX { get; set; }

    public float MinXBorder { get; set; }

    public float MaxXBorder { get; set; }

    public bool IsMoveAxisZ { get; set; }

    public float MinZBorder { get; set; }

    public float MaxZBorder { get; set; }

    /// <summary>The touch began on a unit: this drag never moves the view.</summary>
    public bool IsUnitHitted => _unitHitted;

    public bool IsCameraMoving => _isCameraMoving;

    public void SetBorders(CameraBorders borders)
    {
        ArgumentNullException.ThrowIfNull(borders);
        IsMoveAxisX = borders.IsMoveAxisX;
        MinXBorder = borders.MinXBorder;
        MaxXBorder = borders.MaxXBorder;
        IsMoveAxisZ = borders.IsMoveAxisZ;
        MinZBorder = borders.MinZBorder;
        MaxZBorder = borders.MaxZBorder;
        Sensitivity = borders.Sensitivity;
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (Framing != null) Listen(Framing.Framed, KeepDraggedView, Lifetime.UntilDestroyed);
    }

    /// <summary>
    /// The framing moved the start (the window changed size) and put the camera there: the view goes back
    /// to where the player had dragged it, measured from the start, within the borders as they are now.
    /// </summary>
    private void KeepDraggedView(BoardFraming framing)
    {
        var kept = framing.KeptOffset;
        if (kept == Vector3.Zero || CameraProvider.PlayerCamera is not { } player || CameraProvider.Instance is not { } provider) return;
        var offset = Vector3.Zero;
        if (IsMoveAxisX)
        {
            var (min, max) = Range(MinXBorder, MaxXBorder, framing.ScrollMin.X, framing.ScrollMax.X);
            offset.X = Math.Clamp(kept.X, min, max);
        }

        if (IsMoveAxisZ)
        {
            var (min, max) = Range(MinZBorder, MaxZBorder, framing.ScrollMin.Z, framing.ScrollMax.Z);
            offset.Z = Math.Clamp(kept.Z, min, max);
        }

        _move.Kill();
        player.Transform.Position = provider.DefaultCameraPos + offset;
    }

    public override void MouseDown()
    {
        base.MouseDown();
        var count = World.Physics.RaycastFromScreen(Helper.Camera, World.Input.PointerPosition, _hits, RAY_LENGTH, Layers);
        if (count > 0 && _hits[0].SceneObject.GetComponentInParent<Unit>() != null)
        {
            _unitHitted = true;
            return;
        }

        // The player camera's own place, not the main camera's: a shake or a glide must not creep into the drag.
        _cameraPosition = CameraProvider.PlayerCamera?.Transform.Position ?? Helper.Camera.Transform.Position;
        _move.Kill();
    }

    public override void MouseHold()
    {
        base.MouseHold();
        if (_unitHitted) return;
        var hold = GameData?.TouchDistanceToHoldObject ?? 0f;
        var moved = new Vector2(CurrentTouchPosition.X - StartTouchPosition.X, CurrentTouchPosition.Y - StartTouchPosition.Y);
        if (!_isCameraMoving && moved.LengthSquared() <= hold * hold) return;
        DragCamera();
    }

    public override void MouseUp()
    {
        _unitHitted = false;
        _isCameraMoving = false;
    }

    public void DragCamera()
    {
        // The drag begins on the step after the finger left the hold radius, as a still finger's jitter should not count.
        if (!_isCameraMoving)
        {
            _isCameraMoving = true;
            return;
        }

        if (CameraProvider.PlayerCamera is not { } player) return;
        var camera = Helper.Camera;
        var depth = _cameraPosition.Y;
        var start = camera.ScreenToWorldPoint(StartTouchPosition with { Z = depth });
        var current = camera.ScreenToWorldPoint(CurrentTouchPosition with { Z = depth });
        var origin = CameraProvider.Instance!.DefaultCameraPos;
        var position = _cameraPosition;
        if (IsMoveAxisX)
        {
            var (min, max) = Range(MinXBorder, MaxXBorder, Framing?.ScrollMin.X ?? 0f, Framing?.ScrollMax.X ?? 0f);
            position.X = Math.Clamp(position.X - Sensitivity * (current.X - start.X), origin.X + min, origin.X + max);
        }

        if (IsMoveAxisZ)
        {
            var (min, max) = Range(MinZBorder, MaxZBorder, Framing?.ScrollMin.Z ?? 0f, Framing?.ScrollMax.Z ?? 0f);
            position.Z = Math.Clamp(position.Z - Sensitivity * (current.Z - start.Z), origin.Z + min, origin.Z + max);
        }

        position.Y = player.Transform.Position.Y;
        var transform = player.Transform;
        _getPosition ??= () => CameraProvider.PlayerCamera!.Transform.Position;
        _setPosition ??= p => CameraProvider.PlayerCamera!.Transform.Position = p;
        _move.Kill();
        _move = World.Tweens.To(_getPosition, _setPosition, position, FOLLOW_DURATION).SetTarget(transform).SetLink(transform.SceneObject);
    }

    /// <summary>The authored borders, narrowed to what keeps the board in view (always holding the start).</summary>
    private static (float Min, float Max) Range(float authoredMin, float authoredMax, float viewMin, float viewMax)
    {
        var min = Math.Min(0f, Math.Max(authoredMin, viewMin));
        var max = Math.Max(0f, Math.Min(authoredMax, viewMax));
        return (min, max);
    }
}
