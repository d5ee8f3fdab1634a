using System.Numerics;

namespace Minefold.Engine.Animation;

/// <summary>
/// A keyed motion of a model: channels on child transforms and events at set times. Built in code by the
/// templates, fluently:
/// <code>
/// new AnimationClip("Attack", 0.6f, isLooping: true)
///     .Euler("Body/Arm", Interpolation.Smooth, (0f, Vector3.Zero), (0.3f, new Vector3(-80, 0, 0)), (0.6f, Vector3.Zero))
///     .Event(0.3f, "Hit");
/// </code>
/// A clip holds no playback state, so one clip may serve every copy of a model.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationChannel> _channels = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool isLooping = false)
    {
        if (!(length > 0f) || !float.IsFinite(length)) throw new ArgumentOutOfRangeException(nameof(length), length, $"Clip '{name}' needs a positive length.");
        Name = name;
        Length = length;
        IsLooping = isLooping;
    }

    public string Name { get; }

    /// <summary>Seconds of one play at speed 1.</summary>
    public float Length { get; }

    public bool IsLooping { get; }

    public IReadOnlyList<AnimationChannel> Channels => _channels;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    public AnimationClip Position(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectors(path, AnimationProperty.LocalPosition, interpolation, keys);

    public AnimationClip Scale(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectors(path, AnimationProperty.LocalScale, interpolation, keys);

    /// <summary>Rotation keyed as Euler degrees (x pitch, y yaw, z roll).</summary>
    public AnimationClip Euler(string path, Interpolation interpolation, params (float Time, Vector3 Value)[] keys) =>
        AddVectors(path, AnimationProperty.LocalEulerAngles, interpolation, keys);

    public AnimationClip Rotation(string path, Interpolation interpolation, params (float Time, Quaternion Value)[] keys)
    {
        var converted = new AnimationKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            CheckTime(keys[i].Time);
            converted[i] = new AnimationKey(keys[i].Time, AnimationChannel.ToVector(Quaternion.Normalize(keys[i].Value)));
        }

        return AddChannel(new AnimationChannel(path, AnimationProperty.LocalRotation, interpolation, converted));
    }

    /// <summary>Calls <paramref name="callback"/> each time playback crosses <paramref name="time"/>.</summary>
    public AnimationClip Event(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        return AddEvent(new AnimationEvent(ClampTime(time), callback, null));
    }

    /// <summary>A named event, routed by each animator to the handler it registered under that name.</summary>
    public AnimationClip Event(float time, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return AddEvent(new AnimationEvent(ClampTime(time), null, name));
    }

    private AnimationClip AddVectors(string path, AnimationProperty property, Interpolation interpolation, (float Time, Vector3 Value)[] keys)
    {
        var converted = new AnimationKey[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            CheckTime(keys[i].Time);
            var v = keys[i].Value;
            converted[i] = new AnimationKey(keys[i].Time, new Vector4(v, 0f));
        }

        return AddChannel(new AnimationChannel(path, property, interpolation, converted));
    }

    private AnimationClip AddChannel(AnimationChannel channel)
    {
        foreach (var existing in _channels)
        {
            if (existing.Path == channel.Path && SameTarget(existing, channel))
                throw new InvalidOperationException($"Clip '{Name}' already drives {channel.Property} of '{channel.Path}'.");
        }

        _channels.Add(channel);
        return this;
    }

    private static bool SameTarget(AnimationChannel a, AnimationChannel b) =>
        a.IsRotation ? b.IsRotation : a.Property == b.Property;

    private AnimationClip AddEvent(AnimationEvent animationEvent)
    {
        var index = _events.Count;
        while (index > 0 && _events[index - 1].Time > animationEvent.Time) index--;
        _events.Insert(index, animationEvent);
        return this;
    }

    private void CheckTime(float time)
    {
        if (!float.IsFinite(time) || time < 0f) throw new ArgumentOutOfRangeException(nameof(time), time, $"Clip '{Name}' has a key at a bad time.");
    }

    private float ClampTime(float time)
    {
        CheckTime(time);
        return Math.Min(time, Length);
    }
}
