using Minefold.Engine.Core;
using Minefold.Engine.Events;
using Minefold.Engine.UI;
using Minefold.Game.Data;
using Minefold.Game.Helpers;
using Minefold.Game.Services.Haptics;

namespace Minefold.Game.Flow.Windows;

/// <summary>
/// The tap-to-play prompt. Unless control is blocked, the first press anywhere off the buttons starts the level; when it
/// is blocked only the prompt's own button does. Either way it answers once per showing.
/// </summary>
public sealed partial class ActionToPlay : Behaviour
{
    public const float DEFAULT_HIDE_TIME = 0.5f;

    private CanvasGroup? _canvasGroup;
    private Button? _button;
    private Image? _image;
    private bool _blockedControl;
    private float _hideTime = DEFAULT_HIDE_TIME;
    private bool _active;
    private readonly Action _hidden;

    // Callbacks made with the object: made at their first use, each would allocate in play.
    public ActionToPlay()
    {
        _hidden = Deactivate;
    }

    public Signal OnComplete { get; } = new();

    /// <summary>Waiting for the tap that starts the level.</summary>
    public bool IsWaiting => _active;

    public bool BlockedControl => _blockedControl;

    public CanvasGroup CanvasGroup => _canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    public void Init(bool blockedControl, float hideTime)
    {
        _blockedControl = blockedControl;
        _hideTime = hideTime;
        TakeParts();
        if (_button != null) _button.Interactable = blockedControl;
        if (_image != null) _image.RaycastTarget = blockedControl;
    }

    public void ShowView()
    {
        SceneObject.SetActive(true);
        CanvasGroup.Show(0f, 0f, true, null);
        _active = true;
    }

    public void HideView()
    {
        _active = false;
        CanvasGroup.Hide(_hideTime, 0f, true, _hidden);
    }

    protected override void OnCreate() => TakeParts();

    protected override void OnUpdate()
    {
        // A press on a button (restart, settings) is that button's, not the start of play.
        if (_active && !_blockedControl && World.Input.WasPrimaryPressedThisFrame && !Helper.IsPointerOverUI()) Complete();
    }

    private void TakeParts()
    {
        _canvasGroup ??= GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        _image ??= GetComponent<Image>();
        if (_button != null) return;
        _button = GetComponent<Button>();
        if (_button == null) return;
        Listen(_button.OnClick, ClickButton, Lifetime.UntilDestroyed);
    }

    private void ClickButton()
    {
        if (!_active) return;
        Complete();
        MyVibration.Haptic(MyHapticTypes.LightImpact);
    }

    private void Complete()
    {
        // Dropped before anyone hears, so a second tap in the same breath starts nothing twice.
        _active = false;
        OnComplete.Raise();
    }

    private void Deactivate() => SceneObject.SetActive(false);
}
