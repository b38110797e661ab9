using PuffCrate.Content.Art;
using PuffCrate.Content.Modes;
using PuffCrate.Content.Scenes;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using PuffCrate.Game.Stage.Modes;

namespace PuffCrate.Game.Tests.Stage;

public sealed class ModeStageTests : GameTest
{
    public static TheoryData<Mods> AllModes()
    {
        var d = new TheoryData<Mods>();
        foreach (var m in Enum.GetValues<Mods>()) d.Add(m);
        return d;
    }

    public static TheoryData<Mods, int, int> EveryStageAtEverySize()
    {
        var d = new TheoryData<Mods, int, int>();
        foreach (var m in Enum.GetValues<Mods>())
        {
            d.Add(m, 2340, 1080);
            d.Add(m, 1600, 900);
            d.Add(m, 1024, 768);
        }
        return d;
    }

    /// <summary>Every slot, with a performer's height above its feet, is inside the view, and the background covers the view.</summary>
    [Theory]
    [MemberData(nameof(EveryStageAtEverySize))]
    public void Every_stage_fits_its_slots_and_covers_the_view_at_each_aspect(Mods mode, int w, int h)
    {
        Runtime.Window = new HeadlessWindow(w, h);
        var stage = TestStage.Load(Runtime, ModeStages.Setup(mode));
        Step(2);
        var cam = Camera.Main!;
        float halfH = cam.OrthographicSize, halfW = halfH * w / h;
        var c = cam.Transform.Position;
        foreach (var slot in stage.Slots)
        {
            var p = slot.Transform.Position;
            Assert.InRange(p.X, c.X - halfW + 0.8f, c.X + halfW - 0.8f);
            Assert.InRange(p.Y, c.Y - halfH, c.Y + halfH - 3f);
        }
        var bg = TestStage.Find("Background/Picture").GetComponent<SpriteRenderer>()!.Bounds;
        Assert.True(bg.XMin <= c.X - halfW && bg.XMax >= c.X + halfW && bg.YMin <= c.Y - halfH && bg.YMax >= c.Y + halfH,
            $"{mode} at {w}x{h}: background {bg} leaves part of the view ({halfW * 2} x {halfH * 2}) bare");
    }

    /// <summary>The picture a player sees behind the stage: the last-drawn live renderer at the background's depth.</summary>
    private static Sprite? VisibleBackdrop()
    {
        var all = TestStage.Find("Background").GetComponentsInChildren<SpriteRenderer>()
            .Where(r => r.Enabled && r.GameObject.ActiveInHierarchy && r.SortingOrder == -100).ToList();
        return all.Count == 0 ? null : all[^1].Sprite;
    }

    private static string LookOf(Mods mode, Func<Sprite?> backdrop)
    {
        var style = mode;
        int horror = 0, cute = 0;
        // Glimmoid's horror backdrop flickers, the cute picture showing through now and then.
        for (int f = 0; f < 240; f++)
        {
            var shown = backdrop();
            if (shown == TestStage.Art.Background(style, ArtLook.Horror)) horror++;
            else if (shown == TestStage.Art.Background(style, ArtLook.Cute)) cute++;
            EngineRuntime.Current.Step(1f / 60f);
        }
        return horror >= 150 ? "horror" : cute == 240 ? "cute" : $"? ({horror} horror, {cute} cute of 240 frames)";
    }

    /// <summary>
    /// Every stage wears its horror look in horror and its own in cute: the backdrop a player sees, the
    /// tray and the slots (their idle states, or the horror set of a vector slot's decorations).
    /// Epoch3 is horror only.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllModes))]
    public void Every_stage_shows_its_horror_backdrop_tray_and_slots_in_horror_and_its_own_in_cute(Mods mode)
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(mode));
        Step(30);
        var tray = TestStage.Find("Tray").GetComponent<Image>()!;
        void Expect(ArtLook look)
        {
            string want = look == ArtLook.Horror ? "horror" : "cute";
            Assert.Equal(want, LookOf(mode, VisibleBackdrop));
            Assert.Same(TestStage.Art.Skin.Tray(look), tray.Sprite);
            foreach (var slot in stage.Slots)
            {
                Assert.Equal(look == ArtLook.Horror, slot.horrorMode);
                // Epoch3's vector slots wear horror frames on their one (cute) set, as its horror event never comes.
                if (slot.isSwfPolo && !stage.Clock.alwaysHorrorMode) Assert.True((look == ArtLook.Horror ? slot.swfWrapperHorror : slot.swfWrapperCute)!.GameObject.ActiveInHierarchy, $"{mode}: {slot.Name} shows the wrong decorations");
                else if (!slot.isSwfPolo)
                {
                    // Idle, or one of the look's idle fidgets.
                    var idle = look == ArtLook.Horror ? StageAnimations.HorrorIdleFidgets.Append("Idle_Horror") : StageAnimations.IdleFidgets.Append("Idle");
                    Assert.True(idle.Any(n => slot.animator!.IsInState(n)), $"{mode}: {slot.Name} plays {slot.animator!.GetCurrentAnimatorStateInfo(0).Name}");
                }
            }
        }
        if (mode == Mods.Epoch3)
        {
            Expect(ArtLook.Horror);
            return;
        }
        Expect(ArtLook.Cute);
        stage.Clock.Switch_to_Horror();
        Step(90);
        Expect(ArtLook.Horror);
        if (mode == Mods.Bimblets)
        {
            // The counter band takes the horror floor's own colour, not a flat royal blue across it.
            var band = TestStage.Find("Background/Square").GetComponent<SpriteRenderer>()!.Color;
            var floor = ModeCatalog.Of(Mods.Bimblets).HorrorBackground.FloorColor;
            Assert.Equal(Color.FromBytes(floor.Red, floor.Green, floor.Blue), band);
        }
        stage.Clock.Back_to_Cute();
        Step(90);
        Expect(ArtLook.Cute);
        if (mode == Mods.Bimblets)
        {
            var square = TestStage.Find("Background/Square").GetComponent<SpriteRenderer>()!;
            Assert.Equal(StageModes.BimbletsCute, square.Color);
        }
    }

    [Fact]
    public void Epoch3_is_always_horror_and_its_performers_are_vector_clips()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Epoch3));
        Step(2);
        Assert.True(BeatManager.Horrormode);
        Assert.NotNull(stage.Objects.HorrorTemplates[0].GetComponent<SwfWrapper>());
        var p = stage.Place(0, SoundNameType.Black, horror: true);
        while (Runtime.Time.GameTime < 6) Step();
        Assert.Equal(SwfWrapper.Loop.Loop1, p.GetComponent<SwfWrapper>()!.currentLoop);
        // The empty slots wear the horror look too, after their appear wave and when picked out by a drag.
        foreach (var slot in stage.Slots.Skip(1))
        {
            Assert.EndsWith("_Horror", slot.GetComponent<SpriteRenderer>()!.Sprite!.Name);
            Assert.True(slot.horrorMode);
        }
    }

    [Fact]
    public void Stage_scenes_are_numbered_five_plus_their_mode()
    {
        var defs = ModeStages.Modes.Select(m => new ModeStageScene(m, () => TestStage.Art)).ToList();
        Assert.All(defs, d => Assert.Equal(5 + (int)d.Mode, d.BuildIndex));
        Assert.Equal(5 + (int)Mods.FrostPop, FrostPopStageScene.Index);
        Assert.Equal(11, defs.Count);
    }
}

public sealed class GlimmoidSpecialTests : GameTest
{
    /// <summary>
    /// The special black performer: its delay after the frame that follows its placement, the stage turns
    /// to horror, its evil twin waits in the same slot, and the loop clock starts again a second later.
    /// </summary>
    [Fact]
    public void The_special_black_turns_the_stage_to_horror_and_leaves_its_evil_twin_in_its_slot()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Glimmoid));
        Step(2);
        var special = stage.Place(3, SoundNameType.Black);
        Assert.NotNull(special.GetComponent<GlimmoidSpecialBlack>());
        double placed = Runtime.Time.GameTime;
        int othersTaken = 0;
        while (Runtime.Time.GameTime < placed + StageModes.GlimmoidHorrorDelay - 0.05) Step();
        Assert.False(BeatManager.Horrormode);
        Assert.True(special != null);

        while (Runtime.Time.GameTime < placed + StageModes.GlimmoidHorrorDelay + 0.1) Step();
        Assert.True(BeatManager.Horrormode);
        Assert.True(special == null);
        Assert.False(TestStage.Find("Background").Transform.Find("Picture")!.GameObject.ActiveSelf);
        Assert.True(TestStage.Find("Background").Transform.Find("HorrorPicture")!.GameObject.ActiveSelf);
        var twin = stage.Slots[3].TempPerformer!;
        Assert.True(twin.GetComponent<UseDefautSound>()!.isDark);
        Assert.Null(twin.GetComponent<GlimmoidSpecialBlack>());
        Assert.Contains(twin, stage.Clock.WaitingList);
        Assert.True(stage.Slots[3].ImOccupied);
        foreach (var s in stage.Slots.Where((_, i) => i != 3)) othersTaken += s.ImOccupied ? 1 : 0;
        Assert.Equal(0, othersTaken);

        // The clock starts again a second after the switch and releases the twin at its first boundary.
        while (Runtime.Time.GameTime < placed + StageModes.GlimmoidHorrorDelay + 3) Step();
        Assert.DoesNotContain(twin, stage.Clock.WaitingList);
        Assert.DoesNotContain(Log.Captured, e => e.Level >= LogLevel.Error && !e.Message.Contains("Kova") && !e.Message.Contains("Ad stand-in"));
    }
}

public sealed class GlimmoidSpecialIconTests : GameTest
{
    /// <summary>
    /// Real drags with the tray: Black, then Blue. When Black turns the stage, its twin marks Black's icon
    /// as in use (so no second twin can be dragged in), and Blue's icon, whose performer was sent away by
    /// the switch, is free again.
    /// </summary>
    [Fact]
    public void The_evil_twin_marks_blacks_own_icon_in_use()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Glimmoid));
        Step(2);
        var black = TestStage.Icon(SoundNameType.Black);
        var blue = TestStage.Icon(SoundNameType.Blue);
        TestStage.Drag(Runtime, black.GameObject, stage.Slots[1].GameObject);
        TestStage.Drag(Runtime, blue.GameObject, stage.Slots[4].GameObject);
        Assert.True(stage.Slots[1].ImOccupied && stage.Slots[4].ImOccupied);
        Run(StageModes.GlimmoidHorrorDelay + 0.5);
        Assert.True(BeatManager.Horrormode);
        Assert.Equal("Black(Clone)", stage.Slots[1].TempPerformer!.Name);

        Assert.False(black.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Same(black.Disaled_Icon, black.Picture()!.Sprite);
        Assert.True(blue.GetComponent<CanvasGroup>()!.BlocksRaycasts);
        Assert.Same(blue.Enabled_Icon, blue.Picture()!.Sprite);

        // A second Black dragged onto an empty slot does not come: its icon takes no press.
        Run(1);
        TestStage.Drag(Runtime, black.GameObject, stage.Slots[5].GameObject);
        Assert.False(stage.Slots[5].ImOccupied);
        Assert.Single(stage.Slots, s => s.TempPerformer != null && s.TempPerformer.Name == "Black(Clone)");
        // Blue comes back in horror as a player expects.
        TestStage.Drag(Runtime, blue.GameObject, stage.Slots[5].GameObject);
        Assert.True(stage.Slots[5].ImOccupied);
    }
}

public sealed class GlimmoidPreviewTests : GameTest
{
    [Fact]
    public void Dragging_the_special_icon_previews_horror_and_letting_go_ends_it()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Glimmoid));
        Step(2);
        var fx = stage.Clock.GetComponent<SpecialGlimmoidNewThings>()!;
        var icon = TestStage.Icon(SoundNameType.Black);

        icon.onBeginDrag.Invoke();
        Step();
        Assert.True(fx.redOverlay!.ActiveSelf);
        Assert.True(fx.horrorBg!.GameObject.ActiveSelf);
        Assert.False(fx.cuteBg!.GameObject.ActiveSelf);
        Assert.All(stage.Slots, s => Assert.True(s.horrorMode));

        icon.onEndDrag.Invoke();
        Step();
        Assert.False(fx.redOverlay.ActiveSelf);
        Assert.False(fx.horrorBg.GameObject.ActiveSelf);
        Assert.True(fx.cuteBg.GameObject.ActiveSelf);
        Assert.Null(fx.flickerCor);
        Assert.All(stage.Slots, s => Assert.False(s.horrorMode));
    }

    /// <summary>In horror the preview does nothing, the flicker stays on, and it never swaps faster than three times a second.</summary>
    [Fact]
    public void In_horror_the_flicker_stays_on_at_a_safe_rate_and_the_preview_is_ignored()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Glimmoid));
        Step(2);
        var fx = stage.Clock.GetComponent<SpecialGlimmoidNewThings>()!;
        stage.Clock.Switch_to_Horror();
        var icon = TestStage.Icon(SoundNameType.Black);
        icon.onBeginDrag.Invoke();
        Assert.False(fx.redOverlay!.ActiveSelf);
        icon.onEndDrag.Invoke();
        Assert.NotNull(fx.flickerCor);

        int swaps = 0, horrorFrames = 0;
        var horrorPicture = TestStage.Art.Background(Mods.Glimmoid, ArtLook.Horror);
        var shown = fx.horrorBg!.Sprite;
        for (int i = 0; i < 600; i++)
        {
            Step();
            if (fx.horrorBg.Sprite != shown) swaps++;
            if (fx.horrorBg.Sprite == horrorPicture) horrorFrames++;
            shown = fx.horrorBg.Sprite;
        }
        Assert.True(fx.horrorBg.GameObject.ActiveSelf);
        Assert.False(fx.cuteBg!.GameObject.ActiveSelf);
        Assert.InRange(swaps, 1, 30);
        Assert.True(horrorFrames > 300, $"the horror picture shows in only {horrorFrames} of 600 frames");
    }
}
