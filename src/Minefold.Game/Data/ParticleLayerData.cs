using System.Numerics;
using System.Text.Json.Serialization;
using Minefold.Engine.Rendering;
using Minefold.Game.Data.Loading;

namespace Minefold.Game.Data;

/// <summary>
/// One particle system of an effect. Fields left out take the particle system's own defaults, so the file
/// only says where a layer differs. Colours are read as text and turned into colours by the boot checks.
/// </summary>
public sealed class ParticleLayerData
{
    /// <summary>The child object the layer sits on; the first layer sits on the effect's own object.</summary>
    [JsonInclude]
    public string? Name { get; internal set; }

    [JsonInclude]
    [JsonConverter(typeof(StrictEnumConverter<ParticleShape>))]
    public ParticleShape Shape { get; internal set; } = ParticleShape.Circle;

    public required bool Looping { get; init; }

    [JsonInclude]
    public float Duration { get; internal set; } = 1f;

    [JsonInclude]
    public bool PlayOnAwake { get; internal set; } = true;

    public required int MaxParticles { get; init; }

    [JsonInclude]
    public float EmissionRate { get; internal set; }

    [JsonInclude]
    public IReadOnlyList<ParticleBurstData> Bursts { get; internal set; } = [];

    /// <summary>Seconds a particle lives, [min, max].</summary>
    public required IReadOnlyList<float> Lifetime { get; init; }

    public required IReadOnlyList<float> Speed { get; init; }

    public required IReadOnlyList<float> Size { get; init; }

    [JsonPropertyName("colorMin")]
    public required string ColorMinText { get; init; }

    [JsonPropertyName("colorMax")]
    public required string ColorMaxText { get; init; }

    [JsonInclude]
    [JsonPropertyName("endColor")]
    public string? EndColorText { get; internal set; }

    [JsonInclude]
    public float EndSizeFactor { get; internal set; } = 1f;

    /// <summary>Multiple of world gravity (negative to rise).</summary>
    [JsonInclude]
    public float Gravity { get; internal set; }

    [JsonInclude]
    [JsonConverter(typeof(StrictEnumConverter<EmissionShape>))]
    public EmissionShape Emission { get; internal set; } = EmissionShape.Point;

    [JsonInclude]
    public float Radius { get; internal set; } = 0.5f;

    /// <summary>Half-angle of a cone, in degrees.</summary>
    [JsonInclude]
    public float ConeAngle { get; internal set; } = 25f;

    [JsonInclude]
    public IReadOnlyList<float>? BoxSize { get; internal set; }

    [JsonInclude]
    [JsonConverter(typeof(StrictEnumConverter<SimulationSpace>))]
    public SimulationSpace Space { get; internal set; } = SimulationSpace.Local;

    // Filled in by the boot checks from the fields above, once they are known to be sound.

    [JsonIgnore]
    public Color ColorMin { get; internal set; }

    [JsonIgnore]
    public Color ColorMax { get; internal set; }

    [JsonIgnore]
    public Color? EndColor { get; internal set; }

    [JsonIgnore]
    public FloatRange LifetimeRange { get; internal set; }

    [JsonIgnore]
    public FloatRange SpeedRange { get; internal set; }

    [JsonIgnore]
    public FloatRange SizeRange { get; internal set; }

    [JsonIgnore]
    public Vector3 BoxExtent { get; internal set; } = Vector3.One;
}
