using Minefold.Engine.Events;
using System.Collections;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Routines;
using Minefold.Engine.Tweening;

namespace Minefold.Game.Flow.Windows;

/// <summary>
/// A pointer sweeping back and forth over a scale cut into slices, each slice worth a multiplier. While
/// it sweeps the panel tells listeners whenever the slice under the pointer changes; stopping it hands
/// over the multiplier it stopped on. No window of the game holds one: a scene that places it gets a
/// sweep that only reports.
/// </summary>
public sealed partial class MultiplierBonusPanel : Behaviour
{
    private bool _autoStart = true;
    private float _moveDuration = 1f;
    private bool _isInverseMove;
    private Func<float, float> _moveCurve = Linear;
    private MoveType _moveType;
    private Vector2 _moveRangePointer = new(-60f, 60f);
    private Transform? _pointer;
    private readonly List<MultiplierBonusData> _multiplierBonusDatas = [];
    private float _currentMultiplyValue;
    private Sequence _moveSequence;
    private MultiplierBonusData? _currentMultiplierBonusData;
    private RoutineHandle _checkStep;
    private float _angle;
    private Func<float>? _getAngle;
    private Action<float>? _setAngle;

    /// <summary>The multiplier under the pointer changed.</summary>
    public Signal<float> OnChangeMultiplyValue { get; } = new();

    /// <summary>The pointer was stopped on this multiplier.</summary>
    public Signal<float> OnGetFinalMultiplyValue { get; } = new();

    public bool AutoStart
    {
        get => _autoStart;
        set => _autoStart = value;
    }

    /// <summary>Seconds of one sweep from one end to the other.</summary>
    public float MoveDuration
    {
        get => _moveDuration;
        set => _moveDuration = value;
    }

    /// <summary>A turning pointer starts at the high end instead of the low one.</summary>
    public bool IsInverseMove
    {
        get => _isInverseMove;
        set => _isInverseMove = value;
    }

    /// <summary>The easing of each sweep: progress 0..1 in, eased progress out.</summary>
    public Func<float, float> MoveCurve
    {
        get => _moveCurve;
        set => _moveCurve = value ?? throw new ArgumentNullException(nameof(value));
    }

    public MoveType MoveType
    {
        get => _moveType;
        set => _moveType = value;
    }

    /// <summary>The sweep's two ends: degrees about local Z when turning, local X when sliding.</summary>
    public Vector2 MoveRangePointer
    {
        get => _moveRangePointer;
        set => _moveRangePointer = value;
    }

    public Transform? Pointer
    {
        get => _pointer;
        set => _pointer = value;
    }

    public List<MultiplierBonusData> MultiplierBonusDatas => _multiplierBonusDatas;

    public float CurrentMultiplyValue => _currentMultiplyValue;

    public MultiplierBonusData? CurrentMultiplierBonusData => _currentMultiplierBonusData;

    public bool IsMoving => _moveSequence.IsActive;

    protected override void OnStart()
    {
        if (_autoStart) StartMovePointer();
    }

    /// <summary>Starts the sweep afresh (it repeats until stopped) and the check of the slice under the pointer.</summary>
    public void StartMovePointer()
    {
        var pointer = _pointer ?? throw new InvalidOperationException($"The multiplier panel '{Name}' has no pointer.");
        _moveSequence.Kill();
        var x = _moveRangePointer.X;
        var y = _moveRangePointer.Y;
        var sequence = World.Tweens.Sequence();
        switch (_moveType)
        {
            case MoveType.LocalRotate:
            {
                var (a, b) = _isInverseMove ? (y, x) : (x, y);
                _getAngle ??= () => _angle;
                _setAngle ??= SetAngle;
                SetAngle(a);
                sequence.Append(World.Tweens.To(_getAngle, _setAngle, b, _moveDuration).SetEase(_moveCurve))
                    .Append(World.Tweens.To(_getAngle, _setAngle, a, _moveDuration).SetEase(_moveCurve));
                break;
            }
            case MoveType.LocalMove:
            {
                var local = pointer.LocalPosition;
                pointer.LocalPosition = new Vector3(x, local.Y, local.Z);
                sequence.Append(pointer.TweenLocalMoveX(y, _moveDuration).SetEase(_moveCurve))
                    .Append(pointer.TweenLocalMoveX(x, _moveDuration).SetEase(_moveCurve));
                break;
            }
            default:
                sequence.Kill();
                throw new ArgumentOutOfRangeException(nameof(MoveType), _moveType, "A multiplier panel turns or slides its pointer.");
        }

        _moveSequence = sequence.SetLoops(-1).SetLink(SceneObject);
        StopRoutine(_checkStep);
        _checkStep = StartRoutine(CheckEveryFrame());
    }

    /// <summary>Stops the sweep where it is and hands over the multiplier under the pointer.</summary>
    public void StopMovePointer()
    {
        StopRoutine(_checkStep);
        _checkStep = default;
        _moveSequence.Kill();
        OnGetFinalMultiplyValue.Raise(_currentMultiplyValue);
    }

    /// <summary>
    /// The pointer's place on the scale: its local Z angle when turning (past 180 read as negative, so a
    /// sweep through zero stays continuous), its local X when sliding.
    /// </summary>
    public float PointerMeasure()
    {
        var pointer = _pointer ?? throw new InvalidOperationException($"The multiplier panel '{Name}' has no pointer.");
        if (_moveType == MoveType.LocalMove) return pointer.LocalPosition.X;
        var z = pointer.LocalEulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    /// <summary>The first slice in list order that holds the pointer becomes current, unless it already is.</summary>
    public void CheckCurrentMultiply()
    {
        var measure = PointerMeasure();
        for (var i = 0; i < _multiplierBonusDatas.Count; i++)
        {
            var entry = _multiplierBonusDatas[i];
            if (!entry.Holds(measure)) continue;
            if (entry == _currentMultiplierBonusData) return;
            _currentMultiplierBonusData = entry;
            _currentMultiplyValue = entry.MultiplyScoreValue;
            OnChangeMultiplyValue.Raise(_currentMultiplyValue);
            return;
        }
    }

    private IEnumerator CheckEveryFrame()
    {
        while (true)
        {
            CheckCurrentMultiply();
            yield return null;
        }
    }

    private void SetAngle(float degrees)
    {
        _angle = degrees;
        if (_pointer != null) _pointer.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }

    private static float Linear(float t) => t;
}
