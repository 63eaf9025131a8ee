/*
 * Draws long runs from generators with fixed seeds and checks their bounds, spread and
 * repeatability. The fixed seeds make the statistical checks give the same verdict on each run.
 */
namespace CrystalCannon.Engine.Tests.Core;

/// <summary>The one seeded generator and its one bounds rule: lower bound included, upper bound never.</summary>
public class SeededRandomTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void Whole_numbers_cover_the_range_evenly_and_never_reach_the_upper_bound(int min, int max)
    {
        var random = new SeededRandom(1234);
        var counts = new int[max - min];
        const int Draws = 30_000;
        for (var i = 0; i < Draws; i++)
        {
            var v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            // Shifts the value so that min lands in slot 0, e.g. -2 in the range -2 to 2. The
            // range check above must come first, or a bad value would fail as an index error.
            counts[v - min]++;
        }

        var expected = Draws / (double)counts.Length;
        // For 0 to 3 each count should be near 10,000 and may lie between 9,500 and 10,500.
        Assert.All(counts, c => Assert.InRange(c, expected * 0.95, expected * 1.05));
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(7, 3)]
    public void An_empty_range_gives_its_lower_bound(int min, int max) =>
        Assert.Equal(min, new SeededRandom(9).Range(min, max));

    [Theory]
    [InlineData(1f, 3.5f)]
    [InlineData(2f, -2f)]
    public void Real_numbers_run_from_the_first_bound_toward_the_second_without_reaching_it(float from, float to)
    {
        var random = new SeededRandom(77);
        var low = MathF.Min(from, to);
        var high = MathF.Max(from, to);
        for (var i = 0; i < 20_000; i++)
        {
            var v = random.Range(from, to);
            Assert.InRange(v, low, high);
            // InRange accepts both ends, so the excluded bound needs its own check. For 2 to -2
            // that bound is the lower one.
            Assert.NotEqual(to, v);
            Assert.InRange(random.Value, 0f, 0.99999995f);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_picks_and_reseeding_starts_over()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        // ToArray fixes the picks; a lazy sequence would draw new numbers from a whenever it was
        // compared.
        var first = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => new SeededRandom(43).Range(0, 1000)));

        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)));
        Assert.Equal(42UL, a.Seed);
    }
}
