using System.Numerics;

namespace Minefold.Game.Data.LevelFiles;

/// <summary>Where a zone's enemy stands, whence units attack it, and what it drops.</summary>
public sealed class SpawnCellLayout
{
    internal SpawnCellLayout(string uniqueId, Vector2 place, IReadOnlyList<LevelCell> attackCells, float rewardValue, float scaleDuration)
    {
        UniqueId = uniqueId;
        Place = place;
        AttackCells = attackCells;
        RewardValue = rewardValue;
        ScaleDuration = scaleDuration;
    }

    /// <summary>Names the spawn cell's saved values and those of the farm or chest it leaves.</summary>
    public string UniqueId { get; }

    /// <summary>The centre of the zone's cells, as (column, row).</summary>
    public Vector2 Place { get; }

    public IReadOnlyList<LevelCell> AttackCells { get; }

    public float RewardValue { get; }

    public float ScaleDuration { get; }
}
