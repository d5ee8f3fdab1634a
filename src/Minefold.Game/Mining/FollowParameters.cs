using Minefold.Engine.Core;

namespace Minefold.Game.Mining;

/// <summary>
/// How an item trails its follow target. The force falls along a curve with the item's height in its
/// stack, so the bottom of a swaying stack keeps close to its slot and the top lags behind.
/// </summary>
public sealed class FollowParameters
{
    /// <summary>Curve over 0 to 1 (height ratio); the force is one minus its value. Linear when not set.</summary>
    public Func<float, float>? ForceCurve { get; init; }

    public float ForceMultiplier { get; init; } = 50f;

    /// <summary>Stacks lower than this count as this tall, so a short stack does not trail like a tall one.</summary>
    public float MinHeightToMaxForce { get; init; } = 2f;

    public bool NeedRotate { get; init; } = true;

    /// <summary>Trail through the rigid body in the physics step rather than through the transform each frame.</summary>
    public bool IsPhysic { get; init; } = true;

    public float GetFollowForce(float yPosition, float height)
    {
        var t = MathUtil.Clamp01(yPosition / MathF.Max(height, MinHeightToMaxForce));
        var curve = ForceCurve?.Invoke(t) ?? t;
        return (1f - curve) * ForceMultiplier;
    }
}
