namespace Minefold.Engine.Rendering;

/// <summary>How the window draws each particle of an effect: a camera-facing quad of this look.</summary>
public enum ParticleShape
{
    Square,
    Circle,
    Spark,
    Star,
}
