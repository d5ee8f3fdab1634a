using Minefold.Engine.Events;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Waits for a click on one screen button.</summary>
public sealed class ButtonTarget : TargetBase
{
    private MyButton? _listened;

    public MyButton? Button { get; set; }

    /// <summary>Finds the button when the step starts (a button of the scene, not of the level).</summary>
    public Func<MyButton?>? FindButton { get; set; }

    public override void OnStart()
    {
        base.OnStart();
        Unlisten();
        var button = Button ?? FindButton?.Invoke();
        if (button == null) return;
        _listened = button;
        button.OnClick.Listen(this, static target => target.OnClick(), Lifetime.UntilDestroyed);
    }

    private void OnClick()
    {
        Unlisten();
        Complete();
    }

    private void Unlisten()
    {
        if (_listened == null) return;
        _listened.OnClick.Unlisten(this);
        _listened = null;
    }
}
