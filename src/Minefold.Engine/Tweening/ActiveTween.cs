namespace Minefold.Engine.Tweening;

/// <summary>A slot in the manager's play list, valid while its tween's version is unchanged.</summary>
internal readonly struct ActiveTween
{
    public ActiveTween(TweenCore core)
    {
        Core = core;
        Version = core.Version;
    }

    public TweenCore Core { get; }

    public int Version { get; }

    /// <summary>Still the same run, and driven by the manager rather than by a sequence.</summary>
    public bool IsLive => Core.Version == Version && Core.IsAlive && !Core.IsNested;
}
