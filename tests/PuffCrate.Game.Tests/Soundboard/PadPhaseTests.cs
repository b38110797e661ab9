using PuffCrate.Engine;
using PuffCrate.Game.Soundboard;

namespace PuffCrate.Game.Tests.Soundboard;

public sealed class PadPhaseTests : GameTest
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public PadPhaseTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Five minutes at an uneven frame rate (8 to 40 ms frames), pads switched on and removed at random
    /// moments: every pad loop starts a whole number of loops from the first, to the sample, and at each
    /// boundary every playing pad starts on the same sample.
    /// </summary>
    [Fact]
    public void Pads_restarted_at_every_boundary_stay_sample_aligned()
    {
        var board = TestBoard.Load(Runtime, index: 1);
        var rng = new System.Random(11);
        var starts = new Dictionary<(int, long), VoiceStart>();
        void Collect()
        {
            foreach (var v in AudioSystem.Current.Mixer.VoiceStarts()) starts[(v.SourceId, v.StartSample)] = v;
        }
        var padNames = board.Pads.SelectMany(p => new[] { p.Sound1!.Name, p.Sound2!.Name }).ToHashSet();

        board.Pads[0].ClickMe();
        double next = 2.0;
        while (Runtime.Time.GameTime < 300)
        {
            Runtime.Step((float)(0.008 + rng.NextDouble() * 0.032));
            if (Runtime.Time.GameTime >= next)
            {
                var pad = board.Pads[1 + rng.Next(19)];
                if (pad.ImBeingPlayed) pad.DismissMe();
                else pad.ClickMe();
                next += 0.5 + rng.NextDouble() * 6;
            }
            if (Runtime.Time.FrameCount % 500 == 0) Collect();
        }
        Collect();

        var loops = starts.Values.Where(v => padNames.Contains(v.ClipName)).OrderBy(v => v.StartSample).ToList();
        Assert.True(loops.Count > 300, $"only {loops.Count} pad loop starts were recorded");
        long origin = loops[0].Origin;
        var off = loops.Where(v => (v.Origin - origin) % TestBoard.LoopFrames != 0).ToList();
        Assert.True(off.Count == 0, $"{off.Count} of {loops.Count} loops are off the grid, first {off.FirstOrDefault()} (origin {origin})");

        // Pads restart together: the starts fall on few distinct samples, one per boundary, several pads on most.
        var perBoundary = loops.GroupBy(v => v.StartSample).Select(g => g.Count()).ToList();
        _out.WriteLine($"{loops.Count} pad loop starts on {perBoundary.Count} boundaries, {perBoundary.Average():F2} pads a boundary, none off the grid");
        Assert.True(perBoundary.Count <= 300 / 4 + 1, $"{perBoundary.Count} distinct start samples in 300 s of 4 s loops");
        Assert.True(perBoundary.Average() > 2, $"only {perBoundary.Average():F2} pads start per boundary");
    }
}
