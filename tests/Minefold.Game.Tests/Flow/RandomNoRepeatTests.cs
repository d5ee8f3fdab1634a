/*
 * Checks that a picker over 0 to count - 1 gives out each value once per round and does not open a
 * round with the value that closed the one before.
 */
using Minefold.Engine.Randomness;
using Minefold.Game.Flow;

namespace Minefold.Game.Tests.Flow;

public sealed class RandomNoRepeatTests
{
    [Theory]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    [InlineData(5, 3)]
    public void Each_fill_draws_every_value_once_and_never_starts_with_the_value_that_ended_the_last(int count, int seed)
    {
        var picker = new RandomNoRepeat(new RandomSource(seed));
        picker.Init(count);
        // No draw can be -1, so the first fill passes the check; later fills compare with the
        // value carried over.
        var last = -1;
        for (var fill = 0; fill < 40; fill++)
        {
            var drawn = new List<int>();
            for (var i = 0; i < count; i++) drawn.Add(picker.GetAvailable());
            Assert.Equal(Enumerable.Range(0, count), drawn.Order());
            Assert.NotEqual(last, drawn[0]);
            last = drawn[^1];
        }
    }

    [Fact]
    public void A_single_level_is_drawn_every_time()
    {
        var picker = new RandomNoRepeat(new RandomSource(4));
        picker.Init(1);
        // With one value a repeat cannot be avoided, so 0 must come back each time.
        for (var i = 0; i < 5; i++) Assert.Equal(0, picker.GetAvailable());
    }
}
