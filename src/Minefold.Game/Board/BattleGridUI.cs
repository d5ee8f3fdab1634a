using System.Globalization;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Rendering;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;
using Minefold.Game.Helpers;

namespace Minefold.Game.Board;

/// <summary>
/// The board's screen overlay: the power counter and the out-of-space notice. A notice that is showing
/// ignores further requests, so tapping a full board's box again never restarts or lengthens it.
/// </summary>
public sealed class BattleGridUI : Behaviour
{
    /// <summary>Seconds a notice stays up between its pop and its shrink.</summary>
    public const float NOTICE_HOLD_SECONDS = 0.9f;

    private Sequence _sequence;
    private int _shownPower = int.MinValue;

    public TextLabel? PowerText { get; set; }

    public Image? OutOfSpaceImage { get; set; }

    /// <summary>Where flying texts are placed; it covers the whole canvas.</summary>
    public Transform? MovableTextContainer { get; set; }

    public Template? MovableTextTemplate { get; set; }

    public CanvasGroup? OutOfSpaceCanvasGroup { get; set; }

    public float FadeDuration { get; set; } = 0.2f;

    /// <summary>How far the notice rises while it shows, in canvas units.</summary>
    public float MoveDeltaY { get; set; } = 60f;

    public float MoveDuration { get; set; } = 0.3f;

    public float ShowImageDuration { get; set; } = 1.2f;

    public bool IsOutOfSpaceShowing => _sequence.IsActive;

    public void UpdatePower(int value)
    {
        if (PowerText == null || value == _shownPower) return;
        _shownPower = value;
        PowerText.Text = NumberTexts.Of(value);
    }

    public void ShowOutOfSpace()
    {
        if (_sequence.IsActive || OutOfSpaceImage == null || OutOfSpaceCanvasGroup == null) return;
        var image = OutOfSpaceImage.Transform;
        var group = OutOfSpaceCanvasGroup;
        var y = image.LocalPosition.Y;
        var tweens = World.Tweens;
        _sequence = tweens.Sequence()
            .Append(image.TweenLocalMoveY(y + MoveDeltaY, MoveDuration))
            .Join(tweens.To(() => group.Alpha, a => group.Alpha = a, 1f, FadeDuration))
            .AppendInterval(ShowImageDuration)
            .Append(image.TweenLocalMoveY(y, MoveDuration))
            .Join(tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, FadeDuration))
            .SetLink(SceneObject);
    }

    /// <summary>A short notice that pops up over a world point (a blast that hit nothing) and goes.</summary>
    public void ShowNotice(string text, Vector3 position)
    {
        if (MovableTextTemplate == null || MovableTextContainer == null) return;
        var notice = Pool.Pool.Get<MovableTextUI>(MovableTextTemplate, MovableTextContainer.Position, MovableTextContainer);
        notice.Transform.LocalPosition = Vector3.Zero;
        notice.Transform.LocalScale = Vector3.One;
        var rect = notice.SceneObject.GetComponent<UiRect>() ?? notice.SceneObject.AddComponent<UiRect>();
        if (rect.Canvas is { } canvas && Camera.Main(World) is { } camera)
        {
            var screen = camera.WorldToScreenPoint(position);
            if (canvas.TryScreenToCanvasPoint(new Vector2(screen.X, screen.Y), out var point)) rect.AnchoredPosition = point;
        }

        notice.SetText(text);
        notice.PopAway(NOTICE_HOLD_SECONDS);
    }

    /// <summary>Flies "+power" from a world point (a fallen block) to the power counter, then calls back.</summary>
    public void MovePowerToContainer(int power, Vector3 position, Action? complete)
    {
        if (MovableTextTemplate == null || MovableTextContainer == null || PowerText == null)
        {
            complete?.Invoke();
            return;
        }

        var text = Pool.Pool.Get<MovableTextUI>(MovableTextTemplate, MovableTextContainer.Position, MovableTextContainer);
        text.Transform.LocalPosition = Vector3.Zero;
        text.Transform.LocalScale = Vector3.One;
        var rect = text.SceneObject.GetComponent<UiRect>() ?? text.SceneObject.AddComponent<UiRect>();
        var canvas = rect.Canvas;
        if (canvas != null && Camera.Main(World) is { } camera)
        {
            var screen = camera.WorldToScreenPoint(position);
            if (canvas.TryScreenToCanvasPoint(new Vector2(screen.X, screen.Y), out var point)) rect.AnchoredPosition = point;
        }

        text.SetText(string.Format(CultureInfo.InvariantCulture, "+{0}", power));
        text.MoveTo(PowerText.Transform, complete);
    }
}
