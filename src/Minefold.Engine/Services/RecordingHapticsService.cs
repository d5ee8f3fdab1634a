namespace Minefold.Engine.Services;

/// <summary>
/// The haptics of a run with no device (headless runs and tests): it plays nothing and keeps what was
/// played, in order, with the frame it was played in, so a test can tell two frames' feedback apart.
/// </summary>
public sealed class RecordingHapticsService : IHapticsService
{
    private readonly List<HapticPreset> _played = new(64);
    private readonly List<int> _frames = new(64);
    private readonly Func<int>? _frameSource;

    public RecordingHapticsService(Func<int>? frameSource = null)
    {
        _frameSource = frameSource;
    }

    public IReadOnlyList<HapticPreset> Played => _played;

    /// <summary>The frame of each entry of <see cref="Played"/>; -1 when no frame source was given.</summary>
    public IReadOnlyList<int> Frames => _frames;

    public void Play(HapticPreset preset)
    {
        _played.Add(preset);
        _frames.Add(_frameSource?.Invoke() ?? -1);
    }

    public void Clear()
    {
        _played.Clear();
        _frames.Clear();
    }
}
