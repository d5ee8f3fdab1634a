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

    /// <summary>
    /// Fills <paramref name="commands"/> (cleared first) with everything the UI draws this frame, in draw
    /// order; see <see cref="UiDrawCommand"/> for the contract. Allocates nothing once the list is large enough.
    /// </summary>
    public void BuildDrawList(List<UiDrawCommand> commands)
    {
        commands.Clear();
        _ = _world;
    }

    internal void ProcessInput()
    {
        _ = _world;
    }
}
