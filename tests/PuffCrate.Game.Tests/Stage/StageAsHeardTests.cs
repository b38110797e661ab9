using PuffCrate.Content.Scenes;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using PuffCrate.Game.Stage.Modes;

namespace PuffCrate.Game.Tests.Stage;

/// <summary>The stage as a player hears and sees it: mute and solo, Space, a drop on the clock's start, the keys.</summary>
public sealed class StageAsHeardTests : GameTest
{
    private static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);
    private static readonly Color Red = new(1, 0, 0, 1);

    /// <summary>
    /// Every set holds one level for a whole loop: colour c at 2^-(c+3), exact binary fractions, so the
    /// mix of a frame says exactly who is heard (1/8 the first colour, 1/16 the second, 1/32 the third).
    /// </summary>
    private static DefautSoundAsset LevelSounds()
    {
        static AudioClip C(string name, float level)
        {
            var data = new float[TestStage.LoopFrames * 2];
            Array.Fill(data, level);
            return AudioClip.Create(name, data, 2, 48000);
        }
        return new DefautSoundAsset
        {
            soundNames = Enum.GetValues<SoundNameType>().Select((t, i) =>
            {
                float level = i < 3 ? 1f / (1 << (i + 3)) : 0f;
                return new SoundName { soundName = t, soundCut1 = C($"{t}_Cute_1", level), soundCut2 = C($"{t}_Cute_2", level), soundDark1 = C($"{t}_Dark_1", level), soundDark2 = C($"{t}_Dark_2", level) };
            }).ToArray(),
        };
    }

    /// <summary>Every set a held sine of its own pitch (a whole number of cycles per 4 s loop, so loops join without a seam).</summary>
    private static DefautSoundAsset SineSounds()
    {
        static AudioClip C(string name, double hz)
        {
            var data = new float[TestStage.LoopFrames * 2];
            for (int f = 0; f < TestStage.LoopFrames; f++) data[2 * f] = data[2 * f + 1] = (float)(Math.Sin(2 * Math.PI * hz * f / 48000) / 16);
            return AudioClip.Create(name, data, 2, 48000);
        }
        return new DefautSoundAsset
        {
            soundNames = Enum.GetValues<SoundNameType>().Select((t, i) => new SoundName { soundName = t, soundCut1 = C($"{t}_Cute_1", 220 + 55 * i), soundCut2 = C($"{t}_Cute_2", 220 + 55 * i), soundDark1 = C($"{t}_Dark_1", 110 + 55 * i), soundDark2 = C($"{t}_Dark_2", 110 + 55 * i) }).ToArray(),
        };
    }

    /// <summary>
    /// A full stage of held notes: around a mute, an unmute, a solo and its end, a removal, a clearing and
    /// both switches of the look, the largest step from one sample to the next is no larger than within the
    /// music itself (a cut within one sample would be a tick each time).
    /// </summary>
    [Fact]
    public void Mute_solo_remove_clear_and_the_switches_do_not_click()
    {
        var stage = TestStage.Load(Runtime, sounds: SineSounds());
        Step(2);
        using var capture = new StageCapture();
        void Fill()
        {
            bool horror = BeatManager.Horrormode;
            for (int i = 0; i < 7; i++)
            {
                if (!stage.Slots[i].ImOccupied) stage.Place(i, (SoundNameType)i, horror);
            }
        }
        Fill();
        Run(3);
        long now() => capture.FirstFrame + capture.Frames;
        double MaxStep(long from, long frames)
        {
            double max = 0;
            var x = capture.Samples;
            long i0 = (from - capture.FirstFrame) * 2;
            for (long i = Math.Max(2, i0); i < i0 + frames * 2 && i < x.Count; i++) max = Math.Max(max, Math.Abs(x[(int)i] - x[(int)i - 2]));
            return max;
        }
        double music = MaxStep(now() - 48_000, 48_000);
        Assert.True(music > 0.005, $"the stage is nearly silent (largest step {music})");

        var actions = new (string name, Action act)[]
        {
            ("mute", () => TestStage.Buttons(3).b_Mute!.onClick.Invoke()),
            ("unmute", () => TestStage.Buttons(3).b_Mute!.onClick.Invoke()),
            ("solo", () => TestStage.Buttons(5).b_OnlyMute!.onClick.Invoke()),
            ("solo off", () => TestStage.Buttons(5).b_OnlyMute!.onClick.Invoke()),
            ("remove", () => stage.Slots[6].DismissMe()),
            ("clear", () => stage.Clock.Refresh()),
            ("horror", () => { Fill(); Run(6); stage.Clock.Switch_to_Horror(); }),
            ("cute", () => { Run(2); Fill(); Run(6); stage.Clock.Back_to_Cute(); }),
        };
        foreach (var (name, act) in actions)
        {
            act();
            long at = now();
            Run(0.5);
            double step = MaxStep(at - 256, 4800);
            Assert.True(step <= music + 1e-4, $"{name}: a step of {step:F4} where the music's largest is {music:F4}");
        }
    }

    public static TheoryData<int, string> MuteSoloOrders()
    {
        var d = new TheoryData<int, string>();
        for (int n = 1; n <= 3; n++)
        {
            var actions = Enumerable.Range(0, n).SelectMany(i => new[] { $"M{i}", $"S{i}" }).ToArray();
            foreach (var a in actions)
            {
                foreach (var b in actions) d.Add(n, $"{a} {b}");
            }
        }
        return d;
    }

    /// <summary>
    /// With one, two or three performers, after every press of every two-press order of mute (M) and solo
    /// (S): the performer pressed is the one that changes, the capture holds exactly those the buttons show
    /// unmuted, the mute icons are red on the muted, the solo icon is yellow and the star shown on the
    /// solo only. A lone performer wears the star only when it was soloed.
    /// </summary>
    [Theory]
    [MemberData(nameof(MuteSoloOrders))]
    public void Mute_and_solo_act_on_the_performer_pressed_and_the_capture_agrees(int n, string presses)
    {
        var stage = TestStage.Load(Runtime, sounds: LevelSounds());
        Step(2);
        for (int i = 0; i < n; i++) stage.Place(i, (SoundNameType)i);
        using var capture = new StageCapture();
        Run(1.5);
        var muted = new bool[n];
        int solo = -1;
        Check("after placing");
        foreach (var press in presses.Split(' '))
        {
            int i = press[1] - '0';
            var set = TestStage.Buttons(i + 1);
            if (press[0] == 'M')
            {
                set.b_Mute!.onClick.Invoke();
                muted[i] = !muted[i];
                var unmuted = Enumerable.Range(0, n).Where(k => !muted[k]).ToList();
                if (unmuted.Count == 1 && n >= 2) solo = unmuted[0];
                else if (unmuted.Count != 1 || solo != unmuted[0]) solo = -1;
            }
            else
            {
                set.b_OnlyMute!.onClick.Invoke();
                if (solo == i)
                {
                    solo = -1;
                    Array.Fill(muted, false);
                }
                else
                {
                    solo = i;
                    for (int k = 0; k < n; k++) muted[k] = k != i;
                }
            }
            Run(0.1);
            Check($"after {press} of '{presses}'");
        }

        void Check(string when)
        {
            var s = capture.Samples;
            int code = (int)Math.Round(s[^2] * 32);
            for (int k = 0; k < n; k++)
            {
                bool heard = (code & (4 >> k)) != 0;
                Assert.True(heard == !muted[k], $"{when}: performer {k + 1} is {(heard ? "heard" : "silent")}, expected {(muted[k] ? "muted" : "heard")}");
                var set = TestStage.Buttons(k + 1);
                Assert.True((set.Mute!.Color == Red) == muted[k], $"{when}: performer {k + 1}'s mute icon shows {(muted[k] ? "unmuted" : "muted")}");
                Assert.True((set.OnlyMe!.Color == Yellow) == (solo == k), $"{when}: performer {k + 1}'s solo icon is wrong (solo {solo + 1})");
                Assert.True(stage.Slots[k].soloMark!.GameObject.ActiveInHierarchy == (solo == k), $"{when}: performer {k + 1}'s star is wrong (solo {solo + 1})");
            }
        }
    }

    /// <summary>
    /// Flip-book performers, Space pressed at 20 random moments while others join: at every boundary in
    /// the capture's voice record each performer plays the loop the clock names there (loop 1 on the
    /// clock's first-loop boundaries, every 8 s), so no two performers ever play different halves.
    /// </summary>
    [Fact]
    public void Space_at_any_moment_keeps_every_performer_in_the_clocks_half_of_the_cycle()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.FrostPop), StageCapture.AudibleSounds());
        var rng = new System.Random(30);
        var starts = new Dictionary<long, VoiceStart>();
        void Collect()
        {
            foreach (var v in AudioSystem.Current.Mixer.VoiceStarts()) starts[v.Number] = v;
        }
        Step(2);
        stage.Place(0, (SoundNameType)0);
        var spaces = Enumerable.Range(0, 20).Select(_ => 2.0 + rng.NextDouble() * 110).OrderBy(t => t).ToList();
        int joined = 1;
        double nextJoin = 3 + rng.NextDouble() * 8;
        while (Runtime.Time.GameTime < 120)
        {
            Runtime.Step((float)(0.01 + rng.NextDouble() * 0.02));
            if (spaces.Count > 0 && Runtime.Time.GameTime >= spaces[0])
            {
                spaces.RemoveAt(0);
                Runtime.VirtualInput.TapKey(Key.Space);
            }
            if (joined < 7 && Runtime.Time.GameTime >= nextJoin)
            {
                stage.Place(joined, (SoundNameType)joined);
                joined++;
                nextJoin += 4 + rng.NextDouble() * 12;
            }
            if (Runtime.Time.FrameCount % 200 == 0) Collect();
        }
        Collect();

        var loops = starts.Values.Where(v => v.ClipName.Contains("_Cute_", StringComparison.Ordinal)).OrderBy(v => v.StartSample).ToList();
        Assert.Equal(7, loops.Select(v => v.ClipName.Split('_')[0]).Distinct().Count());
        long origin = loops[0].StartSample;
        Assert.EndsWith("_1", loops[0].ClipName);
        var wrong = loops.Where(v =>
        {
            long k = (v.StartSample - origin) / TestStage.LoopFrames;
            bool onGrid = (v.StartSample - origin) % TestStage.LoopFrames == 0;
            return !onGrid || !v.ClipName.EndsWith(k % 2 == 0 ? "_1" : "_2", StringComparison.Ordinal);
        }).ToList();
        Assert.True(wrong.Count == 0, $"{wrong.Count} of {loops.Count} loops play the other half than the clock, first {wrong.FirstOrDefault()} (origin {origin})");
    }

    public static TheoryData<Mods, float> KindsAndStalls()
    {
        var d = new TheoryData<Mods, float>();
        foreach (var style in new[] { Mods.Original, Mods.FrostPop, Mods.Epoch3 })
        {
            d.Add(style, 0.3f);
            d.Add(style, 1f);
        }
        return d;
    }

    /// <summary>
    /// Three performers of one kind play; one frame blocks the main thread for 300 ms or 1 s (the audio of
    /// that time is rendered before the frame runs, as a sound card goes on playing). The capture holds the
    /// band's exact sum at every sample from the first boundary on, stall included (no gap, no doubled
    /// loop), every loop starts on the grid set before the stall, and a performer that joins after it
    /// lands on that grid too.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindsAndStalls))]
    public void A_stalled_frame_never_delays_the_band(Mods style, float stall)
    {
        var stage = TestStage.Load(Runtime, sounds: LevelSounds(), style: style);
        Step(2);
        using var capture = new StageCapture();
        for (int i = 0; i < 2; i++) stage.Place(i, (SoundNameType)i);
        Run(9);
        // The stalled frame holds the next boundary, 0.15 s in.
        double ToBoundary()
        {
            var info = stage.ClockAnimator.GetCurrentAnimatorStateInfo(0);
            double t = info.NormalizedTime * info.Length % stage.Clock.loopSeconds;
            return stage.Clock.loopSeconds - t;
        }
        while (ToBoundary() > 0.15) Step();
        Runtime.Step(stall);
        Run(2.5);
        stage.Place(2, (SoundNameType)2);
        Run(14);

        var loops = AudioSystem.Current.Mixer.VoiceStarts().Where(v => v.ClipName.Contains("_Cute_", StringComparison.Ordinal)).OrderBy(v => v.StartSample).ToList();
        long origin = loops[0].StartSample;
        var off = loops.Where(v => (v.Origin - origin) % TestStage.LoopFrames != 0).ToList();
        Assert.True(off.Count == 0, $"{off.Count} of {loops.Count} loops off the grid after a {stall} s stall, first {off.FirstOrDefault()} (origin {origin})");
        Assert.Contains(loops, v => v.ClipName.StartsWith($"{(SoundNameType)2}_", StringComparison.Ordinal));

        // The first two sound 1/8 + 1/16 from their first boundary; the third adds 1/32 from its own.
        long joined = loops.First(v => v.ClipName.StartsWith($"{(SoundNameType)2}_", StringComparison.Ordinal)).StartSample;
        var x = capture.Samples;
        long end = capture.FirstFrame + capture.Frames;
        for (long f = origin; f < end; f++)
        {
            float expected = f < joined ? 3f / 16 : 7f / 32;
            float got = x[(int)((f - capture.FirstFrame) * 2)];
            Assert.True(got == expected, $"{stall} s stall: at {(f - origin) / 48000.0:F4} s into the band the mix is {got}, the band's sum is {expected}");
        }
    }

    public static TheoryData<Mods, int, Key> KindsAndStartFrameOffsets()
    {
        var d = new TheoryData<Mods, int, Key>();
        foreach (var style in new[] { Mods.Original, Mods.FrostPop, Mods.Epoch3 })
        {
            for (int offset = -2; offset <= 2; offset++)
            {
                foreach (var before in new[] { Key.None, Key.C, Key.H }) d.Add(style, offset, before);
            }
        }
        return d;
    }

    /// <summary>
    /// A second performer placed by key a few frames before, in or after the frame in which the clock
    /// starts (1 s after the first drop, on a fresh stage or after C or H) is heard from the first
    /// boundary after its drop, on the grid of the first, for each kind of performer.
    /// </summary>
    [Theory]
    [MemberData(nameof(KindsAndStartFrameOffsets))]
    public void A_performer_dropped_around_the_clocks_start_is_heard(Mods style, int offset, Key before)
    {
        var stage = TestStage.Load(Runtime, sounds: StageCapture.AudibleSounds(), style: style);
        Step(2);
        if (before != Key.None)
        {
            // A stage that played, then was cleared (C) or switched (H): the next drop starts the clock anew.
            Runtime.VirtualInput.TapKey(Key.Alpha5);
            Run(6);
            Runtime.VirtualInput.TapKey(before);
            Run(3);
        }
        Runtime.VirtualInput.TapKey(Key.Alpha1);
        Step();
        double dropped = Runtime.Time.GameTime;
        // The start timer ends in the first frame at least 1 s after the drop.
        int startFrame = 0;
        while (dropped + (startFrame + 1) * (double)Frame < dropped + Polo.StartDelay - 1e-9) startFrame++;
        Step(startFrame + offset);
        Runtime.VirtualInput.TapKey(Key.Alpha2);
        Step();
        Run(10);

        string first = stage.Slots[0].TempPerformer!.Sound1!.Name.Split('_')[0];
        string second = stage.Slots[1].TempPerformer!.Sound1!.Name.Split('_')[0];
        var starts = AudioSystem.Current.Mixer.VoiceStarts().Where(v => v.ClipName.Contains("_Cute_", StringComparison.Ordinal) || v.ClipName.Contains("_Dark_", StringComparison.Ordinal)).ToList();
        var a = starts.Where(v => v.ClipName.StartsWith(first + "_", StringComparison.Ordinal)).OrderBy(v => v.StartSample).ToList();
        var b = starts.Where(v => v.ClipName.StartsWith(second + "_", StringComparison.Ordinal)).OrderBy(v => v.StartSample).ToList();
        Assert.True(a.Count >= 2, $"the first performer started {a.Count} loops");
        Assert.True(b.Count >= 2, $"the performer dropped {offset} frames from the clock's start started {b.Count} loops");
        long origin = a[0].StartSample;
        Assert.All(b, v => Assert.Equal(0, (v.StartSample - origin) % TestStage.LoopFrames));
        // Dropped up to the clock's start frame, it starts with the clock; after it, at the next boundary.
        long expected = origin + (offset <= 0 ? 0 : TestStage.LoopFrames);
        Assert.True(b[0].StartSample == expected, $"dropped {offset} frames from the start, first heard {(b[0].StartSample - origin) / (double)TestStage.LoopFrames} loops after the clock's start");
    }

    /// <summary>On Glimmoid keys 1 to 7 fill the stage with ordinary performers: the special black never comes, the stage stays cute.</summary>
    [Fact]
    public void The_number_keys_place_ordinary_performers_only()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Glimmoid));
        Step(2);
        for (int k = 1; k <= 7; k++)
        {
            Runtime.VirtualInput.TapKey(Key.Alpha0 + k);
            Step();
        }
        Run(6);
        Assert.False(BeatManager.Horrormode);
        var placed = stage.Slots.Where(s => s.ImOccupied).Select(s => s.TempPerformer!).ToList();
        Assert.Equal(Math.Min(7, stage.Slots.Count), placed.Count);
        Assert.All(placed, p => Assert.Null(p.GetComponent<GlimmoidSpecialBlack>()));
        Assert.All(placed, p => Assert.False(p.dead));
    }
}
