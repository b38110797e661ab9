using PuffCrate.Desktop.Fuzzing;

namespace PuffCrate.EndToEnd.Tests;

public sealed class GrowthCheckTests
{
    private static ObjectCounts Objects(int n) => new(n, 0, 0, 0, 0, 0, 0, 0);

    public static TheoryData<string, int[], bool> Series => new()
    {
        // Fresh screens count the same at each visit, give or take an effect that is still running.
        { "steady", [200, 203, 200, 201, 200, 202, 200, 200], false },
        // A panel opened for the first time late in the run wakes a few objects once.
        { "one small step", [200, 200, 200, 200, 210, 210, 210, 210], false },
        // Three objects left behind at every visit.
        { "leak per visit", [200, 203, 206, 209, 212, 215, 218, 221, 224, 227, 230, 233, 236, 239], true },
        // A big jump in the second half is no allowance.
        { "late jump", [200, 200, 200, 200, 200, 260], true },
        // Too few visits to judge.
        { "three visits", [200, 300, 400], false },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void Only_counts_that_keep_growing_across_visits_are_reported(string name, int[] counts, bool reported)
    {
        var visits = new Dictionary<string, List<ObjectCounts>> { [name] = counts.Select(Objects).ToList() };
        var problems = GrowthCheck.Unbounded(visits, GrowthCheck.PerScreen);
        Assert.Equal(reported, problems.Count > 0);
        if (reported) Assert.Contains("scene objects", problems[0], StringComparison.Ordinal);
    }
}
