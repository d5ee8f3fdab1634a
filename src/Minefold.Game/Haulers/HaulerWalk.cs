using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Navigation;

namespace Minefold.Game.Haulers;

/// <summary>
/// The porter's walk, made from its speed: legs and arms swing in turn with a stride that keeps pace
/// with the ground, the body bobs once per step, and at rest everything eases back to standing.
/// </summary>
public sealed class HaulerWalk : Behaviour
{
    /// <summary>World units covered by one full stride (two steps).</summary>
    public const float STRIDE = 0.7f;

    public const float LEG_SWING = 32f;
    public const float ARM_SWING = 24f;
    public const float BOB = 0.045f;

    /// <summary>How fast, per second, the limbs settle when the walk stops.</summary>
    private const float SETTLE_RATE = 10f;

    private float _phase;
    private float _amount;

    public NavigationAgent? Agent { get; set; }

    public Transform? Body { get; set; }

    public Transform? LegLeft { get; set; }

    public Transform? LegRight { get; set; }

    public Transform? ArmLeft { get; set; }

    public Transform? ArmRight { get; set; }

    /// <summary>0 standing to 1 in full stride.</summary>
    public float Amount => _amount;

    /// <summary>The walk cycle in radians; one full turn per stride.</summary>
    public float Phase => _phase;

    protected override void OnUpdate()
    {
        var dt = Time.DeltaTime;
        var speed = Agent == null ? 0f : new Vector2(Agent.Velocity.X, Agent.Velocity.Z).Length();
        _amount = MathUtil.MoveTowards(_amount, speed > 0.05f ? 1f : 0f, dt * SETTLE_RATE * 0.5f);
        if (speed > 0.05f) _phase = (_phase + speed * dt / STRIDE * MathF.Tau) % MathF.Tau;
        else _phase = MathUtil.Lerp(_phase, _phase < MathF.PI ? 0f : MathF.Tau, MathUtil.Clamp01(dt * SETTLE_RATE));
        var swing = MathF.Sin(_phase) * _amount;
        Turn(LegLeft, swing * LEG_SWING);
        Turn(LegRight, -swing * LEG_SWING);
        Turn(ArmLeft, -swing * ARM_SWING);
        Turn(ArmRight, swing * ARM_SWING);
        if (Body != null) Body.LocalPosition = new Vector3(0f, MathF.Abs(MathF.Sin(_phase)) * BOB * _amount, 0f);
    }

    private static void Turn(Transform? limb, float degrees)
    {
        if (limb != null) limb.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathUtil.DEG_TO_RAD);
    }
}
