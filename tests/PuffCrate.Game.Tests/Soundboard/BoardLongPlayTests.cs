using PuffCrate.Engine;
using PuffCrate.Game.Soundboard;

namespace PuffCrate.Game.Tests.Soundboard;

public sealed class BoardLongPlayTests : GameTest
{
    private readonly Xunit.Abstractions.ITestOutputHelper _out;

    public BoardLongPlayTests(Xunit.Abstractions.ITestOutputHelper output) => _out = output;

    /// <summary>
    /// An hour on a full soundboard at an uneven frame rate: seven pads on nearly all the time, every one of
    /// the twenty pads switched in and out in turn, an eighth pad refused now and then, and a switch to
    /// another board and back every four minutes. Between switches every pad loop lies on one grid to the
    /// sample, and objects, behaviours, routines and the managed heap stay level from the first third to the end.
    /// </summary>
    [Fact]
    public void An_hour_on_a_full_board_with_board_switches_keeps_every_pad_on_the_grid_and_leaks_nothing()
    {
        int[] boards = [0, 2];
        int current = 0;
        // Both scenes are registered once, as the game registers its boards, and loaded again at each switch.
        var loaded = boards.Select(i => TestBoard.Load(Runtime, index: i)).ToArray();
        var board = loaded[current] = loaded[current].Reload();
        var rng = new System.Random(5);
        var starts = new Dictionary<(int, long), VoiceStart>();
        void Collect()
        {
            foreach (var v in AudioSystem.Current.Mixer.VoiceStarts()) starts[(v.SourceId, v.StartSample)] = v;
        }
        var padNames = new HashSet<string>(StringComparer.Ordinal);
        void Names(TestBoard b)
        {
            foreach (var p in b.Pads) padNames.UnionWith([p.Sound1!.Name, p.Sound2!.Name]);
        }
        foreach (var b in loaded) Names(b);

        var switchedOn = boards.ToDictionary(b => b, _ => new HashSet<int>());
        var switchSamples = new List<long>();
        int nextPad = 0, refused = 0;
        double nextChange = 0.5, nextSwitch = 240;
        (int objects, int behaviours, int routines, long heap) atTwenty = default;
        while (Runtime.Time.GameTime < 3600)
        {
            Runtime.Step((float)(0.008 + rng.NextDouble() * 0.032));
            if (Runtime.Time.GameTime >= nextSwitch)
            {
                // Over to the other board and, four minutes later, back: each load empties the board and its clock starts afresh.
                Collect();
                switchSamples.Add(AudioSystem.Current.Mixer.RenderedFrames);
                current = 1 - current;
                board = loaded[current] = loaded[current].Reload();
                nextSwitch += 240;
                nextChange = Runtime.Time.GameTime + 1;
            }
            else if (Runtime.Time.GameTime >= nextChange)
            {
                var on = board.Pads.Where(p => p.ImBeingPlayed).ToList();
                if (on.Count < MusicSlot.MaxPads)
                {
                    // Fill the board in turn, so that all twenty pads come in.
                    var pad = board.Pads[nextPad++ % board.Pads.Count];
                    if (!pad.ImBeingPlayed)
                    {
                        pad.ClickMe();
                        switchedOn[boards[current]].Add(board.Pads.ToList().IndexOf(pad));
                    }
                }
                else if (rng.Next(5) == 0)
                {
                    // An eighth pad is refused with the "board is full" message and changes nothing.
                    var spare = board.Pads.First(p => !p.ImBeingPlayed);
                    spare.ClickMe();
                    Assert.False(spare.ImBeingPlayed);
                    refused++;
                }
                else
                {
                    // One pad leaves; the other six keep the clock running.
                    on[rng.Next(on.Count)].DismissMe();
                }
                nextChange += 0.3 + rng.NextDouble() * 3;
            }
            if (Runtime.Time.FrameCount % 500 == 0) Collect();
            if (atTwenty == default && Runtime.Time.GameTime >= 1200)
                atTwenty = (Objects(), Runtime.BehaviourCount, Runtime.CoroutineCount, GC.GetTotalMemory(forceFullCollection: true));
        }
        Collect();

        foreach (var (index, pads) in switchedOn)
            Assert.True(pads.Count == 20, $"board {index}: only pads {string.Join(",", pads.Order())} were switched on");
        Assert.True(refused > 20, $"only {refused} eighth pads were tried");

        var loops = starts.Values.Where(v => padNames.Contains(v.ClipName)).OrderBy(v => v.StartSample).ToList();
        Assert.True(loops.Count > 5000, $"only {loops.Count} pad loop starts were recorded");
        int off = 0, stretches = 0;
        long from = long.MinValue;
        foreach (var to in switchSamples.Append(long.MaxValue))
        {
            var part = loops.Where(v => v.StartSample >= from && v.StartSample < to).ToList();
            from = to;
            if (part.Count == 0) continue;
            stretches++;
            long origin = part[0].Origin;
            off += part.Count(v => (v.Origin - origin) % TestBoard.LoopFrames != 0);
        }
        Assert.True(stretches >= 14, $"only {stretches} stretches between switches had pad loops");
        Assert.Equal(0, off);

        var atEnd = (Objects(), Runtime.BehaviourCount, Runtime.CoroutineCount, GC.GetTotalMemory(forceFullCollection: true));
        _out.WriteLine($"{loops.Count} pad loops in {stretches} stretches, {refused} eighth pads refused; at 20 min {atTwenty}, at the end {atEnd}");
        Assert.InRange(atEnd.Item1, 0, atTwenty.objects + 20);
        Assert.InRange(atEnd.Item2, 0, atTwenty.behaviours + 60);
        Assert.InRange(atEnd.Item3, 0, atTwenty.routines + 30);
        Assert.True(atEnd.Item4 < atTwenty.heap + 8L * 1024 * 1024, $"the heap grew from {atTwenty.heap} to {atEnd.Item4} bytes");
    }

    private static int Objects() => GameObject.FindObjectsOfType<Transform>(includeInactive: true).Length;
}
