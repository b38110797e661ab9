// GrowthCheck: tells bounded from growing counts in samples taken at each visit of a screen.
namespace PuffCrate.Desktop.Fuzzing;

/// <summary>
/// Each screen is sampled a moment after it opens, when it is in its fresh state again; the kept-alive
/// objects are sampled at the same moments, in one series per set of kept-alive roots (a screen that is
/// kept after its first visit starts a new series). A series whose second half holds more than its first
/// half, beyond a small allowance, is leaking something at every visit.
/// </summary>
public static class GrowthCheck
{
    /// <summary>A count to judge and what it may gain from the first to the second half of a series.</summary>
    public readonly record struct Measure(string Name, Func<ObjectCounts, int> Count, int Allowance);

    /// <summary>Samples a series needs before its growth is judged.</summary>
    public const int MinimumSamples = 4;

    /// <summary>What a screen's own scene may gain: objects are rebuilt at each visit, so only a little.</summary>
    public static readonly Measure[] PerScreen =
    [
        new("scene objects", c => c.SceneObjects, 20),
        new("scene behaviours", c => c.SceneBehaviours, 20),
        new("routines", c => c.Routines, 12),
        new("tweens", c => c.Tweens, 12),
        new("voices", c => c.Voices, 8),
    ];

    /// <summary>What the kept-alive objects may gain while their roots stay the same.</summary>
    public static readonly Measure[] KeptAlive =
    [
        new("kept-alive objects", c => c.KeptObjects, 20),
        new("kept-alive behaviours", c => c.KeptBehaviours, 20),
    ];

    /// <summary>One line per series and count that grew past its allowance; empty when everything stayed bounded.</summary>
    public static List<string> Unbounded(IReadOnlyDictionary<string, List<ObjectCounts>> series, IReadOnlyList<Measure> measures)
    {
        var problems = new List<string>();
        foreach (var (name, samples) in series.OrderBy(kv => kv.Key, StringComparer.Ordinal))
        {
            if (samples.Count < MinimumSamples) continue;
            int half = samples.Count / 2;
            foreach (var m in measures)
            {
                int before = samples.Take(half).Max(m.Count), after = samples.Skip(half).Max(m.Count);
                if (after > before + m.Allowance)
                    problems.Add($"{name}: {m.Name} grew from at most {before} in the first {half} samples to {after} in the last {samples.Count - half}");
            }
        }
        return problems;
    }
}
