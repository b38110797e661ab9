// FuzzReport: what a fuzz run did and every rule it saw broken, with a printable summary.
using System.Globalization;
using System.Text;

namespace PuffCrate.Desktop.Fuzzing;

public sealed class FuzzReport
{
    public int Seed { get; init; }
    public double GameSeconds { get; set; }
    public long Frames { get; set; }
    public TimeSpan WallTime { get; set; }

    /// <summary>How often each kind of input was sent.</summary>
    public SortedDictionary<string, int> Actions { get; } = new(StringComparer.Ordinal);

    /// <summary>Screen samples in visit order, a moment after each opening (see <see cref="GrowthCheck"/>).</summary>
    public Dictionary<string, List<ObjectCounts>> Visits { get; } = new(StringComparer.Ordinal);

    /// <summary>The same samples by the set of kept-alive roots that existed (see <see cref="GrowthCheck"/>).</summary>
    public Dictionary<string, List<ObjectCounts>> KeptAlive { get; } = new(StringComparer.Ordinal);

    /// <summary>Distinct error-level log lines.</summary>
    public List<string> ErrorLines { get; } = new();

    /// <summary>Broken rules: the master volume, the record button, counts that grow, exceptions.</summary>
    public List<string> Problems { get; } = new();

    public long VolumeChecks { get; set; }
    public long RecordButtonChecks { get; set; }

    /// <summary>Checked frames on which a performer or a pad was in use (the button had to show).</summary>
    public long InUseFrames { get; set; }
    public int RecordingsSaved { get; set; }
    public ObjectCounts Peak { get; set; }
    public long HeapBytesAtStart { get; set; }
    public long HeapBytesAtEnd { get; set; }

    public bool Passed => ErrorLines.Count == 0 && Problems.Count == 0;

    public void Count(string action) => Actions[action] = Actions.GetValueOrDefault(action) + 1;

    public string Summary()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.AppendLine(c, $"fuzz seed {Seed}: {GameSeconds / 60:F1} min of game time, {Frames} frames, {WallTime.TotalSeconds:F0} s of wall time");
        sb.AppendLine("inputs: " + string.Join(", ", Actions.Select(kv => $"{kv.Key} {kv.Value}")));
        sb.AppendLine(c, $"screens ({Visits.Count}):");
        foreach (var (screen, samples) in Visits.OrderByDescending(kv => kv.Value.Count).ThenBy(kv => kv.Key, StringComparer.Ordinal))
            sb.AppendLine(c, $"  {screen,-28} {samples.Count,4} visits; first {samples[0]}; last {samples[^1]}");
        sb.AppendLine(c, $"kept-alive series ({KeptAlive.Count}):");
        foreach (var (roots, samples) in KeptAlive)
            sb.AppendLine(c, $"  {samples.Count,4} samples with {roots.Count(ch => ch == ',') + 1} roots; first kept {samples[0].KeptObjects}/{samples[0].KeptBehaviours}, last {samples[^1].KeptObjects}/{samples[^1].KeptBehaviours}");
        sb.AppendLine(c, $"checks: master volume on {VolumeChecks} frames, record button on {RecordButtonChecks} frames ({InUseFrames} with something in use); {RecordingsSaved} recordings saved");
        sb.AppendLine(c, $"peak: {Peak}");
        sb.AppendLine(c, $"managed heap: {HeapBytesAtStart / 1048576.0:F1} MiB after the first screen, {HeapBytesAtEnd / 1048576.0:F1} MiB at the end");
        sb.AppendLine(c, $"error lines: {ErrorLines.Count}");
        foreach (var e in ErrorLines.Take(20)) sb.AppendLine("  " + e);
        sb.AppendLine(c, $"problems: {Problems.Count}");
        foreach (var p in Problems.Take(40)) sb.AppendLine("  " + p);
        sb.Append(Passed ? "PASSED" : "FAILED");
        return sb.ToString();
    }
}
