using System.Globalization;

namespace Minefold.Game.Helpers;

/// <summary>
/// The texts of the whole numbers that labels show again and again (unit and farm levels, prices, the
/// purse below 10,000), each made once when the class is first used, so rewriting a label after a merge,
/// an upgrade or a coin's arrival formats nothing.
/// </summary>
public static class NumberTexts
{
    /// <summary>Numbers below this come from the cache; others are formatted when asked for.</summary>
    public const int CACHED_COUNT = 10000;

    private static readonly string[] Cached = Make();

    /// <summary>The number in invariant digits.</summary>
    public static string Of(int value) =>
        value >= 0 && value < Cached.Length ? Cached[value] : value.ToString(CultureInfo.InvariantCulture);

    private static string[] Make()
    {
        var numbers = new string[CACHED_COUNT];
        for (var i = 0; i < numbers.Length; i++) numbers[i] = i.ToString(CultureInfo.InvariantCulture);
        return numbers;
    }
}
