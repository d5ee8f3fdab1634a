using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.Rendering;

public sealed partial class ParticleEffect
{
    private float _playbackTime;
    private float _emissionCarry;

    protected internal override void OnUpdate() => Simulate(Time.DeltaTime);

    /// <summary>Advances this effect alone by <paramref name="dt"/> seconds (the frame does this by itself).</summary>
    public void Simulate(float dt)
    {
        if (IsPaused || !(dt > 0f)) return;
        AgeParticles(dt);
        if (IsPlaying) Emit(dt);
    }

    private void AgeParticles(float dt)
    {
        var gravity = Vector3.Zero;
        if (GravityModifier != 0f)
        {
            gravity = new Vector3(0f, -DEFAULT_GRAVITY * GravityModifier, 0f);
            // Local particles still fall toward the world's floor, whatever way the effect is turned.
            if (SimulationSpace == SimulationSpace.Local) gravity = Vector3.Transform(gravity, Quaternion.Inverse(Transform.Rotation));
        }

        var i = 0;
        while (i < _count)
        {
            ref var p = ref _states[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter to the look: fill the hole with the last particle.
                _count--;
                _states[i] = _states[_count];
                continue;
            }

            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
    }

    private void Emit(float dt)
    {
        var from = _playbackTime;
        var to = from + dt;
        if (!IsLooping)
        {
            if (from >= _duration)
            {
                // The cycle is over: playing ends once the last particle is gone.
                if (_count == 0) IsPlaying = false;
                return;
            }

            var end = Math.Min(to, _duration);
            EmitSpan(from, end, to >= _duration);
            _playbackTime = to >= _duration ? _duration : to;
            return;
        }

        // A long frame may cover several cycles of a short looping effect: each fires its bursts.
        while (to >= _duration)
        {
            EmitSpan(from, _duration, true);
            from = 0f;
            to -= _duration;
        }

        EmitSpan(from, to, false);
        _playbackTime = to;
    }

    /// <summary>Births for the playback span [from, to); the cycle's end itself belongs to the span when <paramref name="reachesEnd"/>.</summary>
    private void EmitSpan(float from, float to, bool reachesEnd)
    {
        for (var b = 0; b < _bursts.Count; b++)
        {
            var burst = _bursts[b];
            var time = Math.Min(burst.Time, _duration);
            if (time >= from && (time < to || (reachesEnd && time <= to))) Spawn(burst.Count);
        }

        if (_emissionRate <= 0f) return;
        _emissionCarry += _emissionRate * (to - from);
        // A hair of tolerance so 60 steps of 1/60 s at 10 per second give 10, not 9.
        var births = (int)(_emissionCarry + 1e-4f);
        if (births <= 0) return;
        _emissionCarry = Math.Max(0f, _emissionCarry - births);
        Spawn(births);
    }

    private void Spawn(int count)
    {
        if (count <= 0) return;
        var random = World.Random;
        var isWorld = SimulationSpace == SimulationSpace.World;
        var toWorld = isWorld ? Transform.LocalToWorld : Matrix4x4.Identity;
        var scale = Scale;
        for (var n = 0; n < count && _count < _states.Length; n++)
        {
            ParticleEmission.Sample(random, EmissionShape, ShapeRadius, ConeAngle, BoxSize, out var position, out var direction);
            var speed = Pick(random, StartSpeed) * scale;
            var velocity = direction * speed;
            position *= scale;
            if (isWorld)
            {
                position = Vector3.Transform(position, toWorld);
                velocity = Vector3.TransformNormal(velocity, toWorld);
            }

            ref var p = ref _states[_count++];
            p.Position = position;
            p.Velocity = velocity;
            p.StartSize = Pick(random, StartSize) * scale;
            p.StartColor = StartColorMin == StartColorMax ? StartColorMin : Color.Lerp(StartColorMin, StartColorMax, random.Value);
            p.Age = 0f;
            p.Lifetime = Math.Max(1e-3f, Pick(random, StartLifetime));
        }
    }

    private static float Pick(Randomness.RandomSource random, FloatRange range) =>
        range.Min == range.Max ? range.Min : random.Range(range.Min, range.Max);

    /// <summary>Fills the drawn particles from the simulation: world positions, size and colour over life.</summary>
    private void RefreshOutput()
    {
        var isLocal = SimulationSpace == SimulationSpace.Local;
        var toWorld = Matrix4x4.Identity;
        var sizeFactor = 1f;
        if (isLocal && SceneObject != null)
        {
            toWorld = Transform.LocalToWorld;
            var lossy = Transform.LossyScale;
            sizeFactor = (MathF.Abs(lossy.X) + MathF.Abs(lossy.Y) + MathF.Abs(lossy.Z)) / 3f;
        }

        var hasEndColor = EndColor.HasValue;
        var endColor = EndColor.GetValueOrDefault();
        for (var i = 0; i < _count; i++)
        {
            ref readonly var s = ref _states[i];
            ref var p = ref _particles[i];
            var t = s.Age / s.Lifetime;
            p.Position = isLocal ? Vector3.Transform(s.Position, toWorld) : s.Position;
            p.Velocity = isLocal ? Vector3.TransformNormal(s.Velocity, toWorld) : s.Velocity;
            p.Size = s.StartSize * MathUtil.Lerp(1f, EndSizeFactor, t) * sizeFactor;
            p.Color = hasEndColor ? Color.Lerp(s.StartColor, endColor, t) : s.StartColor;
            p.Age = s.Age;
            p.Lifetime = s.Lifetime;
        }
    }
}
