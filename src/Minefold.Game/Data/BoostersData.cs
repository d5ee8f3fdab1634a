/*
 * Keeps the booster entries from the content JSON as a list, searched in file order by counter
 * key.
 */
using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>Every booster counter with its data, and the buy button's two backgrounds.</summary>
public sealed class BoostersData
{
    [JsonPropertyName("boostersData")]
    public required IReadOnlyList<BoosterDataDictionary> Data { get; init; }

    [JsonInclude]
    public string? BuyButtonDisabledSprite { get; internal set; }

    [JsonInclude]
    public string? BuyButtonEnabledSprite { get; internal set; }

    /// <summary>
    /// Both booster type and unit type must match, and the first of duplicate entries wins. On
    /// false, data is null despite its non-nullable type, so test the result first.
    /// </summary>
    public bool TryGetBoosterData(BoosterUnitType key, out BoosterData data)
    {
        for (var i = 0; i < Data.Count; i++)
        {
            if (Data[i].BoosterUnitType == key)
            {
                data = Data[i].BoosterData;
                return true;
            }
        }

        data = null!;
        return false;
    }
}
