using Minefold.Engine.Physics;

namespace Minefold.Game.Tutorial.Targets;

/// <summary>Waits, once started, for something of the masked layers to enter this object's trigger volume.</summary>
public sealed class TriggerTarget : TargetBase, ITriggerEnterHandler
{
    public int Mask { get; set; }

    /// <summary>Started and not yet entered.</summary>
    public bool IsStarted { get; private set; }

    public override void OnStart()
    {
        base.OnStart();
        IsStarted = true;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (!IsStarted || (Mask & (1 << other.Layer)) == 0) return;
        IsStarted = false;
        Complete();
    }
}
