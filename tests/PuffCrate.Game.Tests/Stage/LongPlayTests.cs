using PuffCrate.Content.Art;
using PuffCrate.Content.Scenes;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

public sealed class LongPlayTests : GameTest
{
    /// <summary>
    /// An hour on a full stage that mixes animated, flip-book and vector-clip performers, switching look
    /// every four minutes: between switches every loop lies on one grid to the sample, and the number of
    /// live behaviours, routines and the managed heap stay level from the first third to the end.
    /// </summary>
    [Fact]
    public void An_hour_of_play_with_switches_keeps_every_loop_on_the_grid_and_leaks_nothing()
    {
        var stage = TestStage.Load(Runtime);
        var rng = new System.Random(11);
        var starts = new Dictionary<long, VoiceStart>();
        void Collect()
        {
            foreach (var v in AudioSystem.Current.Mixer.VoiceStarts()) starts[v.Number] = v;
        }

        var switchSamples = new List<long>();
        int colour = 0;
        double nextChange = 1.0, nextSwitch = 240;
        (int behaviours, int routines, long heap) atTwenty = default;
        while (Runtime.Time.GameTime < 3600)
        {
            Runtime.Step((float)(0.008 + rng.NextDouble() * 0.032));
            if (Runtime.Time.GameTime >= nextSwitch)
            {
                Collect();
                switchSamples.Add(AudioSystem.Current.Mixer.RenderedFrames);
                if (BeatManager.Horrormode) stage.Clock.Back_to_Cute();
                else stage.Clock.Switch_to_Horror();
                nextSwitch += 240;
                nextChange = Runtime.Time.GameTime + 2;
            }
            else if (Runtime.Time.GameTime >= nextChange)
            {
                // Keep the stage full: fill an empty slot, now and then send one away. Slot 1 is filled
                // first and never emptied, so the clock runs through the whole stretch.
                int slot = stage.Slots[0].ImOccupied ? 1 + rng.Next(6) : 0;
                var polo = stage.Slots[slot];
                if (!polo.ImOccupied)
                {
                    var c = (SoundNameType)(colour % 20);
                    bool horror = BeatManager.Horrormode;
                    switch (colour++ % 3)
                    {
                        case 1: stage.PlaceFlipBook(slot, c); break;
                        case 2: stage.PlaceVectorClip(slot, c, horror ? ArtLook.Horror : ArtLook.Cute); break;
                        default: stage.Place(slot, c, horror); break;
                    }
                }
                else if (slot > 0 && rng.Next(4) == 0)
                {
                    polo.DismissMe();
                }
                nextChange += 0.3 + rng.NextDouble() * 3;
            }
            if (Runtime.Time.FrameCount % 500 == 0) Collect();
            if (atTwenty == default && Runtime.Time.GameTime >= 1200)
                atTwenty = (Runtime.BehaviourCount, Runtime.CoroutineCount, GC.GetTotalMemory(forceFullCollection: true));
        }
        Collect();

        // Each switch empties the stage and the clock starts afresh: one grid per stretch between switches.
        var loops = starts.Values.Where(v => v.ClipName.Contains("_Cute_") || v.ClipName.Contains("_Dark_")).OrderBy(v => v.StartSample).ToList();
        Assert.True(loops.Count > 2000, $"only {loops.Count} loop starts were recorded");
        var bounds = switchSamples.Append(long.MaxValue).ToList();
        int off = 0, stretches = 0;
        long from = long.MinValue;
        foreach (var to in bounds)
        {
            var part = loops.Where(v => v.StartSample >= from && v.StartSample < to).ToList();
            from = to;
            if (part.Count == 0) continue;
            stretches++;
            long origin = part[0].Origin;
            off += part.Count(v => (v.Origin - origin) % TestStage.LoopFrames != 0);
        }
        Assert.True(stretches >= 14, $"only {stretches} stretches between switches had loops");
        Assert.Equal(0, off);

        var atEnd = (Runtime.BehaviourCount, Runtime.CoroutineCount, GC.GetTotalMemory(forceFullCollection: true));
        Assert.InRange(atEnd.Item1, 0, atTwenty.behaviours + 60);
        Assert.InRange(atEnd.Item2, 0, atTwenty.routines + 30);
        Assert.True(atEnd.Item3 < atTwenty.heap + 32L * 1024 * 1024, $"the heap grew from {atTwenty.heap} to {atEnd.Item3} bytes");
    }

    /// <summary>A full stage of one performer kind: animated (Original), flip-book (FrostPop), vector clip (Jubblo).</summary>
    public static TheoryData<Mods> Kinds => new() { Mods.Original, Mods.FrostPop, Mods.Jubblo };

    /// <summary>
    /// Thirty minutes of a full stage of one kind at an uneven frame rate, listened to: once everybody has
    /// joined (four at the first boundary, three at a "Loop2" boundary), every 8 s of the capture is the
    /// same as the first 8 s, sample for sample. The loops are exact binary fractions, so any drift, a
    /// doubled or a missing voice, or a loop started off the grid shows as a difference.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Thirty_minutes_of_a_full_stage_of_each_kind_repeat_sample_exactly_every_eight_seconds(Mods mode)
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(mode), StageCapture.AudibleSounds());
        var rng = new System.Random(13);
        const long Cycle = 2L * TestStage.LoopFrames;
        var reference = new float[Cycle * 2];
        long b0 = long.MaxValue, compared = 0, differing = 0, firstDiffering = -1;
        double energy = 0;
        using var capture = new StageCapture(keep: false, onFrame: (frame, l, r) =>
        {
            if (frame < b0) return;
            long k = (frame - b0) % Cycle;
            if (frame - b0 < Cycle)
            {
                reference[2 * k] = l;
                reference[2 * k + 1] = r;
                energy += l * (double)l;
                return;
            }
            compared++;
            if (reference[2 * k] != l || reference[2 * k + 1] != r)
            {
                if (differing++ == 0) firstDiffering = frame;
            }
        });

        void Until(double t)
        {
            while (Runtime.Time.GameTime < t) Runtime.Step((float)(0.008 + rng.NextDouble() * 0.032));
        }
        Until(0.1);
        var colours = new[] { SoundNameType.Black, SoundNameType.Purple, SoundNameType.Blue, SoundNameType.Yellow, SoundNameType.Siver, SoundNameType.Green, SoundNameType.White };
        for (int s = 0; s < 4; s++) stage.Place(s, colours[s]);
        Until(3);
        for (int s = 4; s < 7; s++) stage.Place(s, colours[s]);
        Until(12);
        var starts = AudioSystem.Current.Mixer.VoiceStarts();
        Assert.Equal(7, starts.Select(v => v.ClipName.Split('_')[0]).Distinct().Count());
        long origin = starts.Min(v => v.Origin);
        long now = AudioSystem.Current.Mixer.RenderedFrames;
        b0 = origin + ((now - origin) / Cycle + 1) * Cycle;

        Until(1800);
        Assert.True(energy > 0, "the reference cycle is silent");
        Assert.True(compared > 200 * Cycle, $"only {compared} frames were compared");
        Assert.True(differing == 0, $"{mode}: {differing} of {compared} frames differ from the same place 8 s before, first at {(firstDiffering - b0) / 48000.0:F3} s");
        Assert.All(stage.Slots, s => Assert.True(s.ImOccupied));
    }
}
