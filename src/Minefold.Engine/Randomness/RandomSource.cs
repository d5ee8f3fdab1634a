using System.Numerics;

namespace Minefold.Engine.Randomness;

/// <summary>The world's seedable random source: the same seed replays the same game.</summary>
public sealed class RandomSource
{
    /// <summary>
    /// Steps of the unit interval a float draw can land on. A draw picks a whole step in [0, UNIT_STEPS]
    /// and divides: both 0 and 1 are reachable, which a plain fractional draw in [0, 1) never gives, and
    /// 2^24 steps is every float between 0 and 1 that a 24-bit mantissa spaces evenly.
    /// </summary>
    public const int UNIT_STEPS = 1 << 24;

    private Random _random;

    public RandomSource(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>A source over a given generator (tests hand in one that answers the ends of its range).</summary>
    public RandomSource(Random random, int seed = 0)
    {
        ArgumentNullException.ThrowIfNull(random);
        Seed = seed;
        _random = random;
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer in [min, maxExclusive); min when the range is empty.</summary>
    public int Range(int min, int maxExclusive) => maxExclusive <= min ? min : _random.Next(min, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max)
    {
        var t = Value;
        // The ends are returned as given, so a draw of the top step is exactly max, never a rounding below it.
        if (t >= 1f) return max;
        return t <= 0f ? min : min + t * (max - min);
    }

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => _random.Next(0, UNIT_STEPS + 1) / (float)UNIT_STEPS;

    /// <summary>A uniformly random point inside the unit circle.</summary>
    public Vector2 InsideUnitCircle()
    {
        var angle = Value * MathF.Tau;
        var radius = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
    }
}
