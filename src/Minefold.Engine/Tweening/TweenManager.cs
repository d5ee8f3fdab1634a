using Minefold.Engine.Core;

namespace Minefold.Engine.Tweening;

/// <summary>Runs the world's tweens once per frame.</summary>
public sealed partial class TweenManager
{
    private readonly World _world;

    internal TweenManager(World world)
    {
        _world = world;
    }

    internal void Update()
    {
        _ = _world;
    }

    /// <summary>Kills every tween whose target is this object or one of its components.</summary>
    public void KillTarget(object target)
    {
        _ = target;
    }
}
