using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.CameraRig;

/// <summary>
/// A shake for the virtual camera beside it: a smooth wobble made of a few sine waves per axis, in the
/// camera's own axes. <see cref="AmplitudeGain"/> scales how far it moves (0: still) and
/// <see cref="FrequencyGain"/> how fast. The wobble's phase runs on, so a change of speed never jumps.
/// </summary>
public sealed class CameraNoise : Behaviour
{
    // Unrelated speeds per axis, so the three never line up into a visible pattern.
    private static readonly Vector3 _speedsA = new(1f, 1.37f, 0.71f);
    private static readonly Vector3 _speedsB = new(2.13f, 1.79f, 2.71f);

    private float _phase;

    /// <summary>The reach of the wobble at an amplitude gain of 1, in world units per camera axis.</summary>
    public Vector3 PositionAmplitude { get; set; } = new(0.12f, 0.12f, 0.05f);

    /// <summary>Wobbles per second at a frequency gain of 1.</summary>
    public float Frequency { get; set; } = 6f;

    public float AmplitudeGain { get; set; }

    public float FrequencyGain { get; set; } = 1f;

    /// <summary>The displacement now, in the camera's axes.</summary>
    public Vector3 Offset
    {
        get
        {
            if (AmplitudeGain == 0f) return Vector3.Zero;
            var p = _phase;
            var wave = new Vector3(
                MathF.Sin(p * _speedsA.X) + 0.5f * MathF.Sin(p * _speedsB.X + 1.3f),
                MathF.Sin(p * _speedsA.Y + 2.1f) + 0.5f * MathF.Sin(p * _speedsB.Y + 0.4f),
                MathF.Sin(p * _speedsA.Z + 4.2f) + 0.5f * MathF.Sin(p * _speedsB.Z + 2.9f));
            return wave / 1.5f * PositionAmplitude * AmplitudeGain;
        }
    }

    protected internal override void OnUpdate()
    {
        _phase += Time.DeltaTime * Frequency * FrequencyGain * MathF.Tau;
        // Kept small so the sines stay precise however long the game runs.
        if (_phase > 10_000f) _phase -= 10_000f;
    }
}
