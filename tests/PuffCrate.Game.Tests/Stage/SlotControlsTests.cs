/*
 * Drives the slots of a loaded stage through their button sets and checks which performers are
 * heard, which slot holds the solo, and what is drawn or shown for it. The constructor loads one
 * stage that the helpers share: PlaceAll fills slots, Press fires a button's handler, and Muted
 * and YellowIcons read the outcome. The rules tested fit together: solo is a toggle that mutes the
 * others, and muting down to one audible performer makes that one the solo. Other tests tap slots
 * through the runtime's input and follow how a set opens, gives way to another, stays on screen
 * and reveals its close button.
 */
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

/// <summary>The slots' button sets and the rules by which mute and solo combine.</summary>
public sealed class SlotControlsTests : GameTest
{
    /// <summary>
    /// Compared by exact equality, so an icon that is only nearly this yellow does not count as
    /// solo. The green and blue parts are 235/255 and 4/255.
    /// </summary>
    private static readonly Color Yellow = new(1, 0.92156863f, 0.015686275f, 1);

    private readonly TestStage _stage;

    /// <summary>
    /// xUnit builds a new instance for each test case, so no placement or mute carries over in
    /// _stage from one case to the next.
    /// </summary>
    public SlotControlsTests()
    {
        _stage = TestStage.Load(Runtime);
        Step(2);
    }

    /// <summary>
    /// Slots count from 0 here but button sets from 1, so Set(0) returns set 1.
    /// </summary>
    private ButtonsPolo Set(int slot) => TestStage.Buttons(slot + 1);

    /// <summary>
    /// Invokes the click handler directly, without a pointer or raycast, so a set's buttons can be
    /// pressed here even while the set is not shown. The frame stepped afterwards lets the result
    /// reach the icons before the asserts.
    /// </summary>
    private void Press(Button? b)
    {
        b!.onClick.Invoke();
        Step();
    }

    /// <summary>
    /// Each slot's number doubles as its sound type, so different slots get different performers.
    /// No look is passed, so tests that need horror performers call Place themselves.
    /// </summary>
    private void PlaceAll(params int[] slots)
    {
        foreach (var s in slots) _stage.Place(s, (SoundNameType)s);
        Step();
    }

    /// <summary>
    /// The flags come back in the order of the arguments, not in stage order, so expected arrays
    /// must list them the same way.
    /// </summary>
    private bool[] Muted(params int[] slots) => slots.Select(s => _stage.Slots[s].GetIsMuted()).ToArray();

    /// <summary>
    /// Looks at all seven sets, empty slots included, so a yellow icon left behind on a slot
    /// without a performer is also caught.
    /// </summary>
    private int YellowIcons() => Enumerable.Range(0, 7).Count(i => Set(i).OnlyMe!.Color == Yellow);

    [Fact]
    public void Solo_on_the_second_of_three_then_solo_again_ends_with_all_unmuted_and_no_yellow_icon()
    {
        PlaceAll(0, 1, 2);
        Press(Set(1).b_OnlyMute);
        Assert.Equal(new[] { true, false, true }, Muted(0, 1, 2));
        Assert.Equal(Yellow, Set(1).OnlyMe!.Color);
        Assert.Equal(1, YellowIcons());
        Assert.True(_stage.Slots[0].TempPerformer!.muteSprite!.Enabled);

        Press(Set(1).b_OnlyMute);
        Assert.Equal(new[] { false, false, false }, Muted(0, 1, 2));
        Assert.Equal(0, YellowIcons());
        Assert.False(TestStage.Overlay.IsSomePoloFocused());
    }

    /// <summary>The sprite a player sees at a world point: the live renderer with the highest order whose picture covers it.</summary>
    private static SpriteRenderer? TopmostAt(Vector2 p) =>
        GameObject.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.Enabled && r.GameObject.ActiveInHierarchy && r.Sprite is not null && r.Color.A > 0.1f && r.Bounds.Contains(p))
            .OrderBy(r => r.SortingOrder).LastOrDefault();

    /// <summary>
    /// In both looks a player sees at a glance which slot is the solo (a star over its performer, a plate
    /// framing its solo button) and which it mutes (their muted figures); all of it goes with the solo.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_solo_and_the_slots_it_mutes_are_seen_in_both_looks(bool horror)
    {
        // The look is switched before anything is placed, and 1.5 s pass, so the performers join a
        // stage already in horror.
        if (horror)
        {
            _stage.Clock.Switch_to_Horror();
            Run(1.5);
        }
        foreach (var s in new[] { 0, 1, 2 }) _stage.Place(s, (SoundNameType)s, horror);
        Step();
        Press(Set(1).b_OnlyMute);
        Step();

        var mark = _stage.Slots[1].soloMark!;
        Assert.True(mark.GameObject.ActiveInHierarchy);
        Assert.Same(horror ? _stage.Slots[1].soloMarkHorror : _stage.Slots[1].soloMarkCute, mark.Sprite);
        // Being active is not enough: another sprite with a higher sorting order could still cover
        // the star at its centre.
        Assert.Same(mark, TopmostAt(new Vector2(mark.Bounds.Center.X, mark.Bounds.Center.Y)));
        var figure = _stage.Slots[1].TempPerformer!.mainSprite!;
        Assert.True(mark.Bounds.Center.Y > figure.Bounds.Center.Y + 1f, "the star sits over the performer");
        Assert.False(_stage.Slots[0].soloMark!.GameObject.ActiveInHierarchy);
        Assert.False(_stage.Slots[2].soloMark!.GameObject.ActiveInHierarchy);
        // The others show their muted figures.
        foreach (var s in new[] { 0, 2 })
        {
            var p = _stage.Slots[s].TempPerformer!;
            Assert.True(p.muteSprite!.Enabled && !p.mainSprite!.Enabled);
        }
        // The plate frames the solo button, behind it, in a colour far from the badge's (yellow in cute, near black in horror).
        var plate = Set(1).SoloOn!;
        Assert.True(plate.GameObject.ActiveSelf);
        Assert.True(plate.Transform.GetSiblingIndex() < Set(1).b_OnlyMute!.Transform.GetSiblingIndex());
        // Weighs the channels by how bright they look. The cute badge comes to about 0.77 and the
        // horror one to about 0.06, so the plate must be darker than about 0.47 in cute and
        // lighter than about 0.36 in horror.
        double Luma(Color c) => 0.2126 * c.R + 0.7152 * c.G + 0.0722 * c.B;
        double badge = horror ? Luma(new Color(0x26 / 255f, 0x08 / 255f, 0x0C / 255f, 1)) : Luma(new Color(1f, 0xC2 / 255f, 0x2A / 255f, 1));
        Assert.True(Math.Abs(Luma(plate.Color) - badge) > 0.3, $"plate {plate.Color} on a badge of luma {badge:F2}");
        Assert.False(Set(0).SoloOn!.GameObject.ActiveSelf);

        // Solo off again: no star, no plate.
        Press(Set(1).b_OnlyMute);
        Assert.False(mark.GameObject.ActiveInHierarchy);
        Assert.False(plate.GameObject.ActiveSelf);
        // A soloed performer sent away takes its star with it.
        Press(Set(2).b_OnlyMute);
        Assert.True(_stage.Slots[2].soloMark!.GameObject.ActiveInHierarchy);
        // No frame is stepped before the next assert, so the star has to go within this call.
        _stage.Slots[2].DismissMe();
        Assert.False(_stage.Slots[2].soloMark!.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_fresh_placement_holds_no_focus_so_the_first_solo_press_solos_the_newest()
    {
        PlaceAll(0, 1);
        // If placing left the focus on the newest slot, the press below would switch that solo off
        // instead of on.
        Assert.False(TestStage.Overlay.IsSomePoloFocused());
        Assert.Equal(0, YellowIcons());
        Press(Set(1).b_OnlyMute);
        Assert.Equal(new[] { true, false }, Muted(0, 1));
        Assert.Equal(Yellow, Set(1).OnlyMe!.Color);
        Press(Set(1).b_OnlyMute);
        Assert.Equal(new[] { false, false }, Muted(0, 1));
        Assert.False(TestStage.Overlay.IsSomePoloFocused());
    }

    [Fact]
    public void Muting_two_of_three_makes_the_remaining_one_the_solo()
    {
        PlaceAll(0, 1, 2);
        // Two performers are still audible after this mute, so no solo arises yet; the second mute
        // leaves only slot 1 and the focus moves there.
        Press(Set(0).b_Mute);
        Assert.Equal(new[] { true, false, false }, Muted(0, 1, 2));
        Assert.Equal(new Color(1, 0, 0, 1), Set(0).Mute!.Color);
        Press(Set(2).b_Mute);
        Assert.Equal(new[] { true, false, true }, Muted(0, 1, 2));
        Assert.True(TestStage.Overlay.IsPoloFocused(_stage.Slots[1]));
        Assert.Equal(Yellow, Set(1).OnlyMe!.Color);
    }

    [Fact]
    public void The_solo_slot_muted_by_its_own_button_drops_the_focus_and_everybody_is_muted()
    {
        PlaceAll(0, 1, 2);
        // Solo toggles, so three presses go on, off, on and the solo is held when the mute button
        // is pressed.
        Press(Set(1).b_OnlyMute);
        Press(Set(1).b_OnlyMute);
        Press(Set(1).b_OnlyMute);
        Assert.Equal(Yellow, Set(1).OnlyMe!.Color);
        Press(Set(1).b_Mute);
        // Slots 0 and 2 keep the mutes the solo gave them, so dropping the focus does not bring
        // them back.
        Assert.Equal(new[] { true, true, true }, Muted(0, 1, 2));
        Assert.False(TestStage.Overlay.IsSomePoloFocused());
        Assert.Equal(0, YellowIcons());
    }

    [Fact]
    public void Two_placed_then_the_first_muted_solos_the_second_and_unmuting_it_drops_the_solo()
    {
        PlaceAll(0);
        _stage.Place(1, SoundNameType.Red);
        Step();
        // With two performers a single mute already leaves one audible, which is enough to make it
        // the solo.
        Press(Set(0).b_Mute);
        Assert.Equal(new[] { true, false }, Muted(0, 1));
        Assert.Equal(Yellow, Set(1).OnlyMe!.Color);
        Press(Set(0).b_Mute);
        Assert.Equal(new[] { false, false }, Muted(0, 1));
        Assert.False(TestStage.Overlay.IsSomePoloFocused());
    }

    [Fact]
    public void Placing_a_performer_drops_a_solo_without_muting_and_unmutes_its_slot()
    {
        PlaceAll(0, 1, 2);
        Press(Set(1).b_OnlyMute);
        Press(Set(1).b_OnlyMute);
        Press(Set(1).b_OnlyMute);
        _stage.Place(3, SoundNameType.Pink);
        Step();
        // The newcomer joins slot 1 as a second audible performer, so there is no solo any more,
        // yet the mutes on 0 and 2 stay.
        Assert.Equal(new[] { true, false, true, false }, Muted(0, 1, 2, 3));
        Assert.Equal(0, YellowIcons());
        Assert.False(TestStage.Overlay.IsSomePoloFocused());
    }

    [Fact]
    public void Remove_hides_the_set_sends_the_performer_away_and_lowers_the_count()
    {
        PlaceAll(0, 1, 2);
        Press(Set(1).b_OnlyMute);
        Press(Set(1).b_OnlyMute);
        Press(Set(1).b_OnlyMute);
        TestStage.Tap(Runtime, _stage.Slots[0].GameObject);
        Assert.True(Set(0).activeSelf);
        Press(Set(0).b_Remove);
        Assert.False(Set(0).activeSelf);
        Assert.False(_stage.Slots[0].ImOccupied);
        // The slot counts as free at once, but it still refers to the departing performer, which
        // is marked dead.
        Assert.True(_stage.Slots[0].TempPerformer!.dead);
        Assert.Equal(2, BeatManager.ActiveCount);
        // Slot 2 was muted only by slot 1's solo; removing a third performer ends that solo and
        // slot 2 is heard again.
        Assert.Equal(new[] { false, false }, Muted(1, 2));
    }

    [Fact]
    public void Tapping_a_slot_shows_its_set_over_it_and_a_second_tap_removes_the_performer()
    {
        PlaceAll(0, 2);
        TestStage.Tap(Runtime, _stage.Slots[2].GameObject);
        Assert.True(Set(2).activeSelf);
        // The overlay's target is the slot's parent object, not the slot itself.
        Assert.Same(_stage.Slots[2].Transform.Parent!.GameObject, TestStage.Overlay.Target);
        var onScreen = TestStage.ScreenOf(Set(2).b_Mute!.GameObject);
        var slotOnScreen = TestStage.ScreenOf(_stage.Slots[2].GameObject);
        Assert.True(onScreen.Y > slotOnScreen.Y, "the buttons stand above the slot");
        Assert.True(MathF.Abs(TestStage.ScreenOf(Set(2).root!).X - slotOnScreen.X) < 2f);

        // Tapping another slot moves the open set there without removing anyone; only a tap on the
        // slot whose set is already open sends its performer away.
        TestStage.Tap(Runtime, _stage.Slots[0].GameObject);
        Assert.False(Set(2).activeSelf);
        Assert.True(Set(0).activeSelf);
        TestStage.Tap(Runtime, _stage.Slots[0].GameObject);
        Assert.False(_stage.Slots[0].ImOccupied);
        Assert.Equal(1, BeatManager.ActiveCount);
    }

    [Fact]
    public void Opening_the_settings_panel_puts_an_open_set_away()
    {
        PlaceAll(0);
        TestStage.Tap(Runtime, _stage.Slots[0].GameObject);
        Assert.True(Set(0).activeSelf);
        GameObject.FindObjectOfType<UiManager>()!.OpenSettings_Panel();
        Step();
        Assert.False(Set(0).activeSelf);
    }

    /// <summary>The end slots' buttons stay on screen on narrow windows; on wide ones they stand right over their slot.</summary>
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    [InlineData(2340, 1080)]
    public void The_end_slots_buttons_stay_on_screen(int w, int h)
    {
        Runtime.Window = new HeadlessWindow(w, h);
        // The stage was loaded at the earlier window size, so frames must pass for the layout to
        // take up the new one.
        Step(2);
        PlaceAll(0, 6);
        foreach (int slot in new[] { 0, 6 })
        {
            TestStage.Tap(Runtime, _stage.Slots[slot].GameObject);
            Run(1); // the close button shows 0.8 s after its set
            float left = TestStage.ScreenOf(Set(slot).b_Mute!.GameObject).X, right = TestStage.ScreenOf(Set(slot).b_Close!.GameObject).X;
            Assert.True(left > 0 && right < w, $"slot {slot + 1}'s buttons span {left}..{right} on a {w} px wide window");
            // True from 16:9 upwards: 2340x1080 gives 21060 against 17280, while 1024x768 gives
            // 9216 against 12288 and skips the check, since there the set may be shifted off its
            // slot's centre.
            if (w * 9 >= h * 16)
                Assert.True(MathF.Abs(TestStage.ScreenOf(Set(slot).root!).X - TestStage.ScreenOf(_stage.Slots[slot].GameObject).X) < 2f);
        }
    }

    [Fact]
    public void The_close_button_appears_after_0_8_s_of_real_time_and_showing_another_set_cancels_the_first_reveal()
    {
        PlaceAll(0, 1);
        // With game time stopped, only a timer on real time can still reveal the close button.
        Runtime.Time.TimeScale = 0f;
        Set(0).SetActive(true);
        Step();
        Assert.False(Set(0).b_Close!.GameObject.ActiveSelf);
        Step(30);
        Set(0).SetActive(false);
        Set(1).SetActive(true);
        Step(30);
        Assert.False(Set(0).b_Close!.GameObject.ActiveSelf);
        Assert.False(Set(1).b_Close!.GameObject.ActiveSelf);
        // At 60 frames a second, set 1 has now been open for 51 frames, or 0.85 s, just past the
        // delay. Set 0 was first shown 82 frames ago, so its button would be visible if hiding it
        // had not cancelled its timer.
        Step(21);
        Assert.True(Set(1).b_Close!.GameObject.ActiveSelf);
        Assert.False(Set(0).b_Close!.GameObject.ActiveSelf);

        Press(Set(1).b_Close);
        Assert.False(Set(1).activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_shown_set_has_its_outline_only_in_the_horror_look(bool horror)
    {
        if (horror) _stage.Clock.Switch_to_Horror();
        // Both looks wait equally long, so the horror switch has time to run before the performer
        // is placed and tapped.
        Run(1.3);
        _stage.Place(0, SoundNameType.Blue, horror);
        Step();
        TestStage.Tap(Runtime, _stage.Slots[0].GameObject);
        Assert.Equal(horror, Set(0).Outline!.ActiveSelf);
    }
}
