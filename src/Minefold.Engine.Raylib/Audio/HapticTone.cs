namespace Minefold.Engine.Raylib.Audio;

/// <summary>One note of a haptic sound: pitch (with an optional glide), length, loudness and timbre.</summary>
internal readonly record struct HapticTone(
    float StartHz,
    float EndHz,
    float Seconds,
    float Volume,
    bool IsTriangle,
    float AttackSeconds = 0.003f,
    float GapAfterSeconds = 0f);
