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

    public float ScaleMultiplier { get; set; } = DEFAULT_SCALE_MULTIPLIER;

    public float ScaleDuration { get; set; } = DEFAULT_SCALE_DURATION;

    public void Play()
    {
        // A bounce during a bounce starts from the rest size, so quick merges never ratchet the model up.
        _sequence.Kill();
        Transform.LocalScale = _cachedScale;
        _sequence = World.Tweens.Sequence()
            .Append(Transform.TweenScale(_cachedScale * ScaleMultiplier, ScaleDuration))
            .Append(Transform.TweenScale(_cachedScale, ScaleDuration))
            .SetLink(SceneObject);
    }

    protected override void OnCreate() => _cachedScale = Transform.LocalScale;
}
