namespace Minefold.Engine.Services;

/// <summary>Plays one feedback preset now. The game decides whether and which; the service only plays.</summary>
public interface IHapticsService
{
    void Play(HapticPreset preset);
}
