using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>One level of a unit kind: its power, when it evolves, how likely a box rolls it, its look.</summary>
public sealed class SingleUnitData
{
    /// <summary>The level index this row describes, 0 for the first; the label shows it plus one.</summary>
    public required int Level { get; init; }

    /// <summary>Attack power each absorbed unit contributes at this level.</summary>
    public required int Power { get; init; }

    public required int AbsorbCountToEvolve { get; init; }

    /// <summary>Relative weight of this level when a box rolls a level to spawn.</summary>
    public required float BaseProbability { get; init; }

    [JsonInclude]
    public int RewardForOpened { get; internal set; } = 10;

    [JsonInclude]
    public string? EnabledUnitSprite { get; internal set; }

    [JsonInclude]
    public string? DisabledUnitSprite { get; internal set; }

    /// <summary>The name of the unit-model template shown at this level.</summary>
    public required string Model { get; init; }
}
