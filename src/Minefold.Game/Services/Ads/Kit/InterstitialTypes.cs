namespace Minefold.Game.Services.Ads.Kit;

/// <summary>Where an interstitial is shown from; the game always shows them in play.</summary>
public enum InterstitialTypes
{
    game = 0,
    menu = 1,
}
