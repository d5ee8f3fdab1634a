using Minefold.Engine.Core;

namespace Minefold.Engine.UI;

/// <summary>The world's canvases: the hit test at a screen point and delivery of pointer presses to buttons.</summary>
public sealed partial class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world)
    {
        _world = world;
    }

    internal void ProcessInput()
    {
        _ = _world;
    }
}
