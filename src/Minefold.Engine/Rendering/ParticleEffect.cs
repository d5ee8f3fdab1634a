using System.Numerics;
using Minefold.Engine.Core;

namespace Minefold.Engine.Rendering;

/// <summary>
/// One engine-simulated particle system: mining dust, gold sparkle, explosion and the like. Settings are
/// set by the effect's template; <see cref="Play"/>, <see cref="Stop"/>, <see cref="Pause"/> and
/// <see cref="Clear"/> act on this effect and, by default, on the effects of its child objects too, since
/// one visible effect is often several systems. Particles live in a preallocated array of
/// <see cref="MaxParticles"/>; a birth that finds it full is dropped. A disabled effect (a pooled copy put
/// away) loses its particles and plays afresh when it is enabled again with <see cref="PlayOnAwake"/>.
/// </summary>
public sealed partial class ParticleEffect : Behaviour
{
    public const float DEFAULT_GRAVITY = 9.81f;

    private readonly List<ParticleEffect> _family = new(4);
    private readonly List<ParticleBurst> _bursts = new(2);
    private Particle[] _particles = new Particle[64];
    private ParticleState[] _states = new ParticleState[64];
    private int _count;
    private bool _wasPlayingBeforePause;
    private float _duration = 1f;
    private float _emissionRate;

    public ParticleShape Shape { get; set; } = ParticleShape.Circle;

    /// <summary>Seconds of one emission cycle; a looping effect starts a new cycle when it ends.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = float.IsFinite(value) ? Math.Max(0.001f, value) : 1f;
    }

    public bool IsLooping { get; set; } = true;

    /// <summary>Plays the effect (alone, not its children, which have their own flag) whenever it is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Size of the particle array. Changing it clears the live particles.</summary>
    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            var size = Math.Max(1, value);
            if (size == _particles.Length) return;
            _particles = new Particle[size];
            _states = new ParticleState[size];
            _count = 0;
        }
    }

    /// <summary>Particles born per second of playback while the effect emits.</summary>
    public float EmissionRate
    {
        get => _emissionRate;
        set => _emissionRate = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    public IReadOnlyList<ParticleBurst> Bursts => _bursts;

    public FloatRange StartLifetime { get; set; } = new(1f);

    public FloatRange StartSpeed { get; set; } = new(1f);

    public FloatRange StartSize { get; set; } = new(0.2f);

    /// <summary>Each particle's colour is picked between these two (the same colour when both are equal).</summary>
    public Color StartColorMin { get; set; } = Color.White;

    public Color StartColorMax { get; set; } = Color.White;

    /// <summary>The colour a particle fades to by the end of its life, or none to keep its start colour.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Size at the end of a particle's life as a factor of its start size (0 shrinks it away).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Multiple of world gravity pulling particles down (0 for none, negative to rise).</summary>
    public float GravityModifier { get; set; }

    public EmissionShape EmissionShape { get; set; } = EmissionShape.Point;

    /// <summary>Radius of the sphere, hemisphere or the cone's base disc.</summary>
    public float ShapeRadius { get; set; } = 0.5f;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    public Vector3 BoxSize { get; set; } = Vector3.One;

    public SimulationSpace SimulationSpace { get; set; } = SimulationSpace.Local;

    /// <summary>
    /// Multiplies the start size, start speed and shape extent of particles born from now on; a big
    /// block's explosion is the small one scaled up.
    /// </summary>
    public float Scale { get; set; } = 1f;

    /// <summary>Played and not stopped or paused (a paused effect is not playing but keeps its particles).</summary>
    public bool IsPlaying { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Playing and within its emission cycle: new particles are still being born.</summary>
    public bool IsEmitting => IsPlaying && (IsLooping || _playbackTime < _duration);

    /// <summary>Seconds into the current emission cycle.</summary>
    public float PlaybackTime => _playbackTime;

    public int ParticleCount => _count;

    /// <summary>The live particles with world-space positions and velocities, for drawing.</summary>
    public ReadOnlySpan<Particle> LiveParticles
    {
        get
        {
            RefreshOutput();
            return new ReadOnlySpan<Particle>(_particles, 0, _count);
        }
    }

    public ParticleEffect AddBurst(float time, int count)
    {
        _bursts.Add(new ParticleBurst(Math.Max(0f, time), Math.Max(0, count)));
        return this;
    }

    public void ClearBursts() => _bursts.Clear();

    /// <summary>Emitting or with particles left; with children, any of the family counts.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (!withChildren) return IsEmittingOrHasParticles;
        CollectFamily();
        for (var i = 0; i < _family.Count; i++)
        {
            if (_family[i].IsEmittingOrHasParticles) return true;
        }

        return false;
    }

    /// <summary>
    /// Starts the effect from the beginning of its cycle, or resumes it where it was paused. Playing an
    /// effect that is still emitting changes nothing. Particles left from an earlier cycle live on.
    /// </summary>
    public void Play(bool withChildren = true)
    {
        if (!withChildren)
        {
            PlaySelf();
            return;
        }

        CollectFamily();
        for (var i = 0; i < _family.Count; i++) _family[i].PlaySelf();
    }

    /// <summary>Stops birthing particles; the live ones finish their lives unless <paramref name="clear"/> removes them.</summary>
    public void Stop(bool withChildren = true, bool clear = false)
    {
        if (!withChildren)
        {
            StopSelf(clear);
            return;
        }

        CollectFamily();
        for (var i = 0; i < _family.Count; i++) _family[i].StopSelf(clear);
    }

    /// <summary>Freezes playback and every live particle where it is, until the next <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        if (!withChildren)
        {
            PauseSelf();
            return;
        }

        CollectFamily();
        for (var i = 0; i < _family.Count; i++) _family[i].PauseSelf();
    }

    /// <summary>Removes the live particles; playback goes on as it was.</summary>
    public void Clear(bool withChildren = true)
    {
        if (!withChildren)
        {
            _count = 0;
            return;
        }

        CollectFamily();
        for (var i = 0; i < _family.Count; i++) _family[i]._count = 0;
    }

    /// <summary>Where this effect sits in the world's list of effects that are on; -1 while off.</summary>
    internal int RenderSlot { get; set; } = -1;

    protected override void OnEnable()
    {
        RenderedComponents.Of(World).Add(this);
        if (PlayOnAwake) PlaySelf();
    }

    protected override void OnDisable()
    {
        RenderedComponents.Of(World).Remove(this);
        StopSelf(true);
    }

    private bool IsEmittingOrHasParticles => _count > 0 || IsEmitting;

    private void CollectFamily()
    {
        _family.Clear();
        SceneObject.GetComponentsInChildren(_family);
        // This effect may sit on an inactive object; it still answers for itself.
        if (!_family.Contains(this)) _family.Insert(0, this);
    }

    private void PlaySelf()
    {
        if (IsPaused)
        {
            IsPaused = false;
            if (_wasPlayingBeforePause)
            {
                IsPlaying = true;
                return;
            }
        }

        // A one-shot effect whose cycle is over but whose last particles still fade plays a new cycle.
        if (IsPlaying && IsEmitting) return;
        IsPlaying = true;
        _playbackTime = 0f;
        _emissionCarry = 0f;
    }

    private void StopSelf(bool clear)
    {
        IsPlaying = false;
        IsPaused = false;
        _playbackTime = 0f;
        _emissionCarry = 0f;
        if (clear) _count = 0;
    }

    private void PauseSelf()
    {
        // A stopped effect may still have fading particles: pausing holds them, and the next Play starts afresh.
        if (IsPaused) return;
        _wasPlayingBeforePause = IsPlaying;
        IsPaused = true;
        IsPlaying = false;
    }
}
