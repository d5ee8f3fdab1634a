namespace Minefold.Game.Data;

/// <summary>What a mining chest can give.</summary>
public enum ChestRewardType
{
    Gold = 0,
    Miner = 1,
    Dynamite = 2,
    SpeedBooster = 3,
}
