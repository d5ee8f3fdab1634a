using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>What a booster counter raises.</summary>
[JsonConverter(typeof(Loading.StrictEnumConverter<UpgradeType>))]
public enum UpgradeType
{
    SecondLevelUnitSpawn = 0,
    ExtraUnitAbsorb = 1,

    /// <summary>Each level is one more hauler bought for the level's production chain.</summary>
    HaulerBuy = 2,

    /// <summary>The value is the share added to every hauler's walking speed (0.25 = a quarter faster).</summary>
    HaulerSpeed = 3,

    /// <summary>The value is the share added to every hauler's load, rounded up to whole items.</summary>
    HaulerCapacity = 4,
}
