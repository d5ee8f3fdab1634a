using System.Globalization;

namespace Minefold.Game.Services.Ads.Kit;

/// <summary>
/// What an interstitial card says: in turn a tip for the mines, or a look at the level that comes next.
/// The game's own words, never a stand-in for somebody else's ad.
/// </summary>
public static class AdTips
{
    public const string TIP_TITLE = "MINER'S TIP";
    public const string NEXT_TITLE = "COMING UP";
    public const string NEXT_BODY = "LEVEL {0}\nDeeper rock, richer ore. Merge early: a strong miner digs through in half the time.";

    public static readonly string[] Tips =
    [
        "Drag a miner onto an equal one to merge them. Enough merges and it evolves.",
        "Miners next to the same block mine it together: more power, a shorter countdown.",
        "Farms pay gold in cycles. Upgrade one early and it pays for itself.",
        "Click a dynamite twice to light it: it blows up the blocks around it.",
        "A chest offers a choice: gold, free miners, dynamite or a speed boost.",
        "Every miner you buy makes the next one dearer. Merge before you buy again.",
    ];

    /// <summary>The card's title and text for the n-th card of the session.</summary>
    public static (string Title, string Body) For(int cardNumber, int nextLevel)
    {
        if (cardNumber % 2 == 1) return (NEXT_TITLE, string.Format(CultureInfo.InvariantCulture, NEXT_BODY, nextLevel));
        return (TIP_TITLE, Tips[cardNumber / 2 % Tips.Length]);
    }
}
