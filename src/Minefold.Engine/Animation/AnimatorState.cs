namespace Minefold.Engine.Animation;

/// <summary>
/// One state of a controller: a clip, or several clips along a float parameter (blended or picked by
/// threshold), played at <see cref="Speed"/> times an optional float parameter, with its outgoing transitions.
/// </summary>
public sealed class AnimatorState
{
    private readonly AnimatorController _controller;
    private readonly List<AnimatorTransition> _transitions = new(2);
    private readonly BlendChild[] _children;
    private float _speed = 1f;

    internal AnimatorState(AnimatorController controller, int index, string name, BlendChild[] children, int blendParameterHash, BlendMode blendMode)
    {
        _controller = controller;
        Index = index;
        Name = name;
        Hash = Animator.StringToHash(name);
        _children = children;
        Array.Sort(_children, static (a, b) => a.Threshold.CompareTo(b.Threshold));
        BlendParameterHash = blendParameterHash;
        BlendMode = blendMode;
    }

    public string Name { get; }

    public int Hash { get; }

    public int Index { get; }

    /// <summary>The clips of the state by threshold (one entry for a plain state).</summary>
    public ReadOnlySpan<BlendChild> Children => _children;

    /// <summary>The float that chooses among the clips; 0 for a plain state.</summary>
    public int BlendParameterHash { get; }

    public BlendMode BlendMode { get; }

    public float Speed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    /// <summary>A float parameter that multiplies the speed (0 for none).</summary>
    public int SpeedParameterHash { get; private set; }

    /// <summary>Looping when every clip loops.</summary>
    public bool IsLooping
    {
        get
        {
            foreach (var child in _children)
            {
                if (!child.Clip.IsLooping) return false;
            }

            return true;
        }
    }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    /// <summary>Multiplies this state's playback speed by the float <paramref name="parameter"/> (a miner's speed booster).</summary>
    public AnimatorState WithSpeedParameter(string parameter)
    {
        var declared = _controller.RequireParameter(parameter);
        if (declared.Type != AnimatorParameterType.Float) throw new InvalidOperationException($"Speed parameter '{parameter}' must be a float.");
        SpeedParameterHash = declared.Hash;
        _controller.Touch();
        return this;
    }

    public AnimatorTransition AddTransition(AnimatorState destination, float duration = 0.1f)
    {
        _controller.CheckOwn(destination);
        var transition = new AnimatorTransition(_controller, destination, duration);
        _transitions.Add(transition);
        _controller.Touch();
        return transition;
    }
}
