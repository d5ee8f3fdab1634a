using System.Globalization;

namespace Minefold.Game.Helpers;

// How amounts read on screen: thousands become K, millions M and so on, always with a decimal point.
public static partial class WowExtensions
{
    /// <summary>Suffix per factor of 1000; lower and upper case are distinct steps (t is 10^12, T is 10^42).</summary>
    private static readonly string[] Magnitudes = ["", "K", "M", "B", "t", "q", "Q", "s", "S", "O", "N", "d", "U", "D", "T"];

    private const int LAST_MAGNITUDE = 14;
    private const double PLAIN_LIMIT = 10000d;
    private const double DECIMAL_FROM = 1000000d;

    /// <summary>
    /// Below 10,000 the plain number; above, the number in thousands, millions, ... with the magnitude's
    /// letter. Amounts above a million keep one decimal so a growing purse visibly moves.
    /// </summary>
    public static string FormatNumberWithMagnitude(double number)
    {
        if (number < PLAIN_LIMIT) return number.ToString(CultureInfo.InvariantCulture);

        var quotient = number / 1000d;
        var index = 1;
        while (quotient >= 1000d && index < LAST_MAGNITUDE)
        {
            quotient /= 1000d;
            index++;
        }

        return number > DECIMAL_FROM
            ? string.Format(CultureInfo.InvariantCulture, "{0:F1}{1}", quotient, Magnitudes[index])
            : string.Format(CultureInfo.InvariantCulture, "{0:0}{1}", quotient, Magnitudes[index]);
    }

    /// <summary>
    /// The same for a float amount. A small fraction is written from the float itself: widened first it
    /// would show the float's binary noise (12.3 as 12.300000190734863).
    /// </summary>
    public static string FormatNumberWithMagnitude(float value) =>
        value < PLAIN_LIMIT ? value.ToString(CultureInfo.InvariantCulture) : FormatNumberWithMagnitude((double)value);

    /// <summary>The leading digits (truncated, never rounded) and the magnitude's letter.</summary>
    public static string ToShortString(ulong value)
    {
        var digits = value.ToString(CultureInfo.InvariantCulture);
        if (value < PLAIN_LIMIT) return digits;
        var length = digits.Length;
        var magnitude = (length - 1) / 3;
        return string.Concat(digits.AsSpan(0, length - 3 * magnitude), Magnitudes[magnitude]);
    }

    public static string ToShortString(float value)
    {
        // A negative amount goes through a signed integer, whose bits are then read as unsigned.
        var whole = value < 0 ? unchecked((ulong)(long)value) : (ulong)value;
        return ToShortString(whole);
    }
}
