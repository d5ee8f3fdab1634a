using Minefold.Engine.Core;
using Minefold.Engine.Services;
using Minefold.Game.Data;

namespace Minefold.Game.Services.Haptics;

/// <summary>
/// Collects the haptics asked for during a frame and, after every update of the frame, plays only the
/// strongest of them: a merge that also buys and also selects in one frame buzzes once, not three times.
/// One handler serves the whole run and survives scene loads.
/// </summary>
public sealed class VibrationHandler : Behaviour
{
    public const string OBJECT_NAME = "[Vibration Handler]";

    // Later means higher priority; with this order the highest type number wins.
    private static readonly MyHapticTypes[] _orderHaptic =
    {
        MyHapticTypes.LightImpact,
        MyHapticTypes.MediumImpact,
        MyHapticTypes.HeavyImpact,
        MyHapticTypes.RigidImpact,
        MyHapticTypes.SoftImpact,
        MyHapticTypes.Selection,
        MyHapticTypes.Failure,
        MyHapticTypes.Success,
        MyHapticTypes.Warning,
    };

    // Indexed by the type's number: each type plays the preset of the same name.
    private static readonly HapticPreset[] _overrideHapticsType =
    {
        HapticPreset.LightImpact,
        HapticPreset.MediumImpact,
        HapticPreset.HeavyImpact,
        HapticPreset.RigidImpact,
        HapticPreset.SoftImpact,
        HapticPreset.Selection,
        HapticPreset.Failure,
        HapticPreset.Success,
        HapticPreset.Warning,
    };

    private readonly List<MyHapticTypes> _addedVibrationPerFrame = new(16);
    private bool _isCanPlayVibro;

    /// <summary>The running world's handler: the remembered one, else the first in the scene, else a new one.</summary>
    public static VibrationHandler Instance
    {
        get
        {
            var world = World.RequireCurrent;
            var state = world.State<VibrationHandlerState>();
            if (IsAlive(state.Instance)) return state.Instance!;
            var found = world.FindFirst<VibrationHandler>(true);
            if (found == null)
            {
                var holder = world.CreateObject(OBJECT_NAME);
                holder.DontDestroyOnLoad();
                found = holder.AddComponent<VibrationHandler>();
            }

            state.Instance = found;
            return found;
        }
    }

    /// <summary>The requests waiting for this frame's end (read-only view for diagnostics).</summary>
    public IReadOnlyList<MyHapticTypes> Pending => _addedVibrationPerFrame;

    public void AddVibration(MyHapticTypes hapticTypes)
    {
        _addedVibrationPerFrame.Add(hapticTypes);
        _isCanPlayVibro = true;
    }

    protected override void OnCreate()
    {
        var state = World.State<VibrationHandlerState>();
        if (!IsAlive(state.Instance)) state.Instance = this;
    }

    protected override void OnDestroy()
    {
        var state = World.State<VibrationHandlerState>();
        if (state.Instance == this) state.Instance = null;
    }

    protected override void OnLateUpdate()
    {
        if (!_isCanPlayVibro) return;
        _isCanPlayVibro = false;

        var best = -1;
        for (var i = 0; i < _addedVibrationPerFrame.Count; i++)
        {
            var rank = RankOf(_addedVibrationPerFrame[i]);
            if (rank > best) best = rank;
        }

        _addedVibrationPerFrame.Clear();
        if (best < 0) return;

        var type = _orderHaptic[best];
        var preset = type == MyHapticTypes.Selection ? HapticPreset.Selection : _overrideHapticsType[(int)type];
        Haptics().Play(preset);
    }

    // A plain loop: the generic array search over an enum boxes on some runtimes, at every haptic.
    private static int RankOf(MyHapticTypes type)
    {
        for (var i = 0; i < _orderHaptic.Length; i++)
        {
            if (_orderHaptic[i] == type) return i;
        }

        return -1;
    }

    // A run that registered no device (headless, tests) still gets a service: one that records.
    private IHapticsService Haptics() => World.GetService<IHapticsService>() ?? AddRecordingService(World);

    // Its own method: a lambda capturing a local of Haptics() would make its closure at every haptic,
    // not only the first.
    private static IHapticsService AddRecordingService(World world)
    {
        var time = world.Time;
        IHapticsService service = new RecordingHapticsService(() => time.FrameCount);
        world.SetService(service);
        return service;
    }
}
