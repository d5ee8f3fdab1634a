using System.Text.Json.Serialization;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>A machine of the production chain as written in a level file.</summary>
public sealed class MachineFile
{
    public required string Id { get; init; }

    /// <summary>"conveyor" (items ride a belt in and out) or "simple" (items drop in, products come out or are thrown).</summary>
    public required string Kind { get; init; }

    public required float[] Place { get; init; }

    /// <summary>Its footprint as [width, depth] in map units.</summary>
    [JsonInclude]
    public float[] Size { get; internal set; } = [2f, 2f];

    /// <summary>Degrees it is turned about the vertical.</summary>
    [JsonInclude]
    public float Facing { get; internal set; }

    /// <summary>The ids of its input heaps, in the order it takes from them.</summary>
    public required IReadOnlyList<string> Inputs { get; init; }

    /// <summary>The id of the heap its products go to.</summary>
    public required string Result { get; init; }

    public required int BuildCost { get; init; }

    public required ResourceType BuildResource { get; init; }

    [JsonInclude]
    public float BuildDuration { get; internal set; } = 0.5f;

    [JsonInclude]
    public float ProcessDuration { get; internal set; } = 2f;

    [JsonInclude]
    public float InputInterval { get; internal set; } = 0.5f;

    /// <summary>The level it starts at; 0 is unbuilt, with its build area shown.</summary>
    [JsonInclude]
    public int Level { get; internal set; }

    /// <summary>A simple machine throws its products out instead of stacking them.</summary>
    [JsonInclude]
    public bool Push { get; internal set; }

    [JsonInclude]
    public float PushForce { get; internal set; } = 5f;

    [JsonInclude]
    public DependencyFile? Dependency { get; internal set; }
}
