using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>The box tables of one box spawner: boxes for its containers and boxes for board cells.</summary>
public sealed class LevelData
{
    [JsonInclude]
    public IReadOnlyList<LevelBoxData> BoxDatas { get; internal set; } = [];

    [JsonInclude]
    public IReadOnlyList<LevelBoxData> BattlefieldBoxDatas { get; internal set; } = [];

    /// <summary>
    /// The entry chosen by a draw <paramref name="r"/> taken uniformly in [0, sum of weights], or -1 for an
    /// empty table.
    /// </summary>
    public static int PickIndex(IReadOnlyList<LevelBoxData> entries, float r)
    {
        var count = entries.Count;
        if (count == 0) return -1;
        Span<float> weights = count <= 64 ? stackalloc float[count] : new float[count];
        for (var i = 0; i < count; i++) weights[i] = entries[i].Probability;
        return WeightedPick.PickIndex(weights, r);
    }

    public static bool TryPick(IReadOnlyList<LevelBoxData> entries, Engine.Randomness.RandomSource random, out BoxType boxType)
    {
        var index = PickIndex(entries, random.Range(0f, WeightedPick.Sum(entries)));
        boxType = index < 0 ? BoxType.None : entries[index].BoxType;
        return index >= 0;
    }

    /// <summary>A typed request: the first entry of <see cref="BoxDatas"/> of that kind.</summary>
    public bool TryGetBoxData(BoxType boxType, out LevelBoxData entry)
    {
        for (var i = 0; i < BoxDatas.Count; i++)
        {
            if (BoxDatas[i].BoxType == boxType)
            {
                entry = BoxDatas[i];
                return true;
            }
        }

        entry = null!;
        return false;
    }
}
