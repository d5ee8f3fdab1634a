namespace Minefold.Game.Data;

/// <summary>One entry of a box table: a box kind and its relative weight.</summary>
public sealed class LevelBoxData
{
    public required BoxType BoxType { get; init; }

    public required float Probability { get; init; }
}
