using System.Text.Json.Serialization;

namespace Minefold.Game.Data;

/// <summary>What a chest reward grants when the player picks it.</summary>
[JsonConverter(typeof(Loading.StrictEnumConverter<ChestRewardType>))]
public enum ChestRewardType
{
    Gold = 0,
    Miner = 1,
    Dynamite = 2,
    SpeedBooster = 3,
}
