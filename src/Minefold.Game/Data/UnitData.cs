using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>A unit kind and its rows, one per level.</summary>
public sealed class UnitData
{
    public required UnitType Type { get; init; }

    public required IReadOnlyList<SingleUnitData> UnitDatas { get; init; }

    [JsonInclude]
    public string? JournalHeaderSprite { get; internal set; }

    /// <summary>Name of an effect template; kept for completeness, nothing plays it.</summary>
    [JsonInclude]
    public string? ShotParticle { get; internal set; }

    /// <summary>The largest level any row describes (not the row count: rows may skip levels).</summary>
    [JsonIgnore]
    public int MaxLevel
    {
        get
        {
            var max = 0;
            for (var i = 0; i < UnitDatas.Count; i++)
            {
                if (i == 0 || UnitDatas[i].Level > max) max = UnitDatas[i].Level;
            }

            return max;
        }
    }

    public bool TryGetSingleUnitData(int level, out SingleUnitData row)
    {
        for (var i = 0; i < UnitDatas.Count; i++)
        {
            if (UnitDatas[i].Level == level)
            {
                row = UnitDatas[i];
                return true;
            }
        }

        row = null!;
        return false;
    }

    /// <summary>The first row of that level; a level with no row is a data fault and throws.</summary>
    public SingleUnitData GetSingleUnitData(int level)
    {
        if (TryGetSingleUnitData(level, out var row)) return row;
        throw new KeyNotFoundException($"Check Unit Data {Type} level {level}");
    }
}
