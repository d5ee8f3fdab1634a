namespace Minefold.Game.Board;

/// <summary>
/// The game's physics layers, in one place so every ray cast and every collider agree. Layer 0 is the
/// engine's default, which nothing of the board uses, so a stray collider never answers a board query.
/// </summary>
public static class GameLayers
{
    public const int GROUND = 8;
    public const int CELL = 9;
    public const int UNIT = 10;
    public const int ENEMY = 11;
    public const int BOX = 12;
    public const int RESOURCE = 13;

    public const int CELL_MASK = 1 << CELL;
    public const int UNIT_MASK = 1 << UNIT;
    public const int ENEMY_MASK = 1 << ENEMY;
    public const int BOX_MASK = 1 << BOX;
    public const int RESOURCE_MASK = 1 << RESOURCE;
    public const int GROUND_MASK = 1 << GROUND;
}
