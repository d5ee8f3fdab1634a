using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Waits for a click on one screen button.</summary>
public sealed class ButtonTarget : TargetBase
{
    private readonly Action _onClick;
    private MyButton? _listened;

    public ButtonTarget()
    {
        _onClick = OnClick;
    }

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
        button.OnClick += _onClick;
    }

    protected override void OnDestroy() => Unlisten();

    private void OnClick()
    {
        Unlisten();
        Complete();
    }

    private void Unlisten()
    {
        if (_listened == null) return;
        _listened.OnClick -= _onClick;
        _listened = null;
    }
}
