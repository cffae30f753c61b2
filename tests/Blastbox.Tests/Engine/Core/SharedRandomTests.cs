/*
 * Checks a seeded random source through its two Range overloads, the integer one leaving max out
 * and the float one accepting both ends. The generators are built from fixed seeds, so a failure
 * repeats on the next run. The last test also compares a HostFixture's host with a generator of
 * the same seed.
 */
using Blastbox.Engine.Core;

namespace Blastbox.Tests.Engine;

public sealed class SharedRandomTests
{
    [Theory]
    [InlineData(0, 5)]
    [InlineData(-3, 2)]
    [InlineData(10, 11)]
    public void Integers_fall_in_min_up_to_but_not_including_max_and_reach_every_value(int min, int max)
    {
        var random = new SharedRandom(1);
        // At most five values are possible, so 5000 draws leave practically no chance of missing
        // one; for (-3, 2) the set must be -3 to 1.
        var seen = Enumerable.Range(0, 5000).Select(_ => random.Range(min, max)).ToHashSet();
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(9, 2)]
    public void An_empty_integer_range_gives_its_minimum(int min, int max)
    {
        Assert.Equal(min, new SharedRandom(1).Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, 3f)]
    public void Floats_fall_between_both_ends_and_spread_over_the_range(float a, float b)
    {
        var random = new SharedRandom(2);
        var values = Enumerable.Range(0, 5000).Select(_ => random.Range(a, b)).ToArray();

        Assert.All(values, v => Assert.InRange(v, a, b));
        Assert.Equal((a + b) / 2, values.Average(), 1);
        // Skipped for 3 to 3, where the strict comparisons could not hold.
        if (b > a) Assert.True(values.Min() < a + (b - a) * 0.01f && values.Max() > b - (b - a) * 0.01f);
    }

    [Fact]
    public void A_seed_repeats_the_sequence_and_the_host_uses_it()
    {
        static (int, float)[] Draw(SharedRandom r) => Enumerable.Range(0, 50).Select(_ => (r.Range(0, 1000), r.Range(0f, 1f))).ToArray();

        Assert.Equal(Draw(new SharedRandom(42)), Draw(new SharedRandom(42)));
        Assert.NotEqual(Draw(new SharedRandom(42)), Draw(new SharedRandom(43)));
        using var f = new HostFixture(seed: 42);
        // Holds only while nothing draws from the host's generator during the fixture's setup.
        Assert.Equal(Draw(new SharedRandom(42)), Draw(f.Host.Random));
    }
}
