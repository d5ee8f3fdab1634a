namespace Minefold.Engine.UI;

/// <summary>How an image shows only part of itself when its fill amount is below 1.</summary>
public enum FillMethod
{
    /// <summary>A strip that grows from the left or the right edge.</summary>
    Horizontal,

    /// <summary>A strip that grows from the bottom or the top edge.</summary>
    Vertical,

    /// <summary>A pie slice that sweeps a full turn around the centre, starting at the origin edge.</summary>
    Radial360,
}
