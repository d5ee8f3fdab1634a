using System.Globalization;

namespace Minefold.Bot;

/// <summary>What the bot measured over one won level: play time from the first tap to the win, money in, purchases, the chain.</summary>
public sealed class BotLevelReport
{
    public BotLevelReport(int levelNumber, string levelName, double seconds, float moneyEarned, int purchases, int upgrades,
        BotChainFigures? chain = null)
    {
        Chain = chain ?? new BotChainFigures();
        LevelNumber = levelNumber;
        LevelName = levelName;
        Seconds = seconds;
        MoneyEarned = moneyEarned;
        Purchases = purchases;
        Upgrades = upgrades;
    }

    /// <summary>The number the player sees ("LEVEL 3"), which keeps counting after the list repeats.</summary>
    public int LevelNumber { get; }

    /// <summary>The level file the board was built from.</summary>
    public string LevelName { get; }

    /// <summary>Game seconds from the tap that started play to the door's fall.</summary>
    public double Seconds { get; }

    /// <summary>Every coin, farm payout, chest gold and cashed product that reached the wallet while the level was played.</summary>
    public float MoneyEarned { get; }

    /// <summary>Miners bought from the shop.</summary>
    public int Purchases { get; }

    /// <summary>Farm upgrades paid for.</summary>
    public int Upgrades { get; }

    /// <summary>What the level's production chain dropped, made and paid (all zero on a level without one).</summary>
    public BotChainFigures Chain { get; }

    public override string ToString()
    {
        var line = string.Format(CultureInfo.InvariantCulture,
            "level {0} ({1}): won in {2:0.0} s, earned {3:0} money, {4} purchases, {5} farm upgrades",
            LevelNumber, LevelName, Seconds, MoneyEarned, Purchases, Upgrades);
        return Chain.HasChain ? line + "; " + Chain : line;
    }
}
