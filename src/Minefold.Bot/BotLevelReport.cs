using System.Globalization;

namespace Minefold.Bot;

/// <summary>What the bot measured over one won level: play time from the first tap to the win, money in, purchases.</summary>
public sealed class BotLevelReport
{
    public BotLevelReport(int levelNumber, string levelName, double seconds, float moneyEarned, int purchases, int upgrades)
    {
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

    /// <summary>Every coin, farm payout and chest gold that reached the wallet while the level was played.</summary>
    public float MoneyEarned { get; }

    /// <summary>Miners bought from the shop.</summary>
    public int Purchases { get; }

    /// <summary>Farm upgrades paid for.</summary>
    public int Upgrades { get; }

    public override string ToString() => string.Format(CultureInfo.InvariantCulture,
        "level {0} ({1}): won in {2:0.0} s, earned {3:0} money, {4} purchases, {5} farm upgrades",
        LevelNumber, LevelName, Seconds, MoneyEarned, Purchases, Upgrades);
}
