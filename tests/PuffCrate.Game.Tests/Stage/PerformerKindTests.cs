using PuffCrate.Content.Art;
using PuffCrate.Content.Scenes;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

/// <summary>The three kinds of performer sound alike: one voice per loop start, one loudness.</summary>
public sealed class PerformerKindTests : GameTest
{
    /// <summary>Every stage: animated (Original, Nimbo, Quorble, Dapplet, CogWorks), flip-book and vector-clip ones.</summary>
    public static TheoryData<Mods> Kinds()
    {
        var d = new TheoryData<Mods>();
        foreach (var m in Enum.GetValues<Mods>()) d.Add(m);
        return d;
    }

    private TestStage LoadStage(Mods mode) => TestStage.Load(Runtime, ModeStages.Setup(mode), StageCapture.AudibleSounds());

    /// <summary>Counted per voice, not per source and sample: a doubled start would be two entries at one sample.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_loop_start_is_one_voice_on_every_stage(Mods mode)
    {
        var stage = LoadStage(mode);
        Step(2);
        bool horror = BeatManager.Horrormode;
        stage.Place(1, SoundNameType.Red, horror);
        stage.Place(4, SoundNameType.Tan, horror);
        var seen = new Dictionary<long, VoiceStart>();
        while (Runtime.Time.GameTime < 20)
        {
            Step();
            foreach (var v in AudioSystem.Current.Mixer.VoiceStarts()) seen[v.Number] = v;
        }
        foreach (var set in new[] { "Red_", "Tan_" })
        {
            var loops = seen.Values.Where(v => v.ClipName.StartsWith(set, StringComparison.Ordinal)).ToList();
            Assert.True(loops.Count >= 4, $"{mode}: {set} started {loops.Count} loops");
            var doubled = loops.GroupBy(v => v.Origin).Where(g => g.Count() > 1).ToList();
            Assert.True(doubled.Count == 0, $"{mode}: {set} started {doubled.Count} loops more than once ({string.Join(", ", doubled.Select(g => g.Count()))} voices)");
        }
    }

    /// <summary>One performer of the same sound set is as loud on a stage of each kind (within 0.5 dB), over a whole 8 s cycle.</summary>
    [Fact]
    public void One_performer_of_a_set_is_equally_loud_on_a_stage_of_each_kind()
    {
        var levels = new Dictionary<Mods, double>();
        foreach (var mode in new[] { Mods.Original, Mods.FrostPop, Mods.Jubblo })
        {
            EngineRuntime.Reset();
            var rt = EngineRuntime.Current;
            var stage = TestStage.Load(rt, ModeStages.Setup(mode), StageCapture.AudibleSounds());
            rt.Step(Frame);
            using var capture = new StageCapture();
            stage.Place(3, SoundNameType.Blue);
            while (rt.Time.GameTime < 14) rt.Step(Frame);
            var first = AudioSystem.Current.Mixer.VoiceStarts().Where(v => v.ClipName.StartsWith("Blue_", StringComparison.Ordinal)).Min(v => v.Origin);
            levels[mode] = capture.RmsDb(first, 2L * TestStage.LoopFrames);
        }
        // The square waves are 1/64 of full scale: -36.1 dB for one voice, -30.1 dB for a doubled one.
        Assert.InRange(levels[Mods.FrostPop], -36.6, -35.6);
        foreach (var (mode, db) in levels)
            Assert.True(Math.Abs(db - levels[Mods.FrostPop]) <= 0.5, $"{mode}: {db:F2} dB, the flip-book {levels[Mods.FrostPop]:F2} dB");
    }

    /// <summary>Each set's loops are one click at their first frame and silence after it, so the capture shows every loop start.</summary>
    private static DefautSoundAsset Clicks()
    {
        static AudioClip C(string name)
        {
            var data = new float[TestStage.LoopFrames * 2];
            data[0] = data[1] = 1f / 16;
            return AudioClip.Create(name, data, 2, 48000);
        }
        return new DefautSoundAsset
        {
            soundNames = Enum.GetValues<SoundNameType>().Select(t => new SoundName
            {
                soundName = t,
                soundCut1 = C($"{t}_Cute_1"),
                soundCut2 = C($"{t}_Cute_2"),
                soundDark1 = C($"{t}_Dark_1"),
                soundDark2 = C($"{t}_Dark_2"),
            }).ToArray(),
        };
    }

    /// <summary>
    /// Space sends the flip-books back to their first loop at the clock's next first-loop boundary, not at
    /// the moment of the key: in the capture every click (every loop start) lies on the clock's 4 s grid, to
    /// the sample, after Space in the middle of a loop and a performer that joins later; and the loop
    /// after Space is the first.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 0.0)]
    [InlineData(1f / 37f, 0.02)]
    public void Space_restarts_the_flip_books_on_the_grid(float dt, double jitter)
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.FrostPop), Clicks());
        var rng = new System.Random(5);
        void Until(double t)
        {
            while (Runtime.Time.GameTime < t) Runtime.Step(dt + (float)(rng.NextDouble() * jitter));
        }
        Until(0.1);
        using var capture = new StageCapture();
        stage.Place(0, SoundNameType.Blue);
        stage.Place(2, SoundNameType.Red);
        // The clock starts 1 s later; Space falls 1.9 s into the first loop.
        Until(3.0);
        long spaceAt = AudioSystem.Current.Mixer.RenderedFrames;
        Runtime.VirtualInput.TapKey(Key.Space);
        Until(6.3);
        stage.Place(5, SoundNameType.Green);
        Until(26);

        var starts = AudioSystem.Current.Mixer.VoiceStarts().Where(v => v.ClipName.Contains("_Cute_", StringComparison.Ordinal)).OrderBy(v => v.StartSample).ToList();
        long grid = starts[0].StartSample;
        var clicks = new List<long>();
        for (int i = 0; i < capture.Samples.Count; i += 2)
        {
            if (capture.Samples[i] != 0f) clicks.Add(capture.FirstFrame + i / 2);
        }
        Assert.True(clicks.Count >= 5, $"only {clicks.Count} clicks were heard");
        var off = clicks.Where(c => (c - grid) % TestStage.LoopFrames != 0).ToList();
        Assert.True(off.Count == 0, $"{off.Count} loop starts off the clock's grid, first at {off.FirstOrDefault() - grid} samples from its origin");
        // Every loop start heard is one voice of one performer; none was doubled by the restart.
        Assert.Equal(starts.Count, starts.Select(v => (v.ClipName.Split('_')[0], v.StartSample)).Distinct().Count());
        Assert.Contains(starts, v => v.ClipName.StartsWith("Green_", StringComparison.Ordinal));
        // Space in the first half waits for the clock's own first-loop boundary: the boundary after it
        // plays loop 2 on both, as the clock does, and the one after that loop 1 on all three.
        long next = grid + ((spaceAt - grid) / TestStage.LoopFrames + 1) * TestStage.LoopFrames;
        var atNext = starts.Where(v => v.StartSample == next).Select(v => v.ClipName).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Blue_Cute_2", "Red_Cute_2" }, atNext);
        var atFirst = starts.Where(v => v.StartSample == next + TestStage.LoopFrames).Select(v => v.ClipName).OrderBy(n => n).ToArray();
        Assert.Equal(new[] { "Blue_Cute_1", "Green_Cute_1", "Red_Cute_1" }, atFirst);
    }
}
