using System.Numerics;

namespace Minefold.Engine.Rendering;

/// <summary>One live particle of an effect, in world space, as the renderer draws it.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Age;
    public float Lifetime;
}
