using PuffCrate.Content.Art;
using PuffCrate.Engine;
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
                    var c = (CharacterColour)(colour % 20);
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
}
