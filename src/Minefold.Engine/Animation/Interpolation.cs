namespace Minefold.Engine.Animation;

/// <summary>How a channel moves between two keys.</summary>
public enum Interpolation
{
    Linear,

    /// <summary>Eases out of each key and into the next (zero slope at every key).</summary>
    Smooth,
}
