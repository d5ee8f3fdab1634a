namespace Minefold.Engine.Services;

/// <summary>
/// The haptics of a run with no device (headless runs and tests): it plays nothing and keeps what was
/// played, in order, with the frame it was played in, so a test can tell two frames' feedback apart.
/// </summary>
public sealed class RecordingHapticsService : IHapticsService
{
    private readonly List<HapticPreset> _played = new(CAPACITY);
    private readonly List<int> _frames = new(CAPACITY);
    private readonly Func<int>? _frameSource;

    public RecordingHapticsService(Func<int>? frameSource = null)
    {
        _frameSource = frameSource;
    }

    public IReadOnlyList<HapticPreset> Played => _played;

    /// <summary>The frame of each entry of <see cref="Played"/>; -1 when no frame source was given.</summary>
    public IReadOnlyList<int> Frames => _frames;

    /// <summary>Entries kept; past it the older half goes, so a long headless run neither grows nor allocates.</summary>
    public const int CAPACITY = 256;

    public void Play(HapticPreset preset)
    {
        if (_played.Count >= CAPACITY)
        {
            _played.RemoveRange(0, CAPACITY / 2);
            _frames.RemoveRange(0, CAPACITY / 2);
        }

        _played.Add(preset);
        _frames.Add(_frameSource?.Invoke() ?? -1);
    }

    public void Clear()
    {
        _played.Clear();
        _frames.Clear();
    }
}
