using Minefold.Engine.Events;
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Tweening;

namespace Minefold.Game.Units;

/// <summary>
/// A drill bit that spins while miners attack. It follows the class-wide attack switch, so every drill
/// on the board reacts when any unit starts or stops: a stop leaves the bit where it is.
/// </summary>
public sealed class UnitDrill : Behaviour
{
    public const float DEFAULT_ROTATION_DURATION = 0.25f;


    /// <summary>The spinning part; its local y axis is the spin axis.</summary>
    public Transform? Drill { get; set; }

    /// <summary>Seconds per full turn.</summary>
    public float DurationRotation { get; set; } = DEFAULT_ROTATION_DURATION;

    protected override void OnCreate() => Listen(UnitAnimator.OnStartRotateDrill, StartRotate, Lifetime.UntilDestroyed);

    private void StartRotate(bool active)
    {
        var drill = Drill;
        if (drill == null || drill.SceneObject.IsDestroyed) return;
        drill.KillTweens();
        if (!active) return;
        drill.TweenLocalRotateAround(Vector3.UnitY, 360f, DurationRotation)
            .SetEase(Ease.Linear)
            .SetLoops(-1, LoopType.Restart)
            .SetLink(drill.SceneObject);
    }
}
