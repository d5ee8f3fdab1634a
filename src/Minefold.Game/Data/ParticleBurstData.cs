namespace Minefold.Game.Data;

/// <summary>Particles a layer throws out at once when its cycle reaches the time.</summary>
public sealed class ParticleBurstData
{
    public required float Time { get; init; }

    public required int Count { get; init; }
}
