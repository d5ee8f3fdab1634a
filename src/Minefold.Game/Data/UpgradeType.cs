using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>What a booster counter raises.</summary>
[JsonConverter(typeof(Loading.StrictEnumConverter<UpgradeType>))]
public enum UpgradeType
{
    SecondLevelUnitSpawn = 0,
    ExtraUnitAbsorb = 1,
}
