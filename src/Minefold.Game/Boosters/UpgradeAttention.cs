using Minefold.Engine.Core;
using Minefold.Engine.UI;

namespace Minefold.Game.Boosters;

/// <summary>The dot on the upgrades button: lit while the upgrades window says an upgrade can be bought.</summary>
public sealed class UpgradeAttention : Behaviour
{
    private Action<bool>? _showAttention;

    public Image? Dot { get; set; }

    public bool IsShown => Dot != null && Dot.SceneObject.ActiveSelf;

    protected override void OnCreate()
    {
        _showAttention = Show;
        BoostersUI.ShowAttention += _showAttention;
        Show(false);
    }

    protected override void OnDestroy()
    {
        if (_showAttention != null) BoostersUI.ShowAttention -= _showAttention;
    }

    private void Show(bool value)
    {
        if (Dot != null && Dot.SceneObject.ActiveSelf != value) Dot.SceneObject.SetActive(value);
    }
}
