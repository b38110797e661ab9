/*
 * Exercises the animated decorations that stand in empty slots on vector-clip stages. Each slot
 * has a cute and a horror one, and each decoration has two pictures: a mesh that plays the idle
 * clip and a still sprite shown while an icon is dragged over the slot. The tests cause slot
 * events by placing, dismissing, dragging or switching the look, then check which renderer is
 * enabled. Both are off while a performer stands in the slot.
 */
using PuffCrate.Content.Art;
using PuffCrate.Content.Scenes;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

/// <summary>The vector slot decorations as the vector-clip stages build them.</summary>
public sealed class SlotDecorationTests : GameTest
{
    private TestStage LoadJubblo()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Jubblo));
        Step(2);
        return stage;
    }

    private static SwfPoloWrapper Shown(Polo slot) => BeatManager.Horrormode ? slot.swfWrapperHorror! : slot.swfWrapperCute!;

    [Theory]
    [InlineData(Mods.Jubblo, "Cute")]
    [InlineData(Mods.Snorklet, "Cute")]
    // Horror-only: the set shown (the cute one, as the horror event never comes) wears the horror frames.
    [InlineData(Mods.Epoch3, "Horror")]
    public void Every_slot_of_a_vector_clip_stage_is_a_vector_slot_with_a_cute_and_a_horror_decoration(Mods mode, string cuteLook)
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(mode));
        Step(2);
        Assert.All(stage.Slots, slot =>
        {
            Assert.True(slot.isSwfPolo);
            Assert.Equal("Cute", slot.swfWrapperCute!.Transform.Parent!.Name);
            Assert.Equal("Horror", slot.swfWrapperHorror!.Transform.Parent!.Name);
            Assert.True(slot.swfWrapperCute.GameObject.ActiveInHierarchy);
            Assert.False(slot.swfWrapperHorror.GameObject.ActiveInHierarchy);
            // The slot's renderer field refers to the decoration's still picture, not to the
            // SpriteRenderer on the slot's own object, which is the placeholder checked next.
            Assert.Same(slot.swfWrapperCute.spriteRenderer, slot.spriteRenderer);
            // The slot's own placeholder stays hidden under the decoration.
            Assert.False(slot.GetComponent<SpriteRenderer>()!.Enabled);
            Assert.Contains($"_{cuteLook}_", slot.swfWrapperCute.clip!.CurrentSprite!.Name);
            // A name ending in Selected_Horror does not end in Selected, so the cute stages would
            // reject the horror picture as well.
            Assert.EndsWith(cuteLook == "Horror" ? "Selected_Horror" : "Selected", slot.swfWrapperCute.spriteRenderer!.Sprite!.Name);
            // The horror set has not woken yet: its clip is read from the scene data.
            Assert.Contains("_Horror_", slot.swfWrapperHorror.GetComponentInChildren<VectorClip>(includeInactive: true)!.CurrentSprite!.Name);
            Assert.NotEmpty(slot.swfWrapperCute.animationRanges);
        });
    }

    /// <summary>
    /// Steps through 40 s at 60 frames a second. Whenever a range reports its end, the clip must
    /// rest on that range's last frame, y, with its controller stopped.
    /// </summary>
    [Fact]
    public void Empty_slots_play_idle_ranges_one_after_another_and_rest_on_each_last_frame()
    {
        var stage = LoadJubblo();
        var deco = stage.Slots[3].swfWrapperCute!;
        var ranges = deco.animationRanges;
        var picks = new List<FrameRange>();
        FrameRange last = default;
        for (int i = 0; i < 60 * 40; i++)
        {
            Step();
            // Starting from the default value keeps the time before the first pick out of the
            // list. A range picked twice in a row counts once, so the number of picks is a lower
            // bound.
            if (deco.currentIdleAnimation != last) picks.Add(last = deco.currentIdleAnimation);
            if (deco.animationEnded)
            {
                Assert.Equal(deco.currentIdleAnimation.y, deco.clip!.CurrentFrame);
                Assert.False(deco.clipController!.IsPlaying);
            }
        }
        Assert.True(picks.Count >= 5, $"{picks.Count} picks in 40 s");
        Assert.All(picks, p => Assert.Contains(p, ranges));
        Assert.True(deco.meshRend!.Enabled);
        Assert.False(deco.spriteRenderer!.Enabled);
    }

    [Fact]
    public void A_decoration_hides_while_a_performer_stands_in_its_slot_and_rises_back_when_it_is_emptied()
    {
        var stage = LoadJubblo();
        var slot = stage.Slots[1];
        var deco = slot.swfWrapperCute!;
        // Taken while the opening appear wave is still on its way along the row.
        stage.Place(1);
        // Ten seconds give a delayed appearance or idle animation time to uncover the decoration
        // by mistake.
        Run(10);
        Assert.False(deco.meshRend!.Enabled);
        Assert.False(deco.spriteRenderer!.Enabled);
        // Its neighbour is untouched.
        Assert.True(stage.Slots[2].swfWrapperCute!.meshRend!.Enabled);

        slot.DismissMe();
        // Checked without stepping a frame: dismissing must itself put the decoration at its start
        // height with the mesh on, so that it can rise from there after the delay.
        Assert.Equal(SlotDecorations.Appear.startY, deco.Transform.LocalPosition.Y, 3);
        Assert.True(deco.meshRend.Enabled);
        Assert.False(deco.spriteRenderer.Enabled);
        Run(SlotDecorations.Appear.delay + SlotDecorations.Appear.duration + 0.1);
        Assert.Equal(SlotDecorations.Appear.endY, deco.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void Dragging_an_icon_over_an_empty_slot_shows_the_still_picture_until_the_pointer_leaves()
    {
        var stage = LoadJubblo();
        Run(3);
        var slot = stage.Slots[2];
        var deco = slot.swfWrapperCute!;
        var icon = TestStage.Icon(SoundNameType.Blue);
        TestStage.DragTo(Runtime, icon.GameObject, slot.GameObject);
        Assert.True(deco.spriteRenderer!.Enabled);
        Assert.False(deco.meshRend!.Enabled);

        // Off the slot, over the sky above the row.
        var away = TestStage.ScreenOf(slot.GameObject) + new Vector2(0, 300);
        var vi = Runtime.VirtualInput;
        // Still held: the drag goes on.
        vi.PointerDown = true;
        // Moves the held pointer 300 pixels up in five equal steps of 60, one per frame, so the
        // slot sees the pointer leave during a drag. Releasing it there must not place a
        // performer.
        for (int i = 0; i < 5; i++)
        {
            vi.PointerPosition = Vector2.Lerp(TestStage.ScreenOf(slot.GameObject), away, (i + 1) / 5f);
            Step();
        }
        Assert.False(deco.spriteRenderer.Enabled);
        Assert.True(deco.meshRend.Enabled);
        vi.PointerDown = false;
        Step(2);
        Assert.False(slot.ImOccupied);
    }

    /// <summary>
    /// Slot 0 is occupied when the switch begins, yet its horror mesh must be visible afterwards
    /// like the others, so the switch has to empty the slot. The later check for an idle range
    /// shows that its decoration also comes to life and is not merely visible.
    /// </summary>
    [Fact]
    public void The_switch_shows_the_horror_decorations_and_back_and_the_slot_takes_the_matching_picture()
    {
        var stage = LoadJubblo();
        stage.Place(0);
        Step();
        stage.Clock.Switch_to_Horror();
        Run(2);
        Assert.All(stage.Slots, slot =>
        {
            Assert.False(slot.swfWrapperCute!.GameObject.ActiveInHierarchy);
            Assert.True(slot.swfWrapperHorror!.GameObject.ActiveInHierarchy);
            Assert.Same(slot.swfWrapperHorror.spriteRenderer, slot.spriteRenderer);
            Assert.True(slot.swfWrapperHorror.meshRend!.Enabled);
        });
        Run(10);
        Assert.NotEqual(default, stage.Slots[0].swfWrapperHorror!.currentIdleAnimation);

        stage.Clock.Back_to_Cute();
        Run(2);
        Assert.All(stage.Slots, slot =>
        {
            Assert.True(slot.swfWrapperCute!.GameObject.ActiveInHierarchy);
            Assert.False(slot.swfWrapperHorror!.GameObject.ActiveInHierarchy);
            Assert.Same(slot.swfWrapperCute.spriteRenderer, slot.spriteRenderer);
        });
    }

    /// <summary>A look change that leaves the performers standing (a mode's own switch) must not uncover the other set over them.</summary>
    [Fact]
    public void A_set_shown_for_the_first_time_over_a_taken_slot_stays_hidden()
    {
        var stage = LoadJubblo();
        stage.Place(4);
        Step();
        // Raising the event directly changes the decorations without running Switch_to_Horror, so
        // the performer in slot 4 stays. Its horror decoration becomes active for the first time
        // and has to find out for itself that the slot is taken; the empty slot 5 shows that the
        // set did appear.
        stage.Clock.onHorror.Invoke();
        Step();
        var horror = stage.Slots[4].swfWrapperHorror!;
        Assert.True(horror.GameObject.ActiveInHierarchy);
        Assert.False(horror.meshRend!.Enabled);
        Assert.False(horror.spriteRenderer!.Enabled);
        Assert.True(stage.Slots[5].swfWrapperHorror!.meshRend!.Enabled);
    }

    /// <summary>
    /// Each round hides and shows both sets and also turns the cute decoration off and on. A
    /// subscription that was not removed on the way out would add a listener each time and push the
    /// counts above those expected below.
    /// </summary>
    [Fact]
    public void Decorations_shown_and_hidden_again_react_once_to_each_slot_event()
    {
        var stage = LoadJubblo();
        Run(3);
        var slot = stage.Slots[0];
        var deco = slot.swfWrapperCute!;
        for (int i = 0; i < 3; i++)
        {
            stage.Clock.onHorror.Invoke();
            Step();
            stage.Clock.onCute.Invoke();
            Step();
            deco.Enabled = false;
            Step();
            deco.Enabled = true;
            Step();
        }
        // One listener of each event for each of the two decorations.
        Assert.Equal(2, slot.onAppear.CodeListenerCount);
        Assert.Equal(2, slot.onSelected.CodeListenerCount);
        // ... and the tray's hints, which listen to the slot's occupancy too.
        Assert.Equal(3, slot.onOccupiedChanged.CodeListenerCount);
        // Killing the tweens on the decoration returns how many there were, so 1 means that a
        // single appear event started a single rise.
        slot.onAppear.Invoke();
        Assert.Equal(1, Tween.Kill(deco.Transform));
    }
}
