namespace Minefold.Game.Data;

/// <summary>The mesh an enemy shows once its health fraction is at or below <see cref="Percent"/>.</summary>
public readonly record struct MeshUpdate
{
    public required float Percent { get; init; }

    public required string Mesh { get; init; }
}
