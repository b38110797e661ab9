using PuffCrate.Content.Art;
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

    [Theory]
    [InlineData(Mods.Original)]
    [InlineData(Mods.Glimmoid)]
    [InlineData(Mods.Bimblets)]
    [InlineData(Mods.Nimbo)]
    [InlineData(Mods.Quorble)]
    [InlineData(Mods.CogWorks)]
    public void A_switch_changes_the_backdrop_as_the_mode_says_and_back(Mods mode)
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(mode));
        Step(2);
        var picture = TestStage.Find("Background/Picture").GetComponent<SpriteRenderer>()!;
        var cute = TestStage.Art.Background((StageStyle)(int)mode, ArtLook.Cute);
        var horror = TestStage.Art.Background((StageStyle)(int)mode, ArtLook.Horror);
        GameObject? second = TestStage.Find("Background").Transform.Find("HorrorPicture")?.GameObject;
        string Look() => picture.Sprite == horror || (second is not null && second.ActiveSelf && !(picture.Enabled && picture.GameObject.ActiveSelf))
            ? "horror" : picture.Sprite == cute ? "cute" : "?";

        Assert.Equal("cute", Look());
        stage.Clock.Switch_to_Horror();
        Step();
        // Modes without a behaviour keep their backdrop; the interface theme is their whole change.
        Assert.Equal(mode == Mods.CogWorks ? "cute" : "horror", Look());
        stage.Clock.Back_to_Cute();
        Step();
        Assert.Equal("cute", Look());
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
        var p = stage.Place(0, CharacterColour.Black, horror: true);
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
        var special = stage.Place(3, CharacterColour.Black);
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
        var black = TestStage.Icon(CharacterColour.Black);
        var blue = TestStage.Icon(CharacterColour.Blue);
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
        var icon = TestStage.Icon(CharacterColour.Black);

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
        var icon = TestStage.Icon(CharacterColour.Black);
        icon.onBeginDrag.Invoke();
        Assert.False(fx.redOverlay!.ActiveSelf);
        icon.onEndDrag.Invoke();
        Assert.NotNull(fx.flickerCor);

        int swaps = 0, horrorFrames = 0;
        var horrorPicture = TestStage.Art.Background(StageStyle.Glimmoid, ArtLook.Horror);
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
