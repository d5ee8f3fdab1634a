using Minefold.Engine.Services;

namespace Minefold.Engine.Raylib.Audio;

/// <summary>
/// The sound that stands in for each vibration preset on a desktop with no motor: short, quiet blips
/// whose pitch, length and shape tell the presets apart (a tap is a high tick, a heavy hit a low thud,
/// success rises, failure falls, a warning knocks twice). Pure code, so the sounds can be checked
/// without an audio device.
/// </summary>
public static class HapticSynth
{
    public const int SAMPLE_RATE = 22050;

    /// <summary>16-bit mono samples of the preset's sound.</summary>
    public static short[] Render(HapticPreset preset)
    {
        var tones = TonesOf(preset);
        var total = 0;
        foreach (var tone in tones) total += SamplesOf(tone.Seconds) + SamplesOf(tone.GapAfterSeconds);

        var samples = new short[total];
        var at = 0;
        foreach (var tone in tones)
        {
            at = RenderTone(tone, samples, at);
            at += SamplesOf(tone.GapAfterSeconds);
        }

        return samples;
    }

    private static HapticTone[] TonesOf(HapticPreset preset) => preset switch
    {
        HapticPreset.LightImpact => new[] { new HapticTone(900f, 820f, 0.03f, 0.18f, false) },
        HapticPreset.MediumImpact => new[] { new HapticTone(520f, 440f, 0.045f, 0.22f, true) },
        HapticPreset.HeavyImpact => new[] { new HapticTone(200f, 120f, 0.08f, 0.3f, true) },
        HapticPreset.RigidImpact => new[] { new HapticTone(1400f, 1400f, 0.018f, 0.16f, true, 0.001f) },
        HapticPreset.SoftImpact => new[] { new HapticTone(330f, 300f, 0.07f, 0.16f, false, 0.02f) },
        HapticPreset.Selection => new[] { new HapticTone(1600f, 1600f, 0.015f, 0.12f, false) },
        HapticPreset.Success => new[]
        {
            new HapticTone(660f, 660f, 0.06f, 0.2f, false, 0.003f, 0.02f),
            new HapticTone(990f, 990f, 0.09f, 0.2f, false),
        },
        HapticPreset.Warning => new[]
        {
            new HapticTone(520f, 520f, 0.05f, 0.22f, true, 0.003f, 0.05f),
            new HapticTone(520f, 520f, 0.05f, 0.22f, true),
        },
        HapticPreset.Failure => new[]
        {
            new HapticTone(440f, 420f, 0.07f, 0.22f, true, 0.003f, 0.02f),
            new HapticTone(300f, 240f, 0.12f, 0.22f, true),
        },
        _ => new[] { new HapticTone(900f, 820f, 0.03f, 0.18f, false) },
    };

    private static int RenderTone(HapticTone tone, short[] samples, int start)
    {
        var count = SamplesOf(tone.Seconds);
        var attack = Math.Max(1, SamplesOf(tone.AttackSeconds));
        var phase = 0.0;
        for (var i = 0; i < count && start + i < samples.Length; i++)
        {
            var t = i / (double)count;
            var hz = tone.StartHz + (tone.EndHz - tone.StartHz) * t;
            phase += hz / SAMPLE_RATE;
            phase -= Math.Floor(phase);
            var wave = tone.IsTriangle ? 1.0 - 4.0 * Math.Abs(phase - 0.5) : Math.Sin(phase * 2.0 * Math.PI);
            // Quick rise, then an exponential fall that reaches silence at the end: no clicks either side.
            var envelope = i < attack ? i / (double)attack : Math.Exp(-5.0 * t) * (1.0 - t);
            samples[start + i] = (short)Math.Round(wave * envelope * tone.Volume * short.MaxValue);
        }

        return start + count;
    }

    private static int SamplesOf(float seconds) => (int)MathF.Round(seconds * SAMPLE_RATE);
}
