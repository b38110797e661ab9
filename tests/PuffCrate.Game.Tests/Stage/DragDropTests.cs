/*
 * Drives icon drags through simulated pointer input and checks what the slot, the icon and the
 * shared drag state look like afterwards. The constructor loads a stage and steps it twice, so a
 * test starts on one that is already running. TestStage.DragTo stops with the pointer still held
 * over the target and the next Step releases it, which lets a test look at both sides of the
 * release; TestStage.Drag includes the release. The drag flags and Polo.CurrentCharacter are
 * static, so the tests read them at exact points in the frame order.
 */
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

/// <summary>Sound icons dragged onto slots through real pointer input and the UI's drag events.</summary>
public sealed class DragDropTests : GameTest
{
    private readonly TestStage _stage;

    public DragDropTests()
    {
        _stage = TestStage.Load(Runtime);
        Step(2);
    }

    [Fact]
    public void The_slot_takes_the_drop_in_the_release_frame_and_the_template_is_withdrawn_a_tenth_later()
    {
        var icon = TestStage.Icon(SoundNameType.Blue);
        var start = icon.Transform.LocalPosition;
        var slot = _stage.Slots[2];
        TestStage.DragTo(Runtime, icon.GameObject, slot.GameObject);
        Assert.True(DargDropUI.IsDragging);
        Assert.Equal("Selected", slot.animator!.GetCurrentAnimatorStateInfo(0).Name);

        // Accumulates with |= so that a later false from the same event cannot erase a true. The
        // listener is added while the icon is still held, so what it records comes from the
        // release in the next Step.
        bool sawFlagInUpdate = false;
        slot.onOccupiedChanged.AddListener(v => sawFlagInUpdate |= v);
        Step();
        Assert.True(sawFlagInUpdate);
        Assert.True(slot.ImOccupied);
        Assert.Equal("Blue(Clone)", slot.TempPerformer!.Name);
        Assert.False(DargDropUI.IsDragEnd);
        Assert.False(DargDropUI.IsDragging);
        Assert.Equal(start, icon.Transform.LocalPosition);
        Assert.Same(icon.Disaled_Icon, icon.Picture()!.Sprite);
        Assert.False(icon.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Equal(1f, icon.GetComponent<CanvasGroup>()!.Alpha);
        // The slot emptied the published template when it took it.
        Assert.Null(Polo.CurrentCharacter);
    }

    [Fact]
    public void A_drop_nobody_takes_leaves_the_flag_for_the_rest_of_the_frame_and_the_template_for_a_tenth()
    {
        var icon = TestStage.Icon(SoundNameType.Gold);
        var start = icon.Transform.LocalPosition;
        // Between two slots, over the background.
        TestStage.DragTo(Runtime, icon.GameObject, Sky());
        // The probe joins while the pointer is still held, so its list covers the release frame.
        // The flag must be true in that frame's Update and false again once Step returns, so
        // reading it after the Step alone would miss it.
        var seen = new List<bool>();
        var probe = new GameObject("Probe").AddComponent<FlagProbe>();
        probe.seen = seen;
        Step();
        Assert.Contains(true, seen);
        Assert.False(DargDropUI.IsDragEnd);
        Assert.Same(_stage.Objects.CuteTemplates[(int)SoundNameType.Gold], Polo.CurrentCharacter);
        // 0.12 s goes just past the tenth of a second for which an untaken template stays
        // published.
        Run(0.12);
        Assert.Null(Polo.CurrentCharacter);
        Assert.All(_stage.Slots, s => Assert.False(s.ImOccupied));
        Assert.Equal(start, icon.Transform.LocalPosition);
        Assert.True(icon.GetComponent<CanvasGroup>()!.BlocksRaycasts);
    }

    [Fact]
    public void An_occupied_slot_never_highlights_nor_takes_a_drop()
    {
        var slot = _stage.Slots[1];
        TestStage.Drag(Runtime, TestStage.Icon(SoundNameType.Blue).GameObject, slot.GameObject);
        var first = slot.TempPerformer;
        var icon = TestStage.Icon(SoundNameType.Red);
        var highlights = new List<bool>();
        // Attached after the first drop, so the list can hold highlights from the second drag
        // alone.
        slot.onSelected.AddListener(highlights.Add);
        TestStage.DragTo(Runtime, icon.GameObject, slot.GameObject);
        Assert.False(slot.isTouching);
        Assert.Empty(highlights);
        Step(3);
        Assert.Same(first, slot.TempPerformer);
        Assert.Same(icon.Enabled_Icon, icon.Picture()!.Sprite);
        Assert.True(icon.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        // Still the one performer from the first drop: the refused icon added none.
        Assert.Equal(1, BeatManager.ActiveCount);
    }

    [Fact]
    public void An_icon_in_use_cannot_be_dragged_until_its_slot_is_emptied_then_it_blinks()
    {
        var icon = TestStage.Icon(SoundNameType.Blue);
        var enabled = icon.Enabled_Icon;
        TestStage.Drag(Runtime, icon.GameObject, _stage.Slots[0].GameObject);
        // The icon already has its performer in slot 0, so this second drag must leave slot 4
        // empty.
        TestStage.Drag(Runtime, icon.GameObject, _stage.Slots[4].GameObject);
        Assert.False(_stage.Slots[4].ImOccupied);

        _stage.Slots[0].DismissMe();
        Step();
        var picture = icon.Transform.GetChild(0);
        Assert.Equal("Blink", picture.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name);
        Assert.Same(enabled, icon.Picture()!.Sprite);
        TestStage.Drag(Runtime, icon.GameObject, _stage.Slots[4].GameObject);
        Assert.True(_stage.Slots[4].ImOccupied);
    }

    [Fact]
    public void After_the_switch_to_horror_the_same_icon_places_its_horror_performer()
    {
        _stage.Clock.Switch_to_Horror();
        // Lets the switch play out before the drag, so that the slot receives the horror
        // performer.
        Run(1.3);
        var icon = TestStage.Icon(SoundNameType.Blue);
        TestStage.Drag(Runtime, icon.GameObject, _stage.Slots[3].GameObject);
        var placed = _stage.Slots[3].TempPerformer!;
        Assert.True(placed.GetComponent<UseDefautSound>()!.isDark);
        Assert.Equal("Blue_Dark_1", placed.Sound1!.Name);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_drag_effect_shows_only_in_the_cute_look(bool horror, bool shown)
    {
        if (horror)
        {
            _stage.Clock.Switch_to_Horror();
            Run(1.3);
        }
        var icon = TestStage.Icon(SoundNameType.Pink);
        var fx = icon.GetComponent<OnDragFX>()!;
        // One second of silence (48000 samples at 48 kHz), long enough that a false IsPlaying one
        // frame after the release means the sound was stopped, not that the clip ran out.
        fx.audioSource!.Clip = AudioClip.Create("drag", new float[48000], 1, 48000);
        TestStage.DragTo(Runtime, icon.GameObject, Sky());
        Assert.Equal(shown, fx.FXPanel!.ActiveSelf);
        Assert.Equal(shown, fx.audioSource.IsPlaying);
        Step();
        Assert.False(fx.FXPanel.ActiveSelf);
        Assert.False(fx.audioSource.IsPlaying);
    }

    /// <summary>A point in the sky above the slot row, over no collider.</summary>
    private Vector2 Sky() => TestStage.ScreenOf(_stage.Slots[3].GameObject) + new Vector2(0, 250);

    /// <summary>Records the drag-end flag in its Update, which runs after the frame's input events.</summary>
    private sealed class FlagProbe : Behaviour
    {
        /// <summary>
        /// Replaced by the test's own list before the first Update, so the test can read the
        /// results directly.
        /// </summary>
        public List<bool> seen = new();

        protected override void Update() => seen.Add(DargDropUI.IsDragEnd);
    }
}
