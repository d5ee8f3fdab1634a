/*
 * Runs the animator's state machine: one current state, at most one state fading in, and for each
 * a time counted in plays. ResetPlayback picks the default state and sizes the weight buffers, and
 * Step then moves everything on by dt. Step advances the current state and any incoming one, fires
 * the clip events they crossed, finishes the fade or, when none runs, looks for a transition, and
 * applies the pose last. Event handlers run in the middle of this and may call Play or disable the
 * animator, so Fire, FireEvents and Advance return false to make Step stop at once.
 */
using Minefold.Engine.Core;

namespace Minefold.Engine.Animation;

public sealed partial class Animator
{
    // Normalized times grow without wrapping (1 = one whole play); doubles keep an hour of looping exact enough.
    private AnimatorState? _current;
    private double _currentTime;
    private AnimatorState? _next;
    private double _nextTime;
    /// <summary>
    /// Both fade values are in seconds scaled by Speed, unlike the state times: at Speed 2 a fade
    /// of 0.2 is over in 0.1 s.
    /// </summary>
    private float _fadeElapsed;
    private float _fadeDuration;
    /// <summary>
    /// Raised by Play and ResetPlayback. Step keeps the value it began with, so a different one
    /// after an event means a handler replaced the playback.
    /// </summary>
    private int _playStamp;
    /// <summary>
    /// One weight per child clip of the state. The buffers are shared by states of different
    /// widths, so only the first Children.Length entries mean anything.
    /// </summary>
    private float[] _currentWeights = Array.Empty<float>();
    private float[] _nextWeights = Array.Empty<float>();

    public bool IsInTransition => _next != null;

    public AnimatorStateInfo GetCurrentStateInfo()
    {
        EnsureBound();
        return Info(_current, _currentTime, _currentWeights);
    }

    /// <summary>The state being faded in, or a default info when no cross-fade runs.</summary>
    public AnimatorStateInfo GetNextStateInfo()
    {
        EnsureBound();
        return Info(_next, _nextTime, _nextWeights);
    }

    /// <summary>Jumps to a state at a normalized time, dropping any cross-fade; parameters stay as they are.</summary>
    public void Play(string stateName, float normalizedTime = 0f) => Play(StringToHash(stateName), normalizedTime);

    public void Play(int stateHash, float normalizedTime = 0f)
    {
        EnsureBound();
        var state = _controller?.FindState(stateHash);
        if (state == null)
        {
            // An unknown hash leaves the running state and fade untouched.
            WarnOnce(stateHash, $"{Name}: the animator has no state with hash {stateHash}.");
            return;
        }

        _current = state;
        _currentTime = Math.Max(0f, normalizedTime);
        _next = null;
        _playStamp++;
    }

    private void ResetPlayback()
    {
        _current = _controller?.DefaultState;
        _currentTime = 0;
        _next = null;
        _nextTime = 0;
        _fadeElapsed = 0;
        _playStamp++;
        var widest = 1;
        if (_controller != null)
        {
            var states = _controller.States;
            for (var i = 0; i < states.Count; i++) widest = Math.Max(widest, states[i].Children.Length);
        }

        // Both buffers have the same length, so testing one is enough. Sizing them for the widest
        // state here lets playback reuse them without allocating.
        if (_currentWeights.Length < widest)
        {
            _currentWeights = new float[widest];
            _nextWeights = new float[widest];
        }
    }

    private void Step(float dt)
    {
        EnsureBound();
        if (_current == null) return;
        // A negative or non-finite Speed counts as 0, which holds times and fades still while the
        // pose is still applied.
        var scaled = dt * Math.Max(0f, float.IsFinite(Speed) ? Speed : 0f);
        var stamp = _playStamp;

        // Kept because Advance overwrites the time, and exit times are tested against the span
        // from previous to the new time.
        var previous = _currentTime;
        if (!Advance(_current, ref _currentTime, scaled, _currentWeights, stamp)) return;
        if (_next != null)
        {
            if (!Advance(_next, ref _nextTime, scaled, _nextWeights, stamp)) return;
            _fadeElapsed += scaled;
            if (_fadeElapsed >= _fadeDuration)
            {
                // The incoming state keeps the time it reached during the fade, so its motion
                // doesn't jump. Transitions are tested again from the next Step on.
                _current = _next;
                _currentTime = _nextTime;
                (_currentWeights, _nextWeights) = (_nextWeights, _currentWeights);
                _next = null;
            }
        }
        else
        {
            TryTransition(previous, _currentTime);
        }

        ApplyPose();
    }

    /// <summary>Moves one state's time on and fires the events it crossed; false when an event restarted or removed the animator.</summary>
    private bool Advance(AnimatorState state, ref double time, float dt, float[] weights, int stamp)
    {
        ComputeWeights(state, weights);
        var length = StateLength(state, weights);
        var speed = (double)state.Speed;
        if (state.SpeedParameterHash != 0) speed *= Math.Max(0.0, ValueOf(state.SpeedParameterHash));
        var from = time;
        // Seconds become plays: 0.045 s at speed 1 in a state 0.9 s long adds 0.05.
        var to = from + dt * speed / length;
        // Stored before events fire, so a handler that calls Play has the last word on the time.
        time = to;
        if (!(to > from)) return true;
        return FireEvents(state, weights, from, to, stamp);
    }

    private bool FireEvents(AnimatorState state, float[] weights, double from, double to, int stamp)
    {
        // Of a blend, only the clip that leads fires, so two mixed swings don't land a hit twice.
        var children = state.Children;
        var lead = 0;
        for (var i = 1; i < children.Length; i++)
        {
            if (weights[i] > weights[lead]) lead = i;
        }

        var clip = children[lead].Clip;
        var events = clip.Events;
        if (events.Count == 0) return true;
        if (!clip.IsLooping)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = events[i].Time / clip.Length;
                // Spans include their start and exclude their end, so an event on a frame boundary
                // fires once. An event at the very end fires in the frame that reaches 1, because
                // an exit time of 1 can leave the state in that same frame.
                var crossed = at >= 1f ? from < 1.0 && to >= 1.0 : from <= at && at < to;
                if (crossed && !Fire(events[i], stamp)) return false;
            }

            return true;
        }

        // Every loop the frame spans fires its events, in time order; a runaway span is cut short.
        var first = Math.Floor(from);
        var last = Math.Min(Math.Floor(to), first + 1000);
        for (var loop = first; loop <= last; loop++)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var at = loop + events[i].Time / clip.Length;
                if (from <= at && at < to && !Fire(events[i], stamp)) return false;
            }
        }

        return true;
    }

    private bool Fire(AnimationEvent animationEvent, int stamp)
    {
        try
        {
            if (animationEvent.Callback != null) animationEvent.Callback();
            else if (animationEvent.Name != null && _eventHandlers.TryGetValue(animationEvent.Name, out var handler)) handler();
        }
        catch (Exception e)
        {
            World.Log.Error($"{Name} (animation event {animationEvent.Name ?? "callback"} at {animationEvent.Time}s): {e.GetType().Name}: {e.Message}");
        }

        // Checked after a handler that threw as well, since it may have changed the playback
        // before failing.
        return stamp == _playStamp && !IsDestroyed && IsActiveAndEnabled;
    }

    /// <summary>
    /// Begins at most one transition: any-state ones go first, then the state's own, each in list
    /// order.
    /// </summary>
    private void TryTransition(double from, double to)
    {
        var controller = _controller!;
        var current = _current!;
        // Indexed loops: a foreach over the read-only list views would box an enumerator every frame.
        var anyState = controller.AnyStateTransitions;
        for (var i = 0; i < anyState.Count; i++)
        {
            var transition = anyState[i];
            // Without this skip, a condition that stays true would restart its destination over
            // and over.
            if (transition.Destination == current && !transition.CanTransitionToSelf) continue;
            if (!Passes(transition, current, from, to)) continue;
            Begin(transition);
            return;
        }

        var own = current.Transitions;
        for (var i = 0; i < own.Count; i++)
        {
            var transition = own[i];
            if (!Passes(transition, current, from, to)) continue;
            Begin(transition);
            return;
        }
    }

    private bool Passes(AnimatorTransition transition, AnimatorState source, double from, double to)
    {
        if (transition.HasExitTime && !ReachedExitTime(transition.ExitTime, source.IsLooping, from, to)) return false;
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            var value = ValueOf(condition.ParameterHash);
            var holds = condition.Mode switch
            {
                AnimatorConditionMode.If => value != 0,
                AnimatorConditionMode.IfNot => value == 0,
                AnimatorConditionMode.Greater => value > condition.Threshold,
                AnimatorConditionMode.Less => value < condition.Threshold,
                AnimatorConditionMode.Equals => Math.Round(value) == Math.Round(condition.Threshold),
                AnimatorConditionMode.NotEqual => Math.Round(value) != Math.Round(condition.Threshold),
                _ => false,
            };
            if (!holds) return false;
        }

        return true;
    }

    /// <summary>
    /// A clip that plays once may leave at any frame from its exit time on; a looping one only in the frame
    /// that crosses the exit time of a loop, so it always leaves at the same point of its motion.
    /// </summary>
    private static bool ReachedExitTime(float exitTime, bool isLooping, double from, double to)
    {
        if (!isLooping) return to >= exitTime;
        // From 1 up, the exit time is one absolute moment: 2.5 passes only in the frame that
        // crosses two and a half plays.
        if (exitTime >= 1f) return from <= exitTime && exitTime < to;
        for (var loop = Math.Floor(from); loop <= Math.Floor(to); loop++)
        {
            // With exit time 0.9, a frame from 1.85 to 1.92 tests 1.9 and passes.
            var at = loop + exitTime;
            if (from <= at && at < to) return true;
        }

        return false;
    }

    private void Begin(AnimatorTransition transition)
    {
        var conditions = transition.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            // Taking a transition uses up the triggers it tests; other triggers stay set.
            if (_parameterIndex.TryGetValue(condition.ParameterHash, out var index) && _parameters[index].Type == AnimatorParameterType.Trigger)
                _values[index] = 0;
        }

        if (transition.Duration <= 0f)
        {
            _current = transition.Destination;
            _currentTime = 0;
            _next = null;
            return;
        }

        _next = transition.Destination;
        _nextTime = 0;
        _fadeElapsed = 0;
        _fadeDuration = transition.Duration;
    }

    /// <summary>
    /// Needs children in ascending threshold order. With thresholds 0, 2 and 6, a value of 3 gives
    /// t = 0.25 and weights 0, 0.75 and 0.25; Pick gives the middle clip the full weight instead.
    /// </summary>
    private void ComputeWeights(AnimatorState state, float[] weights)
    {
        var children = state.Children;
        for (var i = 0; i < children.Length; i++) weights[i] = 0f;
        if (children.Length == 1)
        {
            weights[0] = 1f;
            return;
        }

        var value = (float)ValueOf(state.BlendParameterHash);
        if (value <= children[0].Threshold)
        {
            weights[0] = 1f;
            return;
        }

        var lastIndex = children.Length - 1;
        if (value >= children[lastIndex].Threshold)
        {
            weights[lastIndex] = 1f;
            return;
        }

        // Ends in range because the value is already known to be below the last threshold.
        var upper = 1;
        while (children[upper].Threshold <= value) upper++;
        var low = children[upper - 1].Threshold;
        var high = children[upper].Threshold;
        var t = high > low ? (value - low) / (high - low) : 1f;
        if (state.BlendMode == BlendMode.Pick)
        {
            weights[t <= 0.5f ? upper - 1 : upper] = 1f;
            return;
        }

        weights[upper - 1] = 1f - t;
        weights[upper] = t;
    }

    /// <summary>Seconds of one play of a state: a blend plays as long as its clips weighted together.</summary>
    private static float StateLength(AnimatorState state, float[] weights)
    {
        var children = state.Children;
        var length = 0f;
        for (var i = 0; i < children.Length; i++) length += weights[i] * children[i].Clip.Length;
        // The floor keeps Advance from dividing by zero.
        return Math.Max(1e-4f, length);
    }

    private AnimatorStateInfo Info(AnimatorState? state, double time, float[] weights)
    {
        if (state == null) return default;
        // Buffers too short for this state can't hold its weights, so the first clip's length
        // stands in for the blended one.
        if (weights.Length < state.Children.Length) return new AnimatorStateInfo(state.Name, state.Hash, (float)time, state.Children[0].Clip.Length, state.IsLooping);
        // Computed afresh, so the length follows a blend parameter changed since the last Step.
        ComputeWeights(state, weights);
        return new AnimatorStateInfo(state.Name, state.Hash, (float)time, StateLength(state, weights), state.IsLooping);
    }
}
