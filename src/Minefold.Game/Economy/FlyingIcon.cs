using Minefold.Engine.UI;

namespace Minefold.Game.Economy;

/// <summary>
/// One coin icon on its way to its counter: what it carries and its two landing steps, reused from
/// flight to flight because every pick-up sends a handful of them.
/// </summary>
internal sealed class FlyingIcon
{
    public FlyingIcon(Action<FlyingIcon> arrived, Action<FlyingIcon> shrunk)
    {
        Arrived = () => arrived(this);
        Shrunk = () => shrunk(this);
    }

    public Image? Icon { get; set; }

    public ResourceViewElement? Element { get; set; }

    public float Carried { get; set; }

    /// <summary>The end of the flight to the counter.</summary>
    public Action Arrived { get; }

    /// <summary>The end of the shrink at the counter, where the amount is added.</summary>
    public Action Shrunk { get; }
}
