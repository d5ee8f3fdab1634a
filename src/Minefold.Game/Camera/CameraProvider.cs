using System.Numerics;
using Minefold.Engine.CameraRig;
using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;
using Minefold.Game.Flow;
using Minefold.Game.Pool;

namespace Minefold.Game.Cameras;

/// <summary>
/// The one way in to the camera rig: the player camera of normal play, the target cameras that point at
/// things for a moment (a show of the door, a lesson's target), switching between them, a shake, and the
/// player camera's return to its start whenever a level's progress is wiped.
/// </summary>
public sealed class CameraProvider : Singleton<CameraProvider>
{
    public const float DEFAULT_SHAKE_AMPLITUDE = 1f;
    public const float DEFAULT_SHAKE_FREQUENCY = 1f;
    public const float DEFAULT_SHAKE_DURATION = 0.35f;

    private readonly List<VirtualCamera> _targetCameras = new();
    private Camera? _mainCamera;
    private VirtualCamera? _playerCamera;
    private CameraBrain? _brain;
    private CameraNoise? _playerNoise;
    private Tween _shakeTween;
    private int _targetCameraIndex;
    private Vector3 _defaultCameraPos;
    private Quaternion _defaultCameraRotation = Quaternion.Identity;
    private float _shakeAmplitude = DEFAULT_SHAKE_AMPLITUDE;
    private float _shakeFrequency = DEFAULT_SHAKE_FREQUENCY;
    private float _shakeDuration = DEFAULT_SHAKE_DURATION;
    private float _shakePeak;
    private readonly Func<float> _getAmplitude;
    private readonly Action<float> _setAmplitude;
    private readonly Action _shakeDown;

    // Callbacks made with the object: made at their first use, each would allocate in play.
    public CameraProvider()
    {
        _shakeDown = ShakeDown;
        _getAmplitude = () => _playerNoise!.AmplitudeGain;
        _setAmplitude = v => _playerNoise!.AmplitudeGain = v;
    }

    public static IReadOnlyList<VirtualCamera> TargetCameras => RequireInstance._targetCameras;

    public static VirtualCamera? PlayerCamera => Instance?._playerCamera;

    public static CameraBrain? Brain => Instance?._brain;

    public static Camera? MainCamera => Instance?._mainCamera;

    public float ShakeAmplitude
    {
        get => _shakeAmplitude;
        set => _shakeAmplitude = value;
    }

    public float ShakeFrequency
    {
        get => _shakeFrequency;
        set => _shakeFrequency = value;
    }

    public float ShakeDuration
    {
        get => _shakeDuration;
        set => _shakeDuration = value;
    }

    /// <summary>Where the player camera starts (the level's framing keeps it current).</summary>
    public Vector3 DefaultCameraPos => _defaultCameraPos;

    /// <summary>The running shake's index of the target camera in use.</summary>
    public int TargetCameraIndex => _targetCameraIndex;

    /// <summary>Wires the rig in; called once by the scene that built it.</summary>
    public void Initialize(Camera mainCamera, CameraBrain brain, VirtualCamera playerCamera, IReadOnlyList<VirtualCamera> targetCameras)
    {
        _mainCamera = mainCamera;
        _brain = brain;
        _playerCamera = playerCamera;
        _playerNoise = playerCamera.Noise;
        _targetCameras.Clear();
        _targetCameras.AddRange(targetCameras);
        _defaultCameraPos = playerCamera.Transform.Position;
        _defaultCameraRotation = playerCamera.Transform.Rotation;
    }

    public static void SetBlendTime(float time)
    {
        if (Brain is { } brain) brain.DefaultBlendTime = time;
    }

    /// <summary>The next target camera (round the list) is aimed at the target.</summary>
    public static void SetTarget(Transform target)
    {
        var provider = RequireInstance;
        if (provider._targetCameras.Count == 0) return;
        provider._targetCameraIndex = (provider._targetCameraIndex + 1) % provider._targetCameras.Count;
        SetupCamera(provider._targetCameras[provider._targetCameraIndex], target);
    }

    public static void SetupCamera(VirtualCamera? virtualCamera, Transform? target)
    {
        if (virtualCamera == null) return;
        virtualCamera.Follow = target;
        virtualCamera.LookAt = target;
    }

    public static void SetPlayerTarget(Transform target) => SetupCamera(PlayerCamera, target);

    public static void ShowPlayer()
    {
        DisableAllCameras();
        if (PlayerCamera is { } player) player.Priority = 1;
    }

    public static void ShowTarget()
    {
        var provider = RequireInstance;
        DisableAllCameras();
        if (provider._targetCameras.Count > 0) provider._targetCameras[provider._targetCameraIndex].Priority = 1;
    }

    public static void DisableAllCameras()
    {
        var provider = RequireInstance;
        if (provider._playerCamera != null) provider._playerCamera.Priority = 0;
        for (var i = 0; i < provider._targetCameras.Count; i++) provider._targetCameras[i].Priority = 0;
    }

    /// <summary>A wobble that swells and fades over the duration; a 0 argument takes the provider's default.</summary>
    public static void Shake(float amplitude = 0f, float frequency = 0f, float duration = 0f)
    {
        if (Instance is not { } provider) return;
        provider.StartShake(amplitude == 0f ? provider._shakeAmplitude : amplitude,
            frequency == 0f ? provider._shakeFrequency : frequency,
            duration == 0f ? provider._shakeDuration : duration);
    }

    /// <summary>The player camera back where the level's framing put it.</summary>
    public void SetCameraPos()
    {
        if (_playerCamera == null) return;
        World.Tweens.KillTarget(_playerCamera.Transform);
        _playerCamera.Transform.SetPositionAndRotation(_defaultCameraPos, _defaultCameraRotation);
    }

    /// <summary>The framing's new start for the player camera; the camera goes there at once.</summary>
    public void SetDefaultPose(Vector3 position, Quaternion rotation)
    {
        _defaultCameraPos = position;
        _defaultCameraRotation = rotation;
        SetCameraPos();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        Listen(Level.OnDeleteProgress, SetCameraPos, Lifetime.UntilDestroyed);
        // The exit door's fall is the level's big moment: the view shakes with it.
        Listen(Enemies.EnemyWinLevelDoor.OnDoorDestroyed, ShakeWithDefaults, Lifetime.UntilDestroyed);
    }

    private static void ShakeWithDefaults() => Shake();

    private void StartShake(float amplitude, float frequency, float duration)
    {
        var noise = _playerNoise;
        if (noise == null || !float.IsFinite(amplitude) || !float.IsFinite(frequency) || !(duration > 0f)) return;
        noise.FrequencyGain = frequency;
        _shakeTween.Kill();
        noise.AmplitudeGain = 0f;
        _shakePeak = duration;
        _shakeTween = World.Tweens.To(_getAmplitude, _setAmplitude, amplitude, duration * 0.5f)
            .SetTarget(noise)
            .SetLink(noise.SceneObject)
            .OnComplete(_shakeDown);
    }

    private void ShakeDown()
    {
        if (_playerNoise == null) return;
        _shakeTween = World.Tweens.To(_getAmplitude, _setAmplitude, 0f, _shakePeak * 0.5f)
            .SetTarget(_playerNoise)
            .SetLink(_playerNoise.SceneObject);
    }
}
