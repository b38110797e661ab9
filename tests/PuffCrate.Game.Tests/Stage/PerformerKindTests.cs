using PuffCrate.Content.Art;
using PuffCrate.Content.Scenes;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

/// <summary>The three kinds of performer sound alike: one voice per loop start, one loudness.</summary>
public sealed class PerformerKindTests : GameTest
{
    /// <summary>A stage of each kind: animated (Original, Nimbo, Quorble, Dapplet, CogWorks), flip-book, vector clip.</summary>
    public static TheoryData<Mods> Kinds => new() { Mods.Original, Mods.Nimbo, Mods.Quorble, Mods.Dapplet, Mods.CogWorks, Mods.FrostPop, Mods.Glimmoid, Mods.Jubblo, Mods.Snorklet };

    private TestStage LoadStage(Mods mode) => TestStage.Load(Runtime, ModeStages.Setup(mode), StageCapture.AudibleSounds());

    /// <summary>Counted per voice, not per source and sample: a doubled start would be two entries at one sample.</summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_loop_start_is_one_voice_on_every_stage(Mods mode)
    {
        var stage = LoadStage(mode);
        Step(2);
        stage.Place(1, CharacterColour.Red);
        stage.Place(4, CharacterColour.Tan);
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
            stage.Place(3, CharacterColour.Blue);
            while (rt.Time.GameTime < 14) rt.Step(Frame);
            var first = AudioSystem.Current.Mixer.VoiceStarts().Where(v => v.ClipName.StartsWith("Blue_", StringComparison.Ordinal)).Min(v => v.Origin);
            levels[mode] = capture.RmsDb(first, 2L * TestStage.LoopFrames);
        }
        // The square waves are 1/64 of full scale: -36.1 dB for one voice, -30.1 dB for a doubled one.
        Assert.InRange(levels[Mods.FrostPop], -36.6, -35.6);
        foreach (var (mode, db) in levels)
            Assert.True(Math.Abs(db - levels[Mods.FrostPop]) <= 0.5, $"{mode}: {db:F2} dB, the flip-book {levels[Mods.FrostPop]:F2} dB");
    }
}
