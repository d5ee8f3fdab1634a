namespace Minefold.Game.Board.Looks;

/// <summary>The kinds of minable block the library can build, in the order their mesh names list them.</summary>
public enum RockFamily
{
    Dirt,
    Stone,
    Ore,
    Gold,
    Wall,
}
