namespace Minefold.Game.Helpers;

/// <summary>
/// The texts of amounts the number helpers format into a buffer: each distinct text is made once and
/// handed out again after that, so a label rewritten with a value it showed before allocates nothing.
/// Shared by every world of the process (the texts are immutable), behind a lock for worlds on other
/// threads; past <see cref="MAX_KEPT"/> texts new ones are made each time rather than kept.
/// </summary>
internal static class AmountTexts
{
    public const int MAX_KEPT = 65536;

    /// <summary>Room made at the start, so the first texts of a run do not grow the map in play.</summary>
    private const int INITIAL_ROOM = 1024;

    private static readonly Lock _gate = new();
    private static readonly Dictionary<string, string> _texts = new(INITIAL_ROOM, StringComparer.Ordinal);
    private static readonly Dictionary<string, string>.AlternateLookup<ReadOnlySpan<char>> _byChars =
        _texts.GetAlternateLookup<ReadOnlySpan<char>>();

    public static string Of(ReadOnlySpan<char> chars)
    {
        lock (_gate)
        {
            if (_byChars.TryGetValue(chars, out var text)) return text;
            text = chars.ToString();
            if (_texts.Count < MAX_KEPT) _texts.Add(text, text);
            return text;
        }
    }
}
