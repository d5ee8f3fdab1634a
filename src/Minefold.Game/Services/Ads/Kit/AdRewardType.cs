namespace Minefold.Game.Services.Ads.Kit;

/// <summary>What a watched rewarded ad is worth to the kit; the game's kit has one kind.</summary>
public enum AdRewardType
{
    Default = 0,
}
