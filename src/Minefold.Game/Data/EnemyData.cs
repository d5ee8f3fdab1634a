using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>A kind of rock or ore block: its template, power, time to kill and looks as it breaks.</summary>
public sealed class EnemyData
{
    /// <summary>The name of the enemy template created under the spawn point.</summary>
    public required string EnemyPrefab { get; init; }

    /// <summary>If set, replaces the model's mesh when the enemy is initialised.</summary>
    [JsonInclude]
    public string? Mesh { get; internal set; }

    /// <summary>Seconds one unit of equal power needs to destroy it.</summary>
    public required int BaseTimeToKill { get; init; }

    public required int Power { get; init; }

    [JsonInclude]
    public int RewardForKill { get; internal set; }

    /// <summary>The effect played where the enemy vanishes.</summary>
    public required ParticleType ParticleType { get; init; }

    /// <summary>For a farm, which of its block groups to show.</summary>
    [JsonInclude]
    public Levels Levels { get; internal set; } = Levels.Level1;

    [JsonInclude]
    public bool DestroyMeshBlock { get; internal set; } = true;

    /// <summary>Ordered from high to low health fractions.</summary>
    [JsonInclude]
    public IReadOnlyList<MeshUpdate> MeshUpdates { get; internal set; } = [];

    /// <summary>
    /// The mesh for a health fraction: the first entry whose percent is at or below it. False when none
    /// matches, and the model keeps whatever mesh it had.
    /// </summary>
    public bool TryGetMeshForHealth(float healthFraction, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out string? mesh)
    {
        for (var i = 0; i < MeshUpdates.Count; i++)
        {
            if (MeshUpdates[i].Percent <= healthFraction)
            {
                mesh = MeshUpdates[i].Mesh;
                return true;
            }
        }

        mesh = null;
        return false;
    }

    /// <summary>The name this record has in the enemies file, filled in when the content is loaded.</summary>
    [JsonIgnore]
    public string Name { get; internal set; } = "";
}
