/*
 * Turns random draws into a start position and a unit direction for one particle.
 * ParticleEffect.Spawn calls Sample per birth, then applies speed, scale and the world transform
 * itself. The number of draws depends on the shape, so altering it shifts what later users of the
 * same random source get.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Engine.Randomness;

namespace Minefold.Engine.Rendering;

/// <summary>Start points and directions of new particles for each emission shape, in the effect's space.</summary>
internal static class ParticleEmission
{
    public static void Sample(
        RandomSource random, EmissionShape shape, float radius, float coneAngle, Vector3 boxSize,
        out Vector3 position, out Vector3 direction)
    {
        switch (shape)
        {
            case EmissionShape.Sphere:
            case EmissionShape.Hemisphere:
            {
                direction = OnUnitSphere(random);
                // Mirroring the lower half upward keeps the spread even without a second draw.
                if (shape == EmissionShape.Hemisphere && direction.Y < 0f) direction.Y = -direction.Y;
                // Cube root keeps points even through the ball instead of crowding the centre.
                position = direction * (radius * MathF.Cbrt(random.Value));
                return;
            }

            case EmissionShape.Cone:
            {
                var disc = random.InsideUnitCircle() * radius;
                position = new Vector3(disc.X, 0f, disc.Y);
                // Angle 0 gives cosine 1, straight up; 90 opens to the whole upper half.
                var angle = Math.Clamp(coneAngle, 0f, 90f) * MathUtil.DEG_TO_RAD;
                // Uniform over the cone's cap: cos(theta) evenly between cos(angle) and 1.
                var cosTheta = MathUtil.Lerp(MathF.Cos(angle), 1f, random.Value);
                // Rounding could push the difference just below zero, and its root would be NaN.
                var sinTheta = MathF.Sqrt(Math.Max(0f, 1f - cosTheta * cosTheta));
                var phi = random.Value * MathF.Tau;
                direction = new Vector3(sinTheta * MathF.Cos(phi), cosTheta, sinTheta * MathF.Sin(phi));
                return;
            }

            case EmissionShape.Box:
                position = new Vector3(
                    (random.Value - 0.5f) * boxSize.X,
                    (random.Value - 0.5f) * boxSize.Y,
                    (random.Value - 0.5f) * boxSize.Z);
                direction = Vector3.UnitY;
                return;

            // Point and undefined enum values land here.
            default:
                position = Vector3.Zero;
                direction = OnUnitSphere(random);
                return;
        }
    }

    private static Vector3 OnUnitSphere(RandomSource random)
    {
        // Equal height bands of a sphere have equal area, so an even height avoids crowding the
        // poles; height 0.6 leaves a ring radius of 0.8.
        var z = random.Value * 2f - 1f;
        var phi = random.Value * MathF.Tau;
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), z, r * MathF.Sin(phi));
    }
}
