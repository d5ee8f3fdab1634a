using Minefold.Engine.Events;
using Minefold.Game.Boosters;
using Minefold.Game.Data;
using Minefold.Game.Tutorial.Pointers;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>
/// The upgrade lesson: in the open upgrades window only the one upgrade can be pressed, the hand taps
/// its buy button, and the purchase ends the lesson.
/// </summary>
public sealed class UpgradeTarget : TargetBase
{
    private BoosterButton? _listened;


    public BoostersUI? BoostersUI { get; set; }

    public BoosterUnitType BoosterUnitType { get; set; }

    public override void OnStart()
    {
        base.OnStart();
        Unlisten();
        var window = BoostersUI ??= World.FindFirst<BoostersUI>(includeInactive: true);
        if (window == null) return;
        var button = window.GetBoosterButton(BoosterUnitType);
        if (button.BuyButton != null) HandUI.TapAtTarget(button.BuyButton.Transform, 1);
        window.EnableOnlyChoosedBoosterButton(BoosterUnitType);
        _listened = button;
        button.Clicked.Listen(this, static (target, key) => target.OnClicked(key), Lifetime.UntilDestroyed);
    }

    public override void Clean() => HandUI.Stop();

    protected override void OnDestroy() => Unlisten();

    private void OnClicked(BoosterUnitType type)
    {
        Unlisten();
        HandUI.Stop();
        Complete();
    }

    private void Unlisten()
    {
        if (_listened == null) return;
        _listened.Clicked.Unlisten(this);
        _listened = null;
    }
}
