using System.Numerics;

namespace Minefold.Engine.Rendering;

/// <summary>What the simulation keeps of one particle, in the effect's simulation space.</summary>
internal struct ParticleState
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float StartSize;
    public Color StartColor;
    public float Age;
    public float Lifetime;
}
