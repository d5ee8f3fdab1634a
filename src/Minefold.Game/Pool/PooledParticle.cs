using Minefold.Engine.Rendering;

namespace Minefold.Game.Pool;

/// <summary>A pooled effect: plays when handed out (if set to), stops when taken back, and can release itself after a time.</summary>
public sealed class PooledParticle : PoolItem
{
    private ParticleEffect? _particle;
    private ReleaseAfterDelay? _releaseAfterDelay;

    /// <summary>Play the effect as soon as the copy is made or handed out again.</summary>
    public bool PlayOnAwake { get; set; } = true;

    public ParticleEffect? Effect => _particle ??= GetComponent<ParticleEffect>();

    private ReleaseAfterDelay? Timer => _releaseAfterDelay ??= GetComponent<ReleaseAfterDelay>();

    public override void Retain(int id, string containerName)
    {
        base.Retain(id, containerName);
        if (PlayOnAwake) Play();
    }

    public override void Restart()
    {
        base.Restart();
        if (PlayOnAwake) Play();
    }

    public override void Release(bool disableObject)
    {
        Stop();
        base.Release(disableObject);
    }

    public void Play() => Effect?.Play();

    public void Stop() => Effect?.Stop();

    public void Pause() => Effect?.Pause();

    /// <summary>Returns the effect to the pool after the delay (never negative), starting the countdown now.</summary>
    public void ReleaseAfter(float delay)
    {
        var timer = Timer;
        if (timer == null) return;
        timer.SetDelay(delay);
        if (timer.Enabled) timer.Enabled = false;
        timer.Enabled = true;
    }

    /// <summary>Keeps the effect out until someone releases it.</summary>
    public void StopRelease()
    {
        var timer = Timer;
        if (timer != null) timer.Enabled = false;
    }
}
