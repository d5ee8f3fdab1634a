namespace Minefold.Engine.Animation;

/// <summary>
/// A move to <see cref="Destination"/> when every condition holds (and, with an exit time, once playback of
/// the source reaches it), cross-fading over <see cref="Duration"/> seconds. Triggers among the conditions
/// are consumed when the transition fires.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorCondition> _conditions = new(2);

    internal AnimatorTransition(AnimatorController controller, AnimatorState destination, float duration)
    {
        _controller = controller;
        Destination = destination;
        Duration = Math.Max(0f, duration);
    }

    public AnimatorState Destination { get; }

    /// <summary>Seconds of the cross-fade; 0 switches at once.</summary>
    public float Duration { get; set; }

    public bool HasExitTime { get; private set; }

    /// <summary>Normalized time of the source (1 = one whole play) from which the transition may fire.</summary>
    public float ExitTime { get; private set; }

    /// <summary>For transitions from any state: whether it may restart the state that already plays.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorTransition WithExitTime(float normalizedTime)
    {
        HasExitTime = true;
        ExitTime = Math.Max(0f, normalizedTime);
        _controller.Touch();
        return this;
    }

    public AnimatorTransition WhenTrigger(string parameter) => When(AnimatorConditionMode.If, parameter, 0f, AnimatorParameterType.Trigger);

    public AnimatorTransition WhenTrue(string parameter) => When(AnimatorConditionMode.If, parameter, 0f, AnimatorParameterType.Bool);

    public AnimatorTransition WhenFalse(string parameter) => When(AnimatorConditionMode.IfNot, parameter, 0f, AnimatorParameterType.Bool);

    public AnimatorTransition WhenGreater(string parameter, float threshold) => When(AnimatorConditionMode.Greater, parameter, threshold, null);

    public AnimatorTransition WhenLess(string parameter, float threshold) => When(AnimatorConditionMode.Less, parameter, threshold, null);

    public AnimatorTransition WhenEquals(string parameter, int value) => When(AnimatorConditionMode.Equals, parameter, value, AnimatorParameterType.Int);

    public AnimatorTransition WhenNotEqual(string parameter, int value) => When(AnimatorConditionMode.NotEqual, parameter, value, AnimatorParameterType.Int);

    private AnimatorTransition When(AnimatorConditionMode mode, string parameter, float threshold, AnimatorParameterType? expected)
    {
        var declared = _controller.RequireParameter(parameter);
        var fits = expected switch
        {
            AnimatorParameterType.Trigger or AnimatorParameterType.Bool => declared.Type == expected,
            AnimatorParameterType.Int => declared.Type == AnimatorParameterType.Int,
            _ => declared.Type is AnimatorParameterType.Float or AnimatorParameterType.Int,
        };
        if (!fits) throw new InvalidOperationException($"Parameter '{parameter}' is a {declared.Type}; it can't be tested with {mode}.");
        _conditions.Add(new AnimatorCondition(mode, declared.Hash, threshold));
        _controller.Touch();
        return this;
    }
}
