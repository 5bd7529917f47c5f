/*
 * Checks the seeded random numbers, both through the static EngineRandom and through a separate
 * XorShiftRandom instance. Tests of the static generator reseed it and compare whole sequences, so
 * one extra draw in between would shift the values and fail them. Because that state is static,
 * each test ends with a reset of the engine statics.
 */
using Foamline.Engine.Core;
using Foamline.Engine.Maths;

namespace Foamline.Engine.Tests.Maths;

public class RandomTests : IDisposable
{
    public void Dispose() => EngineStatics.ResetAll();

    [Fact]
    public void Same_seed_gives_same_sequence_and_reset_restores_it()
    {
        EngineRandom.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 1000)).ToArray();
        EngineRandom.Seed(42);
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 1000)));
        EngineRandom.Seed(43);
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => EngineRandom.Range(0, 1000)));

        // A reset must put the generator where seeding with DefaultSeed puts it, so the first
        // value drawn after each is the same.
        EngineStatics.ResetAll();
        var afterReset = EngineRandom.Value;
        EngineRandom.Seed(EngineRandom.DefaultSeed);
        Assert.Equal(afterReset, EngineRandom.Value);
    }

    [Fact]
    public void Ranges_stay_in_bounds()
    {
        var random = new XorShiftRandom(7);
        // An empty range and a reversed one both give the lower bound instead of throwing.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(5, random.Range(5, 2));
        // The upper bound is exclusive, so this range one wide can give int.MinValue alone, even
        // at the edge of the type.
        Assert.Equal(int.MinValue, random.Range(int.MinValue, int.MinValue + 1));
        var seen = new HashSet<int>();
        for (var i = 0; i < 1000; i++)
        {
            var n = random.Range(-2, 3);
            Assert.InRange(n, -2, 2);
            seen.Add(n);
            Assert.InRange(random.Range(1.5f, 2.5f), 1.5f, 2.5f);
            Assert.InRange(random.Value, 0f, 1f);
        }
        // The range from -2 up to but excluding 3 holds five integers, and 1000 draws must have
        // met them all.
        Assert.Equal(5, seen.Count);
    }

    [Fact]
    public void Visual_generator_never_draws_from_the_global_sequence()
    {
        EngineRandom.Seed(9);
        var expected = new[] { EngineRandom.Range(0, 100), EngineRandom.Range(0, 100) };
        EngineRandom.Seed(9);
        var a = EngineRandom.Range(0, 100);
        // This draw falls between the two global ones; if it used the same state, the second
        // global value would no longer match.
        _ = EngineRandom.Visual.Range(0, 100);
        Assert.Equal(expected, new[] { a, EngineRandom.Range(0, 100) });
    }

    [Fact]
    public void Shuffle_keeps_elements_and_pick_chooses_member()
    {
        var list = Enumerable.Range(0, 10).ToList();
        EngineRandom.Shuffle(list);
        // Sorting the shuffled list must give back 0 to 9, which shows that nothing was lost or
        // doubled without depending on the order.
        Assert.Equal(Enumerable.Range(0, 10), list.Order());
        Assert.Contains(EngineRandom.Pick(list), list);
        Assert.Throws<ArgumentException>(() => EngineRandom.Pick(Array.Empty<int>()));
    }
}
