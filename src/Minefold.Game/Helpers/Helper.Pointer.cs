using Minefold.Engine.Core;

namespace Minefold.Game.Helpers;

public static partial class Helper
{
    /// <summary>True when the pointer is over an element of the interface; board input ignores such touches.</summary>
    public static bool IsPointerOverUI()
    {
        var world = World.RequireCurrent;
        return world.Ui.IsPointerOverUi(world.Input.PointerPosition);
    }
}
