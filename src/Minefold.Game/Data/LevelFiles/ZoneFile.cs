using System.Text.Json.Serialization;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>A locked zone as written in a level file; its cells are the map letters of its key.</summary>
public sealed class ZoneFile
{
    /// <summary>The zone's name within the level; its saved values are named after it.</summary>
    public required string Id { get; init; }

    /// <summary>The letter that marks the zone's cells in the map (lower case open, upper case static block).</summary>
    public required string Key { get; init; }

    /// <summary>Names of the zones whose enemies must fall before this zone's enemy can be attacked.</summary>
    [JsonInclude]
    public IReadOnlyList<string> Dependencies { get; internal set; } = [];

    [JsonInclude]
    public int PowerToUnlock { get; internal set; }

    /// <summary>The name of the zone's enemy kind in the enemies file.</summary>
    public required string Enemy { get; init; }

    /// <summary>A gate frees its cells when its enemy falls; any other zone becomes the player's base.</summary>
    [JsonInclude]
    public bool IsEnemyGate { get; internal set; }

    [JsonInclude]
    public bool SpawnEnemyPermanently { get; internal set; }

    /// <summary>The value of the reward item the enemy drops.</summary>
    public required float RewardValue { get; init; }

    /// <summary>Cells units attack from, as [column, row]; by default every cell next to the zone.</summary>
    [JsonInclude]
    public IReadOnlyList<float[]>? AttackCells { get; internal set; }

    /// <summary>The farm's data name, for a zone whose block becomes a farm.</summary>
    [JsonInclude]
    public string? Farm { get; internal set; }

    /// <summary>The chest's data name, for a zone whose block becomes a chest.</summary>
    [JsonInclude]
    public string? Chest { get; internal set; }

    /// <summary>Items the block drops into a heap of the production chain when it falls.</summary>
    [JsonInclude]
    public ZoneDropsFile? Drops { get; internal set; }

    [JsonInclude]
    public float MaxParticleScale { get; internal set; } = 15f;

    [JsonInclude]
    public float ParticleScaleDuration { get; internal set; } = 0.5f;

    /// <summary>Seconds an enemy takes to grow in when its zone opens.</summary>
    [JsonInclude]
    public float ScaleDuration { get; internal set; } = 1f;
}
