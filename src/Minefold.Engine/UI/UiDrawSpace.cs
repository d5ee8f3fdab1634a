namespace Minefold.Engine.UI;

/// <summary>Whether a draw command is a flat pixel rect over the scene or a quad placed in the 3D world.</summary>
public enum UiDrawSpace : byte
{
    Screen,
    World,
}
