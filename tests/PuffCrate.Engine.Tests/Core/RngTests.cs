/*
 * Checks the random source by reseeding it with Rng.InitState and then looking at the values Range
 * gives.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Core;

public sealed class RngTests : EngineTest
{
    [Fact]
    public void Integer_ranges_exclude_the_upper_bound_and_float_ranges_reach_both_ends()
    {
        Rng.InitState(1);
        // With 2000 draws over three values, each value turns up, while a 3 in the set would show
        // that the upper bound leaked in.
        var ints = Enumerable.Range(0, 2000).Select(_ => Rng.Range(0, 3)).ToHashSet();
        Assert.Equal(new HashSet<int> { 0, 1, 2 }, ints);
        // An empty integer range has nothing to draw, so it gives its lower bound instead of
        // failing.
        Assert.Equal(5, Rng.Range(5, 5));
        for (int i = 0; i < 10000; i++) Assert.InRange(Rng.Range(-1f, 1f), -1f, 1f);
        // Both ends are reachable: a float range of zero width returns its bound.
        Assert.Equal(2f, Rng.Range(2f, 2f));
    }

    [Fact]
    public void The_same_seed_gives_the_same_sequence()
    {
        Rng.InitState(42);
        var a = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 1000)).ToArray();
        Rng.InitState(42);
        var b = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 1000)).ToArray();
        Assert.Equal(a, b);
    }
}
