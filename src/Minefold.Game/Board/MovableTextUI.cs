using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Tweening;
using Minefold.Engine.UI;
using Minefold.Game.Pool;

namespace Minefold.Game.Board;

/// <summary>A pooled flying text ("+5"): it pops, then flies to a counter and goes back to the pool.</summary>
public sealed class MovableTextUI : PoolItem
{
    public TextLabel? Text { get; set; }

    public float MaxScale { get; set; } = 1.35f;

    public float ScaleDuration { get; set; } = 0.15f;

    public float MoveDuration { get; set; } = 0.6f;

    public void SetText(string text)
    {
        if (Text != null) Text.Text = text;
    }

    /// <summary>Pops up, back, then flies to the target's place on the canvas with a wind-up; calls back on arrival.</summary>
    public void MoveTo(Transform target, Action? complete)
    {
        var rect = SceneObject.GetComponent<UiRect>() ?? SceneObject.AddComponent<UiRect>();
        var end = rect.AnchoredPosition;
        var targetRect = target.SceneObject.GetComponent<UiRect>();
        if (targetRect != null && targetRect.TryGetCanvasBounds(out var to) && rect.TryGetCanvasBounds(out var from))
        {
            end += to.Center - from.Center;
        }

        var world = World;
        Transform.KillTweens();
        world.Tweens.Sequence()
            .Append(Transform.TweenScale(MaxScale, ScaleDuration))
            .Append(Transform.TweenScale(1f, ScaleDuration))
            .Append(world.Tweens.To(() => new Vector3(rect.AnchoredPosition, 0f), v => rect.AnchoredPosition = new Vector2(v.X, v.Y),
                new Vector3(end, 0f), MoveDuration).SetEase(Ease.InBack))
            .SetLink(SceneObject)
            .OnComplete(() =>
            {
                complete?.Invoke();
                Release(true);
            });
    }

    /// <summary>Pops up where it stands, holds a moment, shrinks away and goes back to the pool: a notice, not an income.</summary>
    public void PopAway(float holdSeconds)
    {
        var world = World;
        Transform.KillTweens();
        world.Tweens.Sequence()
            .Append(Transform.TweenScale(MaxScale, ScaleDuration))
            .Append(Transform.TweenScale(1f, ScaleDuration))
            .AppendInterval(holdSeconds)
            .Append(Transform.TweenScale(0f, ScaleDuration))
            .SetLink(SceneObject)
            .OnComplete(() => Release(true));
    }
}
