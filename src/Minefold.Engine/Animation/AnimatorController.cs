/*
 * Collects the definition through its Add methods and checks each piece before storing it.
 * Parameters come first, because blend states and conditions look them up by name and throw if
 * they are missing; states must exist before transitions can point at them. Names are matched by
 * hash, so hashes are kept unique within parameters and within states. Each addition calls Touch,
 * and an Animator that sees a new Version binds again, which resets its parameters and playback.
 */
namespace Minefold.Engine.Animation;

/// <summary>
/// The state machine a model's animator runs: parameters with defaults, states (the first added is the
/// default) and transitions, from one state or from any state. Built once in code and shared by every
/// animator that plays it; the animators keep the playback state.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorParameter> _parameters = new();
    private readonly List<AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _anyStateTransitions = new();

    public IReadOnlyList<AnimatorParameter> Parameters => _parameters;

    public IReadOnlyList<AnimatorState> States => _states;

    /// <summary>Checked before the transitions of the playing state.</summary>
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => _anyStateTransitions;

    /// <summary>
    /// Null until the first state is added; after that SetDefaultState can move it.
    /// </summary>
    public AnimatorState? DefaultState { get; private set; }

    /// <summary>Counts changes, so animators that already bound the controller know to bind again.</summary>
    internal int Version { get; private set; }

    public AnimatorController AddFloat(string name, float defaultValue = 0f) => AddParameter(name, AnimatorParameterType.Float, defaultValue);

    public AnimatorController AddInt(string name, int defaultValue = 0) => AddParameter(name, AnimatorParameterType.Int, defaultValue);

    /// <summary>
    /// Parameter values of all types are stored as doubles, so a bool becomes 1 or 0, as in
    /// Animator.SetBool.
    /// </summary>
    public AnimatorController AddBool(string name, bool defaultValue = false) => AddParameter(name, AnimatorParameterType.Bool, defaultValue ? 1 : 0);

    public AnimatorController AddTrigger(string name) => AddParameter(name, AnimatorParameterType.Trigger, 0);

    /// <summary>
    /// A plain state is a blend state with a single clip; blend hash 0 marks that no parameter
    /// chooses among clips.
    /// </summary>
    public AnimatorState AddState(string name, AnimationClip clip) =>
        AddState(name, new[] { new BlendChild(0f, clip) }, 0, BlendMode.Blend);

    /// <summary>A state whose clips are chosen by the float <paramref name="parameter"/> at each clip's threshold.</summary>
    public AnimatorState AddBlendState(string name, string parameter, BlendMode mode, params BlendChild[] children)
    {
        if (children.Length == 0) throw new ArgumentException($"Blend state '{name}' needs at least one clip.");
        var declared = RequireParameter(parameter);
        // Checked here because the animator reads blend values through ValueOf, which does no type
        // check.
        if (declared.Type != AnimatorParameterType.Float) throw new InvalidOperationException($"Blend parameter '{parameter}' must be a float.");
        // The state sorts its array by threshold in place, so it gets a copy; the caller's array
        // keeps its order, and later edits to it don't reach the state.
        return AddState(name, (BlendChild[])children.Clone(), declared.Hash, mode);
    }

    public AnimatorTransition AddAnyStateTransition(AnimatorState destination, float duration = 0.1f)
    {
        CheckOwn(destination);
        var transition = new AnimatorTransition(this, destination, duration);
        _anyStateTransitions.Add(transition);
        Touch();
        return transition;
    }

    public void SetDefaultState(AnimatorState state)
    {
        CheckOwn(state);
        DefaultState = state;
        Touch();
    }

    /// <summary>
    /// At most one state can match, since AddState rejects a repeated hash. Returns null when none
    /// does.
    /// </summary>
    public AnimatorState? FindState(int hash)
    {
        foreach (var state in _states)
        {
            if (state.Hash == hash) return state;
        }

        return null;
    }

    internal AnimatorParameter RequireParameter(string name)
    {
        var hash = Animator.StringToHash(name);
        foreach (var parameter in _parameters)
        {
            if (parameter.Hash == hash) return parameter;
        }

        throw new InvalidOperationException($"The controller has no parameter '{name}'.");
    }

    /// <summary>
    /// Animators index their channel maps by state.Index, so a state of another controller would
    /// pick the wrong maps. The range test comes first: index 5 against a list of two states must
    /// throw this exception, not fail in the lookup.
    /// </summary>
    internal void CheckOwn(AnimatorState state)
    {
        if (state.Index >= _states.Count || _states[state.Index] != state)
            throw new InvalidOperationException($"State '{state.Name}' belongs to another controller.");
    }

    internal void Touch() => Version++;

    private AnimatorController AddParameter(string name, AnimatorParameterType type, double defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var hash = Animator.StringToHash(name);
        foreach (var existing in _parameters)
        {
            // Catches a repeated name as well as two names with equal hashes, even across types,
            // because animators find parameters by hash alone.
            if (existing.Hash == hash) throw new InvalidOperationException($"Parameter '{name}' clashes with '{existing.Name}'.");
        }

        _parameters.Add(new AnimatorParameter(name, hash, type, defaultValue));
        Touch();
        return this;
    }

    private AnimatorState AddState(string name, BlendChild[] children, int blendHash, BlendMode mode)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // A null clip is refused before anything is stored, so a failed call leaves the controller
        // and its version unchanged.
        foreach (var child in children) ArgumentNullException.ThrowIfNull(child.Clip);
        var hash = Animator.StringToHash(name);
        foreach (var existing in _states)
        {
            if (existing.Hash == hash) throw new InvalidOperationException($"State '{name}' clashes with '{existing.Name}'.");
        }

        // The count before the add becomes the state's index, so it equals its place in the list.
        // States are only appended, which keeps that true.
        var state = new AnimatorState(this, _states.Count, name, children, blendHash, mode);
        _states.Add(state);
        DefaultState ??= state;
        Touch();
        return state;
    }
}
