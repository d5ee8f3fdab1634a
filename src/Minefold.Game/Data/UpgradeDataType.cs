using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>How a booster's prices and values are given: an explicit table or a geometric price with a linear value.</summary>
[JsonConverter(typeof(Loading.StrictEnumConverter<UpgradeDataType>))]
public enum UpgradeDataType
{
    Custom = 0,
    Multiplier = 1,
}
