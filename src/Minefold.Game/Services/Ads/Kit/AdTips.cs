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
    public const string NEXT_BODY = "LEVEL {0}\n\nDeeper rock, richer ore.\nMerge early: a strong miner\ndigs through in half the time.";

    /// <summary>The tips, broken into lines that fit the card (its labels do not wrap).</summary>
    public static readonly string[] Tips =
    [
        "Drag a miner onto an equal one\nto merge them. Enough merges\nand it evolves.",
        "Miners next to the same block\nmine it together: more power,\na shorter countdown.",
        "Farms pay gold in cycles.\nUpgrade one early and it\npays for itself.",
        "Click a dynamite twice to light it:\nit blows up the blocks around it.",
        "A chest offers a choice: gold,\nfree miners, dynamite\nor a speed boost.",
        "Every miner you buy makes the\nnext one dearer. Merge before\nyou buy again.",
    ];

    /// <summary>The card's title and text for the n-th card of the session.</summary>
    public static (string Title, string Body) For(int cardNumber, int nextLevel)
    {
        if (cardNumber % 2 == 1) return (NEXT_TITLE, string.Format(CultureInfo.InvariantCulture, NEXT_BODY, nextLevel));
        return (TIP_TITLE, Tips[cardNumber / 2 % Tips.Length]);
    }
}
