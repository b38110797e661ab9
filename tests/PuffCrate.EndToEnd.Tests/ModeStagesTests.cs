using PuffCrate.Content.Scenes;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using PuffCrate.Game.Stage.Effects;

namespace PuffCrate.EndToEnd.Tests;

public sealed class ModeStagesTests
{
    public static TheoryData<Mods> Modes()
    {
        var d = new TheoryData<Mods>();
        foreach (var m in Enum.GetValues<Mods>()) d.Add(m);
        return d;
    }

    /// <summary>The whole game on each stage: three performers join, the switch turns to horror and back, nothing logs an error.</summary>
    [Theory]
    [MemberData(nameof(Modes))]
    public void Every_stage_plays_three_performers_switches_to_horror_and_back_without_an_error(Mods mode)
    {
        string scene = mode == Mods.Original ? OriginalStageScene.SceneName : ModeStages.SceneName(mode);
        using var app = new HeadlessApp(scene, consentAnswered: true);
        Ok(app.Run("wait 1\nkey 1\nkey 2\nkey 3\nwait 6"));
        Assert.Equal(scene, SceneManager.GetActiveScene().Name);
        var clock = Polo.beatManager!;
        int taken = clock.poloParent!.GetComponentsInChildren<Polo>().Count(p => p.ImOccupied);
        // The keys place ordinary performers on every stage: Glimmoid's special black, which turns the
        // stage to horror by itself, comes only from its own icon.
        Assert.True(taken >= 3, $"{taken} performers on the stage");
        if (mode != Mods.Epoch3)
        {
            Assert.False(BeatManager.Horrormode);
            if (!BeatManager.Horrormode) Ok(app.Run("tap HorrorSwitch\nwait 3"));
            Ok(app.Run("key 4\nkey 5\nkey 6\nwait 6"));
            Assert.True(BeatManager.Horrormode);
            Ok(app.Run("tap CuteMode_Button\nwait 8"));
            Assert.False(BeatManager.Horrormode);
        }
        else
        {
            // Horror only: no way back is offered, and the H key leaves the look alone.
            Ok(app.Run("expect CuteMode_Button inactive\nexpect HorrorSwitch inactive\nkey H\nwait 2"));
            Assert.True(BeatManager.Horrormode);
            Assert.True(clock.poloParent!.GetComponentsInChildren<Polo>().Count(p => p.ImOccupied) >= 3);
        }
        var errors = Log.Captured.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    /// <summary>
    /// The stages with performer effects, with the effect performers themselves: Glimmoid's shaking Lime,
    /// Glowby with its crowd and its evil twin's afterimage, Dapplet's Blue with its mirrored twin. Their
    /// crowd and twin go away with them, and nothing logs an error.
    /// </summary>
    [Theory]
    [InlineData(Mods.Glimmoid, "drag Icon_Lime Polo_2\ndrag Icon_Glowby Polo_4\nwait 9\ntap HorrorSwitch\nwait 3\ndrag Icon_Black Polo_3\ndrag Icon_Glowby Polo_5\nwait 6")]
    [InlineData(Mods.Dapplet, "drag Icon_Blue Polo_2\nkey 4\nwait 9\ntap HorrorSwitch\nwait 3\ndrag Icon_Blue Polo_3\nwait 6")]
    public void Effect_performers_play_switch_and_leave_with_what_they_brought(Mods mode, string script)
    {
        using var app = new HeadlessApp(ModeStages.SceneName(mode), consentAnswered: true);
        Ok(app.Run("wait 1\n" + script));
        Assert.True(BeatManager.Horrormode);
        int crowds = GameObject.FindObjectsOfType<SpecialZindleGlimmoidNewThings>().Length;
        Assert.Equal(mode == Mods.Glimmoid ? 1 : 0, crowds);
        Ok(app.Run("tap CuteMode_Button\nwait 8"));
        Assert.False(BeatManager.Horrormode);
        // Every performer left with the switch: no crowd, twin or afterimage stays behind.
        Assert.Null(ObjectPath.Find("Crowd(Clone)"));
        Assert.Empty(GameObject.FindObjectsOfType<DoubleCharacter>());
        Assert.Empty(GameObject.FindObjectsOfType<GlimmoidNewThingsBlack>());
        var errors = Log.Captured.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    private static void Ok((int code, string? failure) r) => Assert.True(r.code == 0, r.failure);
}
