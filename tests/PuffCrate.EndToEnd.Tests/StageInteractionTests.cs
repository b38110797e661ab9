using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The Original stage played through the automation driver as a player would.</summary>
[Collection("App")]
public sealed class StageInteractionTests
{
    private static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    private static void Ok((int code, string? failure) r) => Assert.True(r.code == 0, r.failure);

    private static Polo Slot(int n) => ObjectPath.Find($"Polo_{n}")!.GetComponent<Polo>()!;

    private static Sprite?[] IconPictures() =>
        ObjectPath.Find("Tray")!.GetComponentsInChildren<DargDropUI>().Select(i => i.Picture()!.Sprite).ToArray();

    /// <summary>The stage's keys do nothing under the consent question or while a beat's name is typed.</summary>
    [Fact]
    public void Stage_keys_stand_aside_under_the_consent_question_and_while_a_name_is_typed()
    {
        using var app = new HeadlessApp("Stage_Original");
        Ok(app.Run("waitfor consentPanel 3\nkey 1\nkey H\nwait 0.5"));
        Assert.Null(Slot(1).TempPerformer);
        Assert.False(BeatManager.Horrormode);

        Ok(app.Run("tap agreeButton\nkey 1\nwait 2\n" + Takes.UpToTheName(30) + "\nkey H\nkey 2\nwait 0.5"));
        Assert.NotNull(Slot(1).TempPerformer);
        Assert.Null(Slot(2).TempPerformer);
        Assert.False(BeatManager.Horrormode);
    }

    [Fact]
    public void Drag_tap_solo_and_the_horror_switch_on_the_original_stage()
    {
        using var app = new HeadlessApp("Stage_Original");
        Ok(app.Run("waitfor consentPanel 3\ntap agreeButton\nwaitfor Icon_Blue 5\nwait 0.3"));
        var cutePictures = IconPictures();

        // The performer waits for the clock's next boundary, which comes a second after the first placement.
        Ok(app.Run("drag Icon_Blue Polo_3 0.4"));
        var blue = Slot(3).TempPerformer!;
        Assert.Equal("Blue(Clone)", blue.Name);
        var clock = Polo.beatManager!;
        Assert.Contains(blue, clock.WaitingList);
        Ok(app.Run("wait 0.5"));
        Assert.Contains(blue, clock.WaitingList);
        Assert.Equal("Idle", blue.animator!.GetCurrentAnimatorStateInfo(0).Name);
        Ok(app.Run("wait 0.8"));
        Assert.Empty(clock.WaitingList);
        Assert.Equal("Loop1", blue.animator.GetCurrentAnimatorStateInfo(0).Name);
        var beat = clock.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0);
        var loop = blue.animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal("Loop", beat.Name);
        Assert.Equal(beat.NormalizedTime * beat.Length, loop.NormalizedTime * loop.Length, 3);

        // A tap shows the set; its close button follows 0.8 s later.
        Ok(app.Run("""
            tap Polo_3
            expect Buttons_3 active
            expect Buttons_3/b_Close inactive
            wait 0.6
            expect Buttons_3/b_Close inactive
            wait 0.3
            expect Buttons_3/b_Close active
            """));

        // Three performers, solo on the second, solo again.
        Ok(app.Run("""
            drag Icon_Pink Polo_1 0.4
            drag Icon_Gold Polo_5 0.4
            wait 0.3
            tap Polo_3
            expect Buttons_3 active
            tap Buttons_3/b_OnlyMute
            """));
        Assert.Equal(new[] { true, false, true }, new[] { 1, 3, 5 }.Select(n => Slot(n).GetIsMuted()).ToArray());
        Assert.Equal(Yellow, Slot(3).MyCanvas!.OnlyMe!.Color);
        Ok(app.Run("tap Buttons_3/b_OnlyMute\nwait 0.1"));
        Assert.Equal(new[] { false, false, false }, new[] { 1, 3, 5 }.Select(n => Slot(n).GetIsMuted()).ToArray());
        Assert.DoesNotContain(Polo.worldPosition!.buttonsPolo, s => s.OnlyMe!.Color == Yellow);

        // The horror switch empties the stage and swaps the icons; back in cute they are as they were.
        Ok(app.Run("tap HorrorSwitch\nwait 0.1"));
        Assert.True(BeatManager.Horrormode);
        Assert.All(Polo.polos, p => Assert.False(p.ImOccupied));
        var horrorPictures = IconPictures();
        Assert.All(cutePictures.Zip(horrorPictures), p => Assert.NotSame(p.First, p.Second));
        Ok(app.Run("""
            wait 1.3
            expect BlackPanel inactive
            expect CuteMode_Button active
            tap CuteMode_Button
            wait 1.3
            expect HorrorSwitch active
            """));
        Assert.False(BeatManager.Horrormode);
        Assert.Equal(cutePictures, IconPictures());
    }
}
