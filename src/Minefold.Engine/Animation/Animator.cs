using Minefold.Engine.Core;

namespace Minefold.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on the model below its object: parameters by hashed name,
/// states with cross-fades, clip channels written to child transforms, and clip events. It steps after the
/// frame's updates, routines and tweens (in late update), so parameters set anywhere this frame take effect
/// this frame. Parameters set on an animator without a controller are ignored.
/// </summary>
public sealed partial class Animator : Behaviour
{
    private AnimatorController? _controller;
    private readonly Dictionary<int, int> _parameterIndex = new();
    private readonly Dictionary<string, Action> _eventHandlers = new(StringComparer.Ordinal);
    private HashSet<int>? _warned;
    private AnimatorParameter[] _parameters = Array.Empty<AnimatorParameter>();
    private double[] _values = Array.Empty<double>();
    private int _boundVersion = -1;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (_controller == value) return;
            _controller = value;
            _boundVersion = -1;
            if (IsCreated) EnsureBound();
        }
    }

    /// <summary>Multiplies the playback of every state and cross-fade (0 holds the pose).</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Whether transforms the playing clips leave alone are held at their rest pose.</summary>
    public bool WriteDefaults { get; set; } = true;

    /// <summary>
    /// A stable 32-bit hash of a parameter or state name (FNV-1a over its UTF-16 units): the same in every
    /// run and process, so hashes may be computed once and kept in static fields.
    /// </summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var hash = 2166136261u;
        foreach (var c in name)
        {
            hash ^= c;
            hash *= 16777619u;
        }

        return unchecked((int)hash);
    }

    public void SetTrigger(int hash) => Write(hash, 1, AnimatorParameterType.Trigger);

    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void ResetTrigger(int hash) => Write(hash, 0, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void SetBool(int hash, bool value) => Write(hash, value ? 1 : 0, AnimatorParameterType.Bool);

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetFloat(int hash, float value) => Write(hash, float.IsFinite(value) ? value : 0, AnimatorParameterType.Float);

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetInteger(int hash, int value) => Write(hash, value, AnimatorParameterType.Int);

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public bool GetBool(int hash) => Read(hash, AnimatorParameterType.Bool) != 0;

    public bool GetBool(string name) => GetBool(StringToHash(name));

    /// <summary>Whether a trigger is set and waiting for a transition to consume it.</summary>
    public bool IsTriggerSet(int hash) => Read(hash, AnimatorParameterType.Trigger) != 0;

    public bool IsTriggerSet(string name) => IsTriggerSet(StringToHash(name));

    public float GetFloat(int hash) => (float)Read(hash, AnimatorParameterType.Float);

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public int GetInteger(int hash) => (int)Read(hash, AnimatorParameterType.Int);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public bool HasParameter(int hash)
    {
        EnsureBound();
        return _parameterIndex.ContainsKey(hash);
    }

    /// <summary>Routes the clips' named events of <paramref name="name"/> to <paramref name="handler"/> (null removes it).</summary>
    public void SetEventHandler(string name, Action? handler)
    {
        if (handler == null) _eventHandlers.Remove(name);
        else _eventHandlers[name] = handler;
    }

    /// <summary>
    /// Back to the start: every parameter at its default, the default state at its beginning, no cross-fade,
    /// child paths looked up again and the rest pose written to the model.
    /// </summary>
    public void Rebind()
    {
        _boundVersion = -1;
        EnsureBound();
        ResetParameters();
        ResetPlayback();
        ApplyRestPose();
    }

    /// <summary>
    /// Back to the start like <see cref="Rebind"/>, but with the bindings it has: a pooled model handed
    /// back keeps its children, and looking them all up again would build the bindings anew every time.
    /// </summary>
    public void ResetToStart()
    {
        EnsureBound();
        ResetParameters();
        ResetPlayback();
        ApplyRestPose();
    }

    protected override void OnCreate() => EnsureBound();

    protected internal override void OnLateUpdate() => Step(Time.DeltaTime);

    /// <summary>Binds the controller when it changed since the last binding; keeps values when it did not.</summary>
    private void EnsureBound()
    {
        var controller = _controller;
        if (controller == null)
        {
            if (_boundVersion == -1 && _parameters.Length == 0) return;
            _parameters = Array.Empty<AnimatorParameter>();
            _values = Array.Empty<double>();
            _parameterIndex.Clear();
            ClearBindings();
            _boundVersion = -1;
            return;
        }

        if (_boundVersion == controller.Version) return;
        _boundVersion = controller.Version;
        var count = controller.Parameters.Count;
        _parameters = new AnimatorParameter[count];
        _values = new double[count];
        _parameterIndex.Clear();
        for (var i = 0; i < count; i++)
        {
            _parameters[i] = controller.Parameters[i];
            _parameterIndex[_parameters[i].Hash] = i;
        }

        ResetParameters();
        BindPose(controller);
        ResetPlayback();
    }

    private void ResetParameters()
    {
        for (var i = 0; i < _parameters.Length; i++) _values[i] = _parameters[i].DefaultValue;
    }

    private void Write(int hash, double value, AnimatorParameterType type)
    {
        if (_controller == null) return;
        EnsureBound();
        if (TryFind(hash, type, out var index)) _values[index] = value;
    }

    private double Read(int hash, AnimatorParameterType type)
    {
        if (_controller == null) return 0;
        EnsureBound();
        return TryFind(hash, type, out var index) ? _values[index] : 0;
    }

    private bool TryFind(int hash, AnimatorParameterType type, out int index)
    {
        if (!_parameterIndex.TryGetValue(hash, out index))
        {
            WarnOnce(hash, $"{Name}: the animator has no parameter with hash {hash}.");
            return false;
        }

        if (_parameters[index].Type == type) return true;
        WarnOnce(hash, $"{Name}: animator parameter '{_parameters[index].Name}' is a {_parameters[index].Type}, not a {type}.");
        return false;
    }

    // A wrong name is usually set every frame or every hit: say so once, not thousands of times.
    private void WarnOnce(int hash, string message)
    {
        _warned ??= new HashSet<int>();
        if (_warned.Add(hash)) World.Log.Warning(message);
    }

    /// <summary>The value of a parameter by index, for conditions and blends (no type check).</summary>
    private double ValueOf(int hash) => _parameterIndex.TryGetValue(hash, out var index) ? _values[index] : 0;
}
