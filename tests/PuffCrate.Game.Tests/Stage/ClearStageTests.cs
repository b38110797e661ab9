/*
 * Covers two ways a stage is emptied: the player clearing it, and its scene being replaced. The
 * first test places three performers by key, solos one, clears by button or key, and checks slots,
 * icons, count, clock and solo together. The second fills the static Polo registry by playing a
 * stage, loads another scene, and expects the references and the list to be let go.
 */
using PuffCrate.Content.Scenes;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

/// <summary>The stage's clear control and key: every performer is sent away at once, on every stage.</summary>
public sealed class ClearStageTests : GameTest
{
    public static TheoryData<Mods, bool> EveryStageByButtonAndKey()
    {
        var d = new TheoryData<Mods, bool>();
        foreach (var m in Enum.GetValues<Mods>())
        {
            d.Add(m, false);
            // Each mode is tried with the button, while the key is added for Original and Epoch3
            // alone.
            if (m is Mods.Original or Mods.Epoch3) d.Add(m, true);
        }
        return d;
    }

    [Theory]
    [MemberData(nameof(EveryStageByButtonAndKey))]
    public void Clearing_sends_every_performer_away_and_frees_their_icons(Mods mode, bool byKey)
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(mode));
        var counts = new List<int>();
        Step(2);
        BeatManager.OnUpdateCounList = counts.Add;
        foreach (var k in new[] { Key.Alpha1, Key.Alpha3, Key.Alpha5 })
        {
            Runtime.VirtualInput.TapKey(k);
            Step();
        }
        Run(2);
        // The performers are collected before clearing, since the slots no longer lead to them
        // afterwards.
        var placed = stage.Slots.Where(s => s.ImOccupied).Select(s => s.TempPerformer!).ToList();
        Assert.Equal(3, placed.Count);
        // A placed performer's icon is recognised by its canvas group no longer blocking raycasts;
        // clearing must turn that back on so the icon can be picked up again.
        var icons = stage.Objects.Canvas.GetComponentsInChildren<DargDropUI>().Where(i => i.canvasGroup is { BlocksRaycasts: false }).ToList();
        Assert.Equal(3, icons.Count);
        // One of them soloed: clearing drops the solo too.
        TestStage.Overlay.OnOnlyMeClicked(TestStage.Buttons(3));

        if (byKey)
        {
            Runtime.VirtualInput.TapKey(Key.C);
            Step();
        }
        else
        {
            // A real tap at the control's centre: it is on screen and nothing covers it.
            TestStage.Tap(Runtime, TestStage.Find(StageSceneBuilder.ClearStageName));
        }
        // A performer may already be destroyed or just marked dead at this point; the check after
        // one more second requires it to be destroyed.
        Assert.All(placed, p => Assert.True(p == null || p.dead));
        Assert.All(stage.Slots, s => Assert.False(s.ImOccupied));
        Assert.Equal(0, BeatManager.ActiveCount);
        // The last reported count is what matters, as listeners may be told of steps on the way
        // down to 0.
        Assert.Equal(0, counts[^1]);
        Assert.Equal("Inactive", stage.ClockState);
        Assert.False(TestStage.Overlay.IsSomePoloFocused());
        Assert.All(icons, i => Assert.True(i.canvasGroup!.BlocksRaycasts));
        Assert.All(icons, i => Assert.Same(i.Enabled_Icon, i.Picture()!.Sprite));
        Run(1);
        // These references were set when collected, so they equal null here through the engine's
        // own comparison, which treats a destroyed object as null.
        Assert.All(placed, p => Assert.True(p == null));
    }
}

/// <summary>A stage that closes leaves nothing of itself in the process-wide stage registry.</summary>
public sealed class ClosedStageRegistryTests : GameTest
{
    [Fact]
    public void Closing_a_stage_empties_the_registry_so_its_objects_can_go()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Original));
        Step(2);
        Runtime.VirtualInput.TapKey(Key.Alpha1);
        Step();
        Run(2);
        // The registry must be shown to be filled first, or finding it empty after the load would
        // prove nothing.
        Assert.Same(stage.Clock, Polo.beatManager);
        Assert.NotEmpty(Polo.polos);
        Assert.NotNull(Polo.worldPosition);

        Load("Elsewhere", _ => { });
        Step();

        Assert.Null(Polo.beatManager);
        Assert.Empty(Polo.polos);
        Assert.Null(Polo.worldPosition);
        Assert.Null(Polo.CurrentCharacter);
        Assert.Equal(0, BeatManager.ActiveCount);
    }
}
