/*
 * Pins down the edge rules of the small helpers: number texts, sign and rectangle tests, nearest
 * and farthest picks, arrival checks and random draws. The text theories compare fixed inputs with
 * exact strings, and the formatters differ on purpose in whether they round or truncate. Tests
 * that need objects or random numbers set up a GameDriver or a seeded World first.
 */
using System.Numerics;
using Minefold.Engine.Core;
using Minefold.Game.Helpers;

namespace Minefold.Game.Tests.Helpers;

public class FormattingTests
{
    /// <summary>
    /// Shortening starts at 10000 and leaves negative amounts whole. The unit is chosen before
    /// rounding, so 999999 gives 999.999 thousands and reads 1000K, not 1M. The letters t and T are
    /// different units, and beyond T the number itself just grows, as 5e45 shows.
    /// </summary>
    [Theory]
    [InlineData(20, "20")]
    [InlineData(12.5, "12.5")]
    [InlineData(9999.5, "9999.5")]
    [InlineData(-25000, "-25000")]
    [InlineData(10000, "10K")]
    [InlineData(12345, "12K")]
    [InlineData(999999, "1000K")]
    [InlineData(1000000, "1M")]
    [InlineData(1000001, "1.0M")]
    [InlineData(1500000, "1.5M")]
    [InlineData(12345678, "12.3M")]
    [InlineData(999999999, "1000.0M")]
    [InlineData(2000000000, "2.0B")]
    [InlineData(3e12, "3.0t")]
    [InlineData(4e42, "4.0T")]
    [InlineData(5e45, "5000.0T")]
    public void Amounts_read_with_their_magnitude(double number, string expected) =>
        Assert.Equal(expected, WowExtensions.FormatNumberWithMagnitude(number));

    /// <summary>
    /// Widening 12.3f to a double gives about 12.30000019, and those extra digits must not reach
    /// the text.
    /// </summary>
    [Theory]
    [InlineData(12.3f, "12.3")]
    [InlineData(0.1f, "0.1")]
    [InlineData(20f, "20")]
    [InlineData(1500000f, "1.5M")]
    public void Float_amounts_show_no_binary_noise(float value, string expected) =>
        Assert.Equal(expected, WowExtensions.FormatNumberWithMagnitude(value));

    /// <summary>
    /// Digits below the unit are cut off, so 999999 reads 999K here, where the magnitude format
    /// rounds it to 1000K.
    /// </summary>
    [Theory]
    [InlineData(9999UL, "9999")]
    [InlineData(10000UL, "10K")]
    [InlineData(999999UL, "999K")]
    [InlineData(1234567890UL, "1B")]
    [InlineData(ulong.MaxValue, "18Q")]
    public void Short_strings_truncate(ulong value, string expected) =>
        Assert.Equal(expected, WowExtensions.ToShortString(value));

    /// <summary>
    /// A negative sum reads as 0, and larger ones are truncated: 1234567 becomes 1M.
    /// </summary>
    [Theory]
    [InlineData(-5, "0")]
    [InlineData(9999, "9999")]
    [InlineData(10000, "10K")]
    [InlineData(1234567, "1M")]
    [InlineData(int.MaxValue, "2B")]
    public void Money_strings(int value, string expected) => Assert.Equal(expected, Helper.MoneyString(value));

    [Fact]
    public void Small_helpers_keep_their_edge_rules()
    {
        // Zero counts as negative here, unlike Math.Sign, which returns 0 for it.
        Assert.Equal(-1, WowExtensions.Sign(0f));
        Assert.Equal(1, WowExtensions.Sign(0.5f));
        Assert.Equal("1999", WowExtensions.ToShortString(1999.9f));
        // Sizes 2 and 4 reach 1 and 2 either side of the centre on X and Z. The point lies exactly
        // on a corner, so edges count as inside, and its height of 5 is ignored.
        Assert.True(WowExtensions.IsIntersection(new Vector3(1, 5, -2), Vector3.Zero, 2, 4));
        Assert.False(WowExtensions.IsIntersection(new Vector3(1.01f, 0, 0), Vector3.Zero, 2, 4));
    }

    [Fact]
    public void Nearest_and_farthest_pick_the_later_element_on_a_tie()
    {
        var game = new GameDriver();
        var a = game.World.CreateObject("A").AddComponent<Minefold.Game.Pool.PoolItem>();
        var b = game.World.CreateObject("B").AddComponent<Minefold.Game.Pool.PoolItem>();
        a.Transform.Position = new Vector3(1, 0, 0);
        b.Transform.Position = new Vector3(-1, 0, 0);
        var list = new List<Minefold.Game.Pool.PoolItem> { a, b };
        // Both items are at distance 1 from the origin, so list order alone decides.
        Assert.Same(b, list.GetNearestTo(Vector3.Zero));
        Assert.Same(b, list.GetFarthestTo(Vector3.Zero));
        Assert.Null(new List<Minefold.Game.Pool.PoolItem>().GetNearestTo(Vector3.Zero));
        Assert.Null(((List<Minefold.Game.Pool.PoolItem>?)null).GetFarthestTo(Vector3.Zero));
    }

    [Fact]
    public void An_agent_has_reached_a_point_within_its_stopping_distance()
    {
        var game = new GameDriver();
        var agent = game.World.CreateObject("Miner").AddComponent<Minefold.Engine.Navigation.NavigationAgent>();
        agent.StoppingDistance = 0.5f;
        agent.Transform.Position = new Vector3(1, 0, 0);
        // The distance equals the stopping distance of 0.5 exactly, so the limit is inclusive; 0.6
        // is too far.
        Assert.True(agent.IsReached(new Vector3(1.5f, 0, 0)));
        Assert.False(agent.IsReached(new Vector3(1.6f, 0, 0)));
    }

    [Fact]
    public void Random_ranges_stay_inside_their_bounds()
    {
        // The fixed seed makes the draws repeatable, so the checks on seen values and on the
        // shuffled order do not depend on luck.
        GameDriver.Enter(new World(seed: 7));
        var seen = new HashSet<int>();
        for (var i = 0; i < 300; i++)
        {
            var open = new Vector2Int(2, 5).RandomIntValue(false);
            var closed = new Vector2Int(2, 5).RandomIntValue(true);
            // Just the whole numbers between 1.2 and 3.8 may come out, which are 2 and 3.
            var rounded = new Vector2(1.2f, 3.8f).RandomIntValue();
            Assert.InRange(open, 2, 4);
            Assert.InRange(rounded, 2, 3);
            seen.Add(closed);
        }

        // All four values have to turn up, which shows that the true flag lets the upper bound 5
        // be drawn.
        Assert.Equal([2, 3, 4, 5], seen.Order());
        Assert.Equal(0, new List<int>().GetRandomElement());
        var shuffled = Helper.ShuffleList(Enumerable.Range(0, 20).ToList());
        // Sorting shows that no element was lost or doubled, and the next check shows that the
        // order did change.
        Assert.Equal(Enumerable.Range(0, 20), shuffled.Order());
        Assert.NotEqual(Enumerable.Range(0, 20), shuffled);
    }
}
