using Minefold.Engine.Diagnostics;
using Minefold.Engine.Services;
using RaylibApi = Raylib_cs.Raylib;
using RaylibSound = Raylib_cs.Sound;
using RaylibWave = Raylib_cs.Wave;

namespace Minefold.Engine.Raylib.Audio;

/// <summary>
/// Haptics for the desktop: each preset plays its short synthesized sound. The sounds are made once when
/// the service opens. A machine with no audio device (a server, a virtual display) gets a silent service
/// and one log line, never a crash and never a line per haptic.
/// </summary>
public sealed class SoundHapticsService : IHapticsService, IDisposable
{
    public const string NO_AUDIO_MESSAGE = "No audio device: haptic sounds are off for this run.";

    private readonly RaylibSound[] _sounds;
    private readonly bool[] _isLoaded;
    private bool _isOpen;

    private SoundHapticsService(bool isOpen, int presetCount)
    {
        _isOpen = isOpen;
        _sounds = new RaylibSound[presetCount];
        _isLoaded = new bool[presetCount];
    }

    /// <summary>Whether sounds will be heard: the device opened and the sounds were made.</summary>
    public bool IsAudible => _isOpen;

    /// <summary>Opens the audio device and makes every preset's sound; silent (logged once) when that fails.</summary>
    public static SoundHapticsService Open(Logger log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var presets = Enum.GetValues<HapticPreset>();
        var count = 0;
        foreach (var preset in presets) count = Math.Max(count, (int)preset + 1);

        if (!AudioProbe.HasAnyOutput(out var problem))
        {
            log.Info($"{NO_AUDIO_MESSAGE} ({problem})");
            return new SoundHapticsService(false, count);
        }

        try
        {
            RaylibApi.InitAudioDevice();
            if (!RaylibApi.IsAudioDeviceReady())
            {
                log.Info(NO_AUDIO_MESSAGE);
                return new SoundHapticsService(false, count);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            log.Info($"{NO_AUDIO_MESSAGE} ({e.GetType().Name})");
            return new SoundHapticsService(false, count);
        }

        var service = new SoundHapticsService(true, count);
        foreach (var preset in presets) service.Load(preset);
        return service;
    }

    public void Play(HapticPreset preset)
    {
        var index = (int)preset;
        if (!_isOpen || index < 0 || index >= _sounds.Length || !_isLoaded[index]) return;
        RaylibApi.PlaySound(_sounds[index]);
    }

    public void Dispose()
    {
        if (!_isOpen) return;
        _isOpen = false;
        for (var i = 0; i < _sounds.Length; i++)
        {
            if (_isLoaded[i]) RaylibApi.UnloadSound(_sounds[i]);
            _isLoaded[i] = false;
        }

        RaylibApi.CloseAudioDevice();
    }

    private unsafe void Load(HapticPreset preset)
    {
        var samples = HapticSynth.Render(preset);
        if (samples.Length == 0) return;
        fixed (short* data = samples)
        {
            // The sound takes its own copy of the samples, so the managed buffer may go after this.
            var wave = new RaylibWave
            {
                SampleCount = (uint)samples.Length,
                SampleRate = HapticSynth.SAMPLE_RATE,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            var sound = RaylibApi.LoadSoundFromWave(wave);
            if (!RaylibApi.IsSoundValid(sound)) return;
            _sounds[(int)preset] = sound;
            _isLoaded[(int)preset] = true;
        }
    }
}
