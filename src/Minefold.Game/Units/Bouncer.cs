using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Tweening;

namespace Minefold.Game.Units;

/// <summary>A quick squash: the object swells a little and settles back to the size it was made with.</summary>
public sealed class Bouncer : Behaviour
{
    public const float DEFAULT_SCALE_MULTIPLIER = 1.15f;
    public const float DEFAULT_SCALE_DURATION = 0.08f;

    private Vector3 _cachedScale = Vector3.One;
    private Sequence _sequence;
    private bool _hasCachedScale;

    public float ScaleMultiplier { get; set; } = DEFAULT_SCALE_MULTIPLIER;

    public float ScaleDuration { get; set; } = DEFAULT_SCALE_DURATION;

    public void Play()
    {
        // A bounce during a bounce starts from the rest size, so quick merges never ratchet the model up.
        _sequence.Kill();
        if (!_hasCachedScale) OnCreate();
        Transform.LocalScale = _cachedScale;
        _sequence = World.Tweens.Sequence()
            .Append(Transform.TweenScale(_cachedScale * ScaleMultiplier, ScaleDuration))
            .Append(Transform.TweenScale(_cachedScale, ScaleDuration))
            .SetLink(SceneObject);
    }

    /// <summary>Cuts a bounce short at the rest size (the model goes back to the pool mid-bounce).</summary>
    public void Stop()
    {
        _sequence.Kill();
        if (_hasCachedScale) Transform.LocalScale = _cachedScale;
    }

    protected override void OnCreate()
    {
        _cachedScale = Transform.LocalScale;
        _hasCachedScale = true;
    }
}
