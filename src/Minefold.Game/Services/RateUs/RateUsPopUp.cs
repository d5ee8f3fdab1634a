using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Services.RateUs;

/// <summary>
/// The rate-us window: five stars and a close button. Only the first star tapped counts: the stars up
/// to it light, and the window reports how many; closing it is a decline.
/// </summary>
public sealed class RateUsPopUp : Behaviour
{
    private readonly List<MyButton> _closeButtons = [];
    private RateUsStarElement[] _starElements = [];
    private Transform? _content;
    private bool _isSubscribed;

    /// <summary>The panel that grows in and shrinks out.</summary>
    public Transform? ContentTransform
    {
        get => _content;
        set => _content = value;
    }

    public List<MyButton> CloseButtons => _closeButtons;

    public RateUsStarElement[] StarElements
    {
        get => _starElements;
        set => _starElements = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The player tapped a star: how many stars, counting from 1.</summary>
    public Signal<int> OnRated { get; } = new();

    /// <summary>The player closed the window without rating.</summary>
    public Signal OnClosed { get; } = new();

    protected override void OnStart()
    {
        foreach (var button in _closeButtons) button.OnClick.Listen(this, static popUp => popUp.OnClosed.Raise(), Lifetime.UntilDestroyed);
        foreach (var star in _starElements) Listen(star.OnSelected, StarSelected, Lifetime.UntilDestroyed);
        _isSubscribed = true;
    }

    private void StarSelected(RateUsStarElement selected)
    {
        if (!_isSubscribed) return;
        UnsubscribeStars();
        var index = Array.IndexOf(_starElements, selected);
        for (var i = 0; i < _starElements.Length; i++) _starElements[i].Enable(i <= index);
        OnRated.Raise(index + 1);
    }

    private void UnsubscribeStars()
    {
        if (!_isSubscribed) return;
        _isSubscribed = false;
        foreach (var star in _starElements) star.OnSelected.Unlisten(this);
    }
}
