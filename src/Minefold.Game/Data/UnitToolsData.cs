using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>How the dynamite is lit, pulses and blows.</summary>
public sealed class UnitToolsData
{
    /// <summary>Pulse scale while the fuse burns.</summary>
    [JsonInclude]
    public float Scale { get; internal set; } = 1.2f;

    /// <summary>Taps needed to light it.</summary>
    [JsonInclude]
    public int CountClick { get; internal set; } = 2;

    [JsonInclude]
    public float ScaleDuration { get; internal set; } = 0.5f;

    /// <summary>Seconds from lighting to the blast.</summary>
    [JsonInclude]
    public float ExplosionDuration { get; internal set; } = 2f;

    /// <summary>Seconds after which an unfinished tap count falls back to 0.</summary>
    [JsonInclude]
    public float ResetDuration { get; internal set; } = 2f;

    /// <summary>The blast effect.</summary>
    public required ParticleType ParticleType { get; init; }

    /// <summary>How far each blast trail travels, in local units.</summary>
    [JsonInclude]
    public float ValueMove { get; internal set; } = 2f;

    [JsonInclude]
    public float MoveDuration { get; internal set; } = 1f;
}
