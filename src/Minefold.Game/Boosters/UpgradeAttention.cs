using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.UI;

namespace Minefold.Game.Boosters;

/// <summary>The dot on the upgrades button: lit while the upgrades window says an upgrade can be bought.</summary>
public sealed class UpgradeAttention : Behaviour
{
    public Image? Dot { get; set; }

    public bool IsShown => Dot != null && Dot.SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        Listen(BoostersUI.ShowAttention, Show, Lifetime.UntilDestroyed);
        Show(false);
    }

    private void Show(bool value)
    {
        if (Dot != null && Dot.SceneObject.ActiveSelf != value) Dot.SceneObject.SetActive(value);
    }
}
