namespace Minefold.Game.Data;

/// <summary>
/// The names of the standard layers. In this engine a layer is only a number on an object; of these,
/// only Default (0, every new object's layer) means anything to it. The board's own layers are
/// <see cref="Board.GameLayers"/>.
/// </summary>
public static class Layers
{
    public const string DEFAULT = "Default";
    public const string TRANSPARENT_FX = "TransparentFX";
    public const string IGNORE_RAYCAST = "Ignore Raycast";
    public const string WATER = "Water";
    public const string UI = "UI";
}
