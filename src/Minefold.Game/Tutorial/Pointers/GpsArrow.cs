using Minefold.Engine.Core;
using Minefold.Engine.UI;

namespace Minefold.Game.Tutorial.Pointers;

/// <summary>A ground arrow with a label: its root turns toward where to go, its arrow part slides along its forward.</summary>
public sealed class GpsArrow : Behaviour
{
    /// <summary>The moving part.</summary>
    public Transform? Arrow { get; set; }

    public TextLabel? Text { get; set; }

    public CanvasGroup? CanvasGroup { get; set; }
}
