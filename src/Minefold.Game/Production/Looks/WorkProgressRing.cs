using Minefold.Engine.Core;
using Minefold.Engine.UI;

namespace Minefold.Game.Production.Looks;

/// <summary>
/// The ring over a machine that fills over its work time while it works and fades away at rest, so the
/// player sees how far the product is. It reads the machine once a frame and writes only numbers.
/// </summary>
public sealed class WorkProgressRing : Behaviour
{
    public Machine Machine { get; set; } = null!;

    public Image Fill { get; set; } = null!;

    public CanvasGroup Group { get; set; } = null!;

    protected override void OnLateUpdate()
    {
        var working = Machine.IsWorking;
        Group.Alpha = working ? 1f : 0f;
        Fill.FillAmount = working ? Machine.WorkProgress : 0f;
    }
}
