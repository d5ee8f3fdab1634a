using Minefold.Engine.Events;
using System.Collections;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;
using Minefold.Game.Services.Buttons;

namespace Minefold.Game.Services.SettingsMenu;

/// <summary>
/// The gear that folds the settings panel out below itself. While open, the button's own area grows
/// down behind the panel, so the panel reads as part of the button and a tap beside its switches closes it.
/// Holding the gear for five seconds in all (the holds add up) opens the ad network's debug view, for
/// support sessions on a player's machine.
/// </summary>
public sealed class SettingsExpandButton : MyButton
{
    public const float HOLD_FOR_DEBUGGER = 5f;
    public const string DEBUGGER_LINE = "ShowMediationDebugger";

    private UiRect? _myRect;
    private float _baseHeight;
    private bool _isActivated;
    private float _holdTime;
    private bool _isPressed;
    private Tween _tweenCanvas;
    private Tween _tweenBottom;
    private Tween _tweenFade;
    private Action? _afterMove;

    public UiRect? ExpandRect { get; set; }

    public CanvasGroup? ExpandCanvas { get; set; }

    public HideSettingsButton? SettingsButton { get; set; }

    public float OpenDuration { get; set; } = 0.3f;

    public bool IsActivated => _isActivated;

    public float HoldTime => _holdTime;

    public override void ClickButton()
    {
        if (!IsInteractable) return;
        base.ClickButton();
        _isActivated = !_isActivated;
        MoveTo(_isActivated, false);
    }

    public void CloseSettings()
    {
        _isActivated = false;
        MoveTo(false, true);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _myRect = GetComponent<UiRect>();
        _baseHeight = _myRect?.SizeDelta.Y ?? 0f;
        if (SettingsButton != null) Listen(SettingsButton.OnClick, CloseSettings, Lifetime.UntilDestroyed);
        if (_button != null)
        {
            Listen(_button.OnPointerDown, () => _isPressed = true, Lifetime.UntilDestroyed);
            Listen(_button.OnPointerUp, () => _isPressed = false, Lifetime.UntilDestroyed);
            Listen(_button.OnPointerExit, () => _isPressed = false, Lifetime.UntilDestroyed);
        }
    }

    protected override void OnEnable()
    {
        // The panel's size is known only once the layout has run: close it then, at once.
        if (!_isActivated) StartRoutine(CloseWhenLaidOut());
    }

    protected override void OnUpdate()
    {
        if (!_isPressed) return;
        _holdTime += Time.DeltaTime;
        if (_holdTime < HOLD_FOR_DEBUGGER) return;
        World.Log.Info(DEBUGGER_LINE);
        _isPressed = false;
        _holdTime = 0f;
        Ads.Kit.PondrixIntegration.ShowMediationDebugger();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        KillTweens();
    }

    private IEnumerator CloseWhenLaidOut()
    {
        while (PanelHeight() <= 0f) yield return null;
        CloseSettings();
    }

    private float PanelHeight()
    {
        if (ExpandRect == null || !ExpandRect.TryGetCanvasBounds(out var bounds)) return 0f;
        return bounds.Height;
    }

    private void MoveTo(bool isOpen, bool immediate)
    {
        KillTweens();
        var height = PanelHeight();
        var panelY = isOpen ? 0f : height;
        var alpha = isOpen ? 1f : 0f;
        var depth = isOpen ? height : 0f;
        SetPanelClickable(false);

        if (immediate)
        {
            if (ExpandCanvas != null)
            {
                var at = ExpandCanvas.Transform.LocalPosition;
                ExpandCanvas.Transform.LocalPosition = new Vector3(at.X, panelY, at.Z);
                ExpandCanvas.Alpha = alpha;
            }

            SetDepth(depth);
            SetPanelClickable(isOpen);
            return;
        }

        if (ExpandCanvas != null)
        {
            var group = ExpandCanvas;
            _afterMove ??= () => SetPanelClickable(_isActivated);
            // Closed, the panel slides up behind the gear by its own height and fades out.
            _tweenCanvas = group.Transform.TweenLocalMoveY(panelY, OpenDuration).SetEase(Ease.OutExpo).OnComplete(_afterMove);
            _tweenFade = World.Tweens.To(() => group.Alpha, a => group.Alpha = a, alpha, OpenDuration)
                .SetEase(Ease.OutExpo).SetLink(group.SceneObject);
        }

        if (_myRect != null)
        {
            _tweenBottom = World.Tweens.To(CurrentDepth, SetDepth, depth, OpenDuration)
                .SetEase(Ease.OutExpo)
                .SetLink(SceneObject);
        }
    }

    // How far the button's bottom edge reaches below its resting size.
    private float CurrentDepth() => _myRect == null ? 0f : _myRect.SizeDelta.Y - _baseHeight;

    private void SetDepth(float depth)
    {
        if (_myRect != null) _myRect.SizeDelta = new Vector2(_myRect.SizeDelta.X, _baseHeight + depth);
    }

    private void SetPanelClickable(bool isClickable)
    {
        if (ExpandCanvas == null) return;
        ExpandCanvas.Interactable = isClickable;
        ExpandCanvas.BlocksRaycasts = isClickable;
    }

    private void KillTweens()
    {
        _tweenCanvas.Kill();
        _tweenBottom.Kill();
        _tweenFade.Kill();
    }
}
