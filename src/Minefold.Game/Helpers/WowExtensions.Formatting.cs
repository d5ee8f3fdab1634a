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

    /// <summary>Longer than any amount's text ("-3.4028234663852886E+38" and a letter).</summary>
    private const int FORMAT_BUFFER = 48;

    /// <summary>
    /// Below 10,000 the plain number; above, the number in thousands, millions, ... with the magnitude's
    /// letter. Amounts above a million keep one decimal so a growing purse visibly moves. Texts shown
    /// before are handed out again (whole numbers below 10,000 are made in advance), so counters that
    /// change in play allocate nothing.
    /// </summary>
    public static string FormatNumberWithMagnitude(double number)
    {
        Span<char> chars = stackalloc char[FORMAT_BUFFER];
        if (number < PLAIN_LIMIT)
        {
            if (IsSmallWhole(number)) return NumberTexts.Of((int)number);
            return number.TryFormat(chars, out var plain, default, CultureInfo.InvariantCulture) ? AmountTexts.Of(chars[..plain]) : number.ToString(CultureInfo.InvariantCulture);
        }

        var quotient = number / 1000d;
        var index = 1;
        while (quotient >= 1000d && index < LAST_MAGNITUDE)
        {
            quotient /= 1000d;
            index++;
        }

        var magnitude = Magnitudes[index];
        if (!quotient.TryFormat(chars, out var written, number > DECIMAL_FROM ? "F1" : "0", CultureInfo.InvariantCulture)
            || written + magnitude.Length > chars.Length)
        {
            return number > DECIMAL_FROM
                ? string.Format(CultureInfo.InvariantCulture, "{0:F1}{1}", quotient, magnitude)
                : string.Format(CultureInfo.InvariantCulture, "{0:0}{1}", quotient, magnitude);
        }

        magnitude.AsSpan().CopyTo(chars[written..]);
        return AmountTexts.Of(chars[..(written + magnitude.Length)]);
    }

    /// <summary>
    /// The same for a float amount. A small fraction is written from the float itself: widened first it
    /// would show the float's binary noise (12.3 as 12.300000190734863).
    /// </summary>
    public static string FormatNumberWithMagnitude(float value)
    {
        if (!(value < PLAIN_LIMIT)) return FormatNumberWithMagnitude((double)value);
        if (IsSmallWhole(value)) return NumberTexts.Of((int)value);
        Span<char> chars = stackalloc char[FORMAT_BUFFER];
        return value.TryFormat(chars, out var written, default, CultureInfo.InvariantCulture) ? AmountTexts.Of(chars[..written]) : value.ToString(CultureInfo.InvariantCulture);
    }

    // A whole number the cache holds; -0 is left out, since it is written "-0".
    private static bool IsSmallWhole(double number) =>
        number >= 0d && number < NumberTexts.CACHED_COUNT && !double.IsNegative(number) && number == Math.Floor(number);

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
