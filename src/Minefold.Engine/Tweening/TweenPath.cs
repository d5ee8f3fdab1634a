namespace Minefold.Engine.Tweening;

/// <summary>How a tween turns its eased progress into a value.</summary>
internal enum TweenPath
{
    /// <summary>Straight from start to end (rotations: the shortest way).</summary>
    Lerp,

    /// <summary>Euler angles interpolated as numbers, so full turns count.</summary>
    Euler,

    /// <summary>An angle added about a fixed local axis.</summary>
    Spin,

    /// <summary>A straight move with hops of a given height on top.</summary>
    Jump,

    /// <summary>A decaying shake around the start value that ends on it.</summary>
    Punch,
}
