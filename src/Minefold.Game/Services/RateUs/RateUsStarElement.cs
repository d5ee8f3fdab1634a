using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Services.RateUs;

/// <summary>One star of the prompt: a tap on it tells the window which star it was; lit or dark.</summary>
public sealed class RateUsStarElement : Behaviour
{
    private SceneObject? _star;
    private bool _enabled;
    private MyButton? _button;

    /// <summary>The lit star drawn over the dark one.</summary>
    public SceneObject? Star
    {
        get => _star;
        set => _star = value;
    }

    public bool IsEnabled => _enabled;

    public Signal<RateUsStarElement> OnSelected { get; } = new();

    public void Enable(bool enable)
    {
        _enabled = enable;
        _star?.SetActive(enable);
    }

    protected override void OnCreate()
    {
        _button = GetComponent<MyButton>();
        if (_button != null) Listen(_button.OnClick, Clicked, Lifetime.UntilDestroyed);
        Enable(false);
    }

    private void Clicked() => OnSelected.Raise(this);
}
