namespace Minefold.Game.Data;

/// <summary>The numbers of the standard layers, and of the layer that names objects.</summary>
public static class LayersIds
{
    /// <summary>The layer every new scene object is on.</summary>
    public const int DEFAULT = 0;
    public const int TRANSPARENT_FX = 1;
    public const int IGNORE_RAYCAST = 2;
    public const int WATER = 4;
    public const int UI = 5;

    /// <summary>The first layer free for a game's own use; here the board's ground (<see cref="Board.GameLayers.GROUND"/>).</summary>
    public const int NAME_OBJECT_ID = 8;
}
