/*
 * Checks which bounds the random source can return and that a seed fixes its sequence. The bound
 * tests draw thousands of values from fixed seeds, so their results repeat from run to run. The
 * last test compares runs of draws from equal, different and reset seeds.
 */
using Kickabout.Engine.Randomness;

namespace Kickabout.Engine.Tests.Randomness;

public sealed class RandomSourceTests
{
    [Fact]
    public void Integer_bounds_are_included_or_excluded_as_named_and_every_value_comes_up()
    {
        var random = new RandomSource(7);
        var inclusive = new HashSet<int>();
        var exclusive = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            inclusive.Add(random.IntInclusive(1, 4));
            exclusive.Add(random.IntExclusive(1, 4));
        }

        Assert.Equal([1, 2, 3, 4], inclusive.Order());
        Assert.Equal([1, 2, 3], exclusive.Order());
        // With equal bounds both variants return that value, even the exclusive one, whose range
        // would strictly be empty.
        Assert.Equal(5, random.IntInclusive(5, 5));
        Assert.Equal(5, random.IntExclusive(5, 5));
        // This span holds 2^32 values, so a width computed in 32 bits would wrap to 0.
        int wide = random.IntInclusive(int.MinValue, int.MaxValue);
        Assert.InRange(wide, int.MinValue, int.MaxValue);
    }

    [Fact]
    public void Float_bounds_hold_and_an_exclusive_upper_bound_is_never_reached()
    {
        var random = new RandomSource(11);
        float lowest = float.MaxValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = random.FloatExclusive(0.5f, 1f);
            // InRange accepts both ends, so the excluded 1 needs its own check.
            Assert.InRange(v, 0.5f, 1f);
            Assert.NotEqual(1f, v);
            Assert.InRange(random.FloatInclusive(-2f, 2f), -2f, 2f);
            float unit = random.Value01Exclusive();
            Assert.True(unit is >= 0f and < 1f);
            lowest = MathF.Min(lowest, v);
        }

        Assert.True(lowest < 0.51f);

        // Large values round: the exclusive bound still holds.
        var big = new RandomSource(3);
        // Floats from 2^24 on are 2 apart, so 16777216 is the only one that qualifies; a scaled
        // value that rounds up would land on the bound.
        for (int i = 0; i < 5000; i++)
        {
            Assert.True(big.FloatExclusive(16777216f, 16777218f) < 16777218f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_reseeding_restarts_it()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        // ToArray draws the numbers now; left lazy, the query would draw again at each comparison.
        var first = Enumerable.Range(0, 50).Select(_ => a.IntExclusive(0, 1000)).ToArray();

        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.IntExclusive(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => c.IntExclusive(0, 1000)));
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => a.IntExclusive(0, 1000)));
    }
}
