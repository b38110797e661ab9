using PuffCrate.Content.Art;
using PuffCrate.Content.Scenes;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using PuffCrate.Game.Stage.Modes;

namespace PuffCrate.Game.Tests.Stage;

/// <summary>Nimbo's jumpscare as a player meets it: a painted scare on screen, and both its sounds heard.</summary>
public sealed class NimboScareTests : GameTest
{
    private readonly TestStage _stage;
    private readonly NimboMod _nimbo;
    private readonly StageCapture _capture;

    public NimboScareTests()
    {
        _stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Nimbo));
        _nimbo = _stage.Clock.nimboMod!;
        _nimbo.jumpscare = Constant("Jumpscare", 1.0);
        _nimbo.scarysfx = Constant("ScaryEffect", 2.0);
        Step(2);
        // ScareSounds subtracts the capture's first frame from a voice's start, so the capture has
        // to be running before a switch is pressed, or the index could go negative.
        _capture = new StageCapture();
    }

    public override void Dispose()
    {
        _capture.Dispose();
        base.Dispose();
    }

    private static AudioClip Constant(string name, double seconds)
    {
        // Two floats per frame at 48000 frames a second: 1.0 s makes 96000 floats. With all of
        // them at 0.25, a single captured sample tells the volume, which a wave crossing zero
        // could not.
        var data = new float[(int)(seconds * 48000) * 2];
        Array.Fill(data, 0.25f);
        return AudioClip.Create(name, data, 2, 48000);
    }

    private void Press(string name) => TestStage.Tap(Runtime, TestStage.Find(name));

    /// <summary>The scare's sounds that started, each with the level heard 50 ms into it.</summary>
    private List<(string clip, float heard)> ScareSounds() =>
        AudioSystem.Current.Mixer.VoiceStarts()
            .Where(v => v.ClipName is "Jumpscare" or "ScaryEffect")
            .Select(v => (v.ClipName, Math.Abs(_capture.Samples[(int)(v.StartSample + 2400 - _capture.FirstFrame) * 2])))
            .ToList();

    [Fact]
    public void The_switch_shows_the_painted_scare_and_both_sounds_are_heard()
    {
        Press("HorrorSwitch");
        var panel = _nimbo.HorrorTranistionPanel!;
        Assert.True(panel.ActiveInHierarchy);
        var picture = panel.Transform.Find("ScarePicture")!.GetComponent<Image>()!;
        Assert.True(picture.GameObject.ActiveInHierarchy);
        Assert.Same(TestStage.Art.Stage(Mods.Nimbo).Get(EffectPainter.ScareName), picture.Sprite);
        Run(1.5);
        Assert.Equal(new[] { "Jumpscare", "ScaryEffect" }, ScareSounds().Select(s => s.clip));
        // The threshold of 0.2 is 80% of the clip's 0.25, so a sound started while the volume is
        // still well down fails as surely as a silent one.
        Assert.All(ScareSounds(), s => Assert.True(s.heard > 0.2f, $"{s.clip} played at {s.heard}"));
        Run(6);
        Assert.False(panel.ActiveInHierarchy);
    }

    public static TheoryData<string> Doubles => new() { "to horror and back", "to cute and back" };

    /// <summary>The switch pressed twice within the 1.2 s of a switch: the scare is never played into silence.</summary>
    [Theory]
    [MemberData(nameof(Doubles))]
    public void Pressing_the_switch_twice_within_a_switch_never_plays_the_scare_at_volume_zero(string order)
    {
        _stage.Place(2, SoundNameType.Blue);
        if (order == "to horror and back")
        {
            Press("HorrorSwitch");
            Run(0.3);
            Press("CuteMode_Button");
            // Back in cute, the scare is over: no picture over the cute stage.
            Assert.False(_nimbo.HorrorTranistionPanel!.ActiveInHierarchy);
        }
        else
        {
            Press("HorrorSwitch");
            Run(8);
            Press("CuteMode_Button");
            Run(0.4);
            // The switch's black flash covers the tray and takes taps; the key still switches under it.
            Runtime.VirtualInput.TapKey(Key.H);
            Step();
            Assert.True(_nimbo.HorrorTranistionPanel!.ActiveInHierarchy);
        }
        Run(3);
        var sounds = ScareSounds();
        Assert.NotEmpty(sounds);
        Assert.All(sounds, s => Assert.True(s.heard > 0.2f, $"{order}: {s.clip} played at volume {s.heard / 0.25f:F2}"));
        Assert.Equal(1f, AudioListener.Volume);
    }
}
