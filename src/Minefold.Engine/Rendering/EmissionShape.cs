namespace Minefold.Engine.Rendering;

/// <summary>
/// Where new particles start and which way they fly, in the effect's own space. Cone and box fire along
/// the effect's up (+y), since dust, puffs and sparkles rise from where they are placed.
/// </summary>
public enum EmissionShape
{
    /// <summary>From the origin in any direction.</summary>
    Point,

    /// <summary>Inside a ball of the shape radius, flying outward.</summary>
    Sphere,

    /// <summary>Inside the upper half ball (y ≥ 0), flying outward.</summary>
    Hemisphere,

    /// <summary>From a disc of the shape radius, within the cone angle around +y.</summary>
    Cone,

    /// <summary>Anywhere in a box of <see cref="ParticleEffect.BoxSize"/>, flying along +y.</summary>
    Box,
}
