/*
 * Turns clip channels into values on child transforms. BindPose gives each distinct pair of path
 * and kind one slot, and _channelSlots maps each channel to its slot, so paths are resolved at
 * binding and not while sampling. ApplyPose clears the accumulators, lets Accumulate add the
 * current and the incoming state, fills missing weight from the rest pose and then writes the
 * slots. The slot arrays are parallel, so they must be replaced together.
 */
using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.Animation;

public sealed partial class Animator
{
    /// <summary>
    /// The kind is part of the slot key, so position, rotation and scale of one transform take
    /// three separate slots.
    /// </summary>
    private const int POSITION = 0;
    private const int ROTATION = 1;
    private const int SCALE = 2;

    // The rest pose of every transform ever bound, kept across rebinds so a rebind never mistakes an
    // animated pose for the rest pose.
    private readonly Dictionary<(Transform Target, int Kind), Vector4> _restPose = new();
    private Transform?[] _targets = Array.Empty<Transform?>();
    private int[] _kinds = Array.Empty<int>();
    private Vector4[] _rest = Array.Empty<Vector4>();
    /// <summary>
    /// Sum of value times weight per slot, meaningful only together with _accumWeight; ApplyPose
    /// clears and refills both.
    /// </summary>
    private Vector4[] _accum = Array.Empty<Vector4>();
    private float[] _accumWeight = Array.Empty<float>();

    // [state][clip of the state][channel] -> binding slot, or -1 when the path is not under this animator.
    private int[][][] _channelSlots = Array.Empty<int[][]>();

    /// <summary>
    /// EnsureBound calls this once the controller is gone. The rest poses are dropped too, so a
    /// later binding reads them afresh from the transforms.
    /// </summary>
    private void ClearBindings()
    {
        _targets = Array.Empty<Transform?>();
        _kinds = Array.Empty<int>();
        _rest = Array.Empty<Vector4>();
        _accum = Array.Empty<Vector4>();
        _accumWeight = Array.Empty<float>();
        _channelSlots = Array.Empty<int[][]>();
        _restPose.Clear();
    }

    private void BindPose(AnimatorController controller)
    {
        var slots = new Dictionary<(string Path, int Kind), int>();
        var targets = new List<Transform?>();
        var kinds = new List<int>();
        var states = controller.States;
        _channelSlots = new int[states.Count][][];
        for (var s = 0; s < states.Count; s++)
        {
            var children = states[s].Children;
            var perClip = new int[children.Length][];
            for (var c = 0; c < children.Length; c++)
            {
                var channels = children[c].Clip.Channels;
                var map = new int[channels.Count];
                for (var k = 0; k < channels.Count; k++)
                {
                    var channel = channels[k];
                    // A channel that is neither a rotation nor a local scale is bound as a
                    // position.
                    var kind = channel.IsRotation ? ROTATION : channel.Property == AnimationProperty.LocalScale ? SCALE : POSITION;
                    if (!slots.TryGetValue((channel.Path, kind), out var slot))
                    {
                        var target = FindPath(channel.Path);
                        if (target == null)
                        {
                            World.Log.Warning($"{Name}: clip '{children[c].Clip.Name}' drives '{channel.Path}', which is not under the animator.");
                            // The miss is cached below like a hit, so a path used by ten clips is
                            // looked up and warned about once per kind in a binding.
                            slot = -1;
                        }
                        else
                        {
                            slot = targets.Count;
                            targets.Add(target);
                            kinds.Add(kind);
                        }

                        slots[(channel.Path, kind)] = slot;
                    }

                    map[k] = slot;
                }

                perClip[c] = map;
            }

            _channelSlots[s] = perClip;
        }

        _targets = targets.ToArray();
        _kinds = kinds.ToArray();
        _rest = new Vector4[_targets.Length];
        _accum = new Vector4[_targets.Length];
        _accumWeight = new float[_targets.Length];
        for (var i = 0; i < _targets.Length; i++)
        {
            var target = _targets[i]!;
            if (!_restPose.TryGetValue((target, _kinds[i]), out var rest))
            {
                rest = Read(target, _kinds[i]);
                _restPose[(target, _kinds[i])] = rest;
            }

            _rest[i] = rest;
        }
    }

    /// <summary>
    /// Walks down one path segment at a time. An empty path means the animator's own transform, and
    /// empty segments are dropped, so "a//b" finds the same child as "a/b".
    /// </summary>
    private Transform? FindPath(string path)
    {
        var current = Transform;
        if (path.Length == 0) return current;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            var next = current.Find(part);
            if (next == null) return null;
            current = next;
        }

        return current;
    }

    /// <summary>
    /// Writes the rest pose whatever WriteDefaults says, since a reset must also undo what earlier
    /// clips left behind.
    /// </summary>
    private void ApplyRestPose()
    {
        for (var i = 0; i < _targets.Length; i++)
        {
            var target = _targets[i];
            if (target != null && !target.SceneObject.IsDestroyed) WriteValue(target, _kinds[i], _rest[i]);
        }
    }

    private void ApplyPose()
    {
        if (_targets.Length == 0) return;
        Array.Clear(_accum);
        Array.Clear(_accumWeight);
        // Share of the incoming state: 0.05 s into a 0.2 s fade gives 0.25, leaving 0.75 for the
        // current state. A zero duration counts as finished, which also avoids dividing by zero.
        var fade = _next == null ? 0f : Math.Clamp(_fadeDuration <= 0f ? 1f : _fadeElapsed / _fadeDuration, 0f, 1f);
        Accumulate(_current!, _currentTime, _currentWeights, 1f - fade);
        if (_next != null) Accumulate(_next, _nextTime, _nextWeights, fade);

        for (var i = 0; i < _targets.Length; i++)
        {
            var target = _targets[i];
            if (target == null || target.SceneObject.IsDestroyed) continue;
            var weight = _accumWeight[i];
            // No playing clip contributed to this slot. With WriteDefaults off, the transform
            // keeps the value it has.
            if (weight <= 0f)
            {
                if (WriteDefaults) WriteValue(target, _kinds[i], _rest[i]);
                continue;
            }

            var sum = _accum[i];
            // The rest pose makes up the missing share. If only the current state drives this slot
            // at fade 0.25, the result is 0.75 of its value plus 0.25 of rest, so the fade eases
            // towards rest instead of shrinking towards zero.
            if (weight < 1f) sum = Add(sum, _rest[i], 1f - weight, _kinds[i], weight > 0f);
            var total = Math.Max(weight, 1f);
            // Weight passes 1 when, say, two channels of one clip share a slot: values 1 and 3 at
            // full weight sum to 4 and are divided by 2. Rotations skip the division because
            // WriteValue normalizes them.
            WriteValue(target, _kinds[i], _kinds[i] == ROTATION ? sum : sum / total);
        }
    }

    private void Accumulate(AnimatorState state, double time, float[] weights, float stateWeight)
    {
        if (stateWeight <= 0f) return;
        var children = state.Children;
        // Indexes must match the binding: state.Index picks the state, c the clip in threshold
        // order and k the channel.
        var maps = _channelSlots[state.Index];
        for (var c = 0; c < children.Length; c++)
        {
            var weight = weights[c] * stateWeight;
            if (weight <= 0f) continue;
            var clip = children[c].Clip;
            var clipTime = ClipTime(clip, time);
            var channels = clip.Channels;
            var map = maps[c];
            for (var k = 0; k < channels.Count; k++)
            {
                var slot = map[k];
                if (slot < 0) continue;
                var value = channels[k].Sample(clipTime);
                _accum[slot] = Add(_accum[slot], value, weight, _kinds[slot], _accumWeight[slot] > 0f);
                _accumWeight[slot] += weight;
            }
        }
    }

    /// <summary>
    /// Maps normalized time to seconds in the clip. For a 2 s clip, 2.25 becomes 0.5 s when
    /// looping, but stays at the end, 2 s, when not.
    /// </summary>
    private static float ClipTime(AnimationClip clip, double normalizedTime)
    {
        if (!clip.IsLooping) return (float)Math.Clamp(normalizedTime, 0.0, 1.0) * clip.Length;
        var fraction = normalizedTime - Math.Floor(normalizedTime);
        return (float)fraction * clip.Length;
    }

    /// <summary>Weighted sum; quaternions are turned into the same hemisphere first so a mix never takes the long way.</summary>
    private static Vector4 Add(Vector4 sum, Vector4 value, float weight, int kind, bool hasSum)
    {
        // A quaternion and its negation are the same rotation, so flipping the sign changes only
        // the path of the mix. The test is against the running sum, so the first contribution sets
        // the hemisphere.
        if (kind == ROTATION && hasSum && Vector4.Dot(sum, value) < 0f) value = -value;
        return sum + value * weight;
    }

    private static Vector4 Read(Transform target, int kind) => kind switch
    {
        POSITION => new Vector4(target.LocalPosition, 0f),
        ROTATION => AnimationChannel.ToVector(target.LocalRotation),
        _ => new Vector4(target.LocalScale, 0f),
    };

    private static void WriteValue(Transform target, int kind, Vector4 value)
    {
        switch (kind)
        {
            case POSITION:
                target.LocalPosition = new Vector3(value.X, value.Y, value.Z);
                break;
            case ROTATION:
                var q = AnimationChannel.ToQuaternion(value);
                // Opposing rotations can cancel to almost nothing, and normalizing that would give
                // no usable rotation; the transform then keeps its last one.
                if (q.LengthSquared() > 1e-12f) target.LocalRotation = Quaternion.Normalize(q);
                break;
            default:
                target.LocalScale = new Vector3(value.X, value.Y, value.Z);
                break;
        }
    }
}
