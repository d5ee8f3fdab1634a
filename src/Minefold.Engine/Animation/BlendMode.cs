namespace Minefold.Engine.Animation;

/// <summary>How a state with several clips uses its blend parameter.</summary>
public enum BlendMode
{
    /// <summary>Mixes the two clips whose thresholds bracket the parameter, by how near it is to each.</summary>
    Blend,

    /// <summary>Plays only the clip whose threshold is nearest the parameter.</summary>
    Pick,
}
