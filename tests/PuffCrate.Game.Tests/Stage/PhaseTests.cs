using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

public sealed class PhaseTests : GameTest
{
    /// <summary>
    /// Ten minutes at an uneven frame rate (8 to 40 ms frames), performers joining and leaving at random
    /// moments: every loop that starts lies a whole number of loops from the first, to the sample. The
    /// mixed stages take turns among animated, flip-book and vector-clip performers, whose players keep
    /// their own loop clocks.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Performers_started_at_different_boundaries_stay_sample_aligned_for_ten_minutes(int kinds)
    {
        var stage = TestStage.Load(Runtime);
        var rng = new System.Random(7);
        var starts = new Dictionary<long, VoiceStart>();
        void Collect()
        {
            foreach (var v in AudioSystem.Current.Mixer.VoiceStarts()) starts[v.Number] = v;
        }

        stage.Place(0, SoundNameType.Black);
        double next = 2.0;
        int colour = 1;
        while (Runtime.Time.GameTime < 600)
        {
            Runtime.Step((float)(0.008 + rng.NextDouble() * 0.032));
            if (Runtime.Time.GameTime >= next)
            {
                int slot = 1 + rng.Next(6);
                var polo = stage.Slots[slot];
                if (polo.ImOccupied) polo.DismissMe();
                else
                {
                    var c = (SoundNameType)(colour % 20);
                    int kind = colour++ % kinds;
                    if (kind == 1) stage.PlaceFlipBook(slot, c);
                    else if (kind == 2) stage.PlaceVectorClip(slot, c);
                    else stage.Place(slot, c);
                }
                next += 0.5 + rng.NextDouble() * 9;
            }
            if (Runtime.Time.FrameCount % 500 == 0) Collect();
        }
        Collect();

        var loops = starts.Values.Where(v => v.ClipName.Contains("_Cute_")).OrderBy(v => v.StartSample).ToList();
        Assert.True(loops.Count > 300, $"only {loops.Count} loop starts were recorded");
        Assert.True(loops.Select(v => v.ClipName.Split('_')[0]).Distinct().Count() >= 10);
        long origin = loops[0].Origin;
        var off = loops.Where(v => (v.Origin - origin) % TestStage.LoopFrames != 0).ToList();
        Assert.True(off.Count == 0, $"{off.Count} of {loops.Count} loops are off the grid, first {off.FirstOrDefault()} (origin {origin})");
    }
}
