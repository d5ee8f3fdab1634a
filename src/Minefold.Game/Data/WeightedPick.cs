namespace Minefold.Game.Data;

/// <summary>
/// The one weighted draw the game uses for box tables and unit levels: walk the weights in order
/// subtracting each from r; the first that brings r to 0 or below wins. A zero weight is therefore only
/// chosen when r is already spent, and an all-zero table still gives its first entry.
/// </summary>
public static class WeightedPick
{
    public static float Sum(ReadOnlySpan<float> weights)
    {
        var sum = 0f;
        for (var i = 0; i < weights.Length; i++) sum += weights[i];
        return sum;
    }

    public static float Sum(IReadOnlyList<LevelBoxData> entries)
    {
        var sum = 0f;
        for (var i = 0; i < entries.Count; i++) sum += entries[i].Probability;
        return sum;
    }

    /// <summary>The chosen index for a draw r in [0, sum], or -1 when there are no weights.</summary>
    public static int PickIndex(ReadOnlySpan<float> weights, float r)
    {
        if (weights.Length == 0) return -1;
        var lastPositive = 0;
        for (var i = 0; i < weights.Length; i++)
        {
            r -= weights[i];
            if (r <= 0f) return i;
            if (weights[i] > 0f) lastPositive = i;
        }

        // A draw of exactly the sum can stay a hair above zero after the float subtractions; the draw
        // belongs to the last entry that has any weight, never to nothing.
        return lastPositive;
    }
}
