namespace Minefold.Engine.Rendering;

/// <summary>A number of particles born at once when the effect's playback reaches <see cref="Time"/> seconds (each loop).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
