/*
 * Drives the stage clock's change between the cute and horror looks and checks what it leaves
 * behind. Each test loads a stage through TestStage, steps one frame, then calls Switch_to_Horror
 * or Back_to_Cute and asserts before stepping again, so those checks see what the call itself did.
 * Effects that end later are checked after Run has advanced game time.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

public sealed class SwitchTests : GameTest
{
    /// <summary>
    /// The last value is compared with the panel's red channel, 0 towards horror and 1 towards
    /// cute. The Nimbo row towards horror shows no panel, so its value is not read.
    /// </summary>
    [Theory]
    [InlineData(Mods.Original, true, true, 0f)]
    [InlineData(Mods.Original, false, true, 1f)]
    [InlineData(Mods.Nimbo, true, false, 0f)]
    [InlineData(Mods.Nimbo, false, true, 1f)]
    public void A_switch_empties_the_stage_and_silences_it_behind_the_panel_for_1_2_seconds(Mods mode, bool toHorror, bool panelShown, float panelColour)
    {
        var stage = TestStage.Load(Runtime, mode);
        var counts = new List<int>();
        Step();
        BeatManager.OnUpdateCounList = counts.Add;
        // Setting the flag directly gives Back_to_Cute a horror start without a first switch,
        // whose own effects would mix with those under test.
        if (!toHorror) BeatManager.Horrormode = true;
        var a = stage.Place(0);
        var b = stage.Place(1);
        Run(2);
        int raised = 0;
        (toHorror ? stage.Clock.onHorror : stage.Clock.onCute).AddListener(() => raised++);

        if (toHorror) stage.Clock.Switch_to_Horror();
        else stage.Clock.Back_to_Cute();

        Assert.Equal(toHorror, BeatManager.Horrormode);
        Assert.Equal(1, raised);
        Assert.True(a.dead && b.dead);
        Assert.Equal(0, BeatManager.ActiveCount);
        Assert.Equal(0, counts[^1]);
        Assert.Equal("Inactive", stage.ClockState);
        Assert.Equal(panelShown, stage.Clock.BlackPanel!.ActiveSelf);
        Assert.Equal(panelShown ? 0f : 1f, AudioListener.Volume);
        if (panelShown)
        {
            Assert.Equal(panelColour, stage.Clock.BlackPanel.GetComponent<Image>()!.Color.R);
            // The flash covers the whole screen: the tray, the corner buttons and the recorder's controls lie under it.
            var drawn = new List<(Graphic Graphic, float Opacity)>();
            var ui = Runtime.System<UiSystem>();
            // Samples 0.02, 0.14 and so on to 0.98 on each axis: 9 by 9, or 81 points.
            for (float fx = 0.02f; fx < 1f; fx += 0.12f)
                for (float fy = 0.02f; fy < 1f; fy += 0.12f)
                {
                    ui.DrawnAt(new Vector2(fx * Screen.Width, fy * Screen.Height), drawn);
                    // Takes the list as front to back and skips graphics of 0.05 opacity or less,
                    // which hardly show; First throws if nothing else is drawn there.
                    var top = drawn.First(d => d.Opacity > 0.05f);
                    Assert.True(top.Graphic.GameObject == stage.Clock.BlackPanel, $"{top.Graphic.Name} shows over the flash at ({fx:F2}, {fy:F2})");
                }
        }
        var idle = toHorror ? "Idle_Horror" : "Idle";
        Assert.All(stage.Slots, s => Assert.True(s.GetComponent<Animator>()!.IsInState(idle)));

        // The two runs bracket 1.2 seconds: about 66 frames reach 1.1, then 9 more reach 1.25.
        Run(1.1);
        Assert.Equal(panelShown ? 0f : 1f, AudioListener.Volume);
        Run(0.15);
        Assert.False(stage.Clock.BlackPanel.ActiveSelf);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void The_volume_is_restored_to_exactly_one_not_to_what_it_was()
    {
        var stage = TestStage.Load(Runtime);
        Step();
        // Any value other than 1 works here, since it tells a reset to 1 from a restore of the
        // earlier volume.
        AudioListener.Volume = 0.3f;
        stage.Clock.Switch_to_Horror();
        Run(1.3);
        Assert.Equal(1f, AudioListener.Volume);
    }

    [Fact]
    public void The_original_mode_swaps_its_background_with_the_look()
    {
        var stage = TestStage.Load(Runtime);
        Step();
        var mode = stage.Clock.originalMode!;
        stage.Clock.Switch_to_Horror();
        Assert.Same(mode.horror_bg, mode.Background!.Sprite);
        stage.Clock.Back_to_Cute();
        Assert.Same(mode.happy_bg, mode.Background.Sprite);
    }
}
