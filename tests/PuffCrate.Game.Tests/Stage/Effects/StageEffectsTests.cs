using PuffCrate.Content.Scenes;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Stage;
using PuffCrate.Game.Stage.Effects;

namespace PuffCrate.Game.Tests.Stage.Effects;

/// <summary>The effects where the stages carry them, on stages built as the game builds them.</summary>
public sealed class StageEffectsTests : GameTest
{
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    /// <summary>
    /// Glimmoid's Glowby brings its crowd, dances on the beat through its clip events (each copy calling
    /// its own performer), and its crowd goes when it is taken off the stage.
    /// </summary>
    [Fact]
    public void Glimmoids_crowd_performer_dances_on_its_clip_events_and_takes_its_crowd_along()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Glimmoid));
        Step(2);
        var performer = stage.Place(2, StageEffects.CrowdPerformer);
        var fx = performer.GetComponent<SpecialZindleGlimmoidNewThings>()!;
        var crowd = fx.crowdSprite!.GameObject;
        Assert.True(crowd.ActiveInHierarchy);
        // In front of the slot row, so it follows the layout by screen shape.
        Assert.Same(stage.Clock.poloParent, crowd.Transform.Parent);
        var tilts = new HashSet<float>();
        Run(10);
        for (int i = 0; i < 240; i++)
        {
            Step();
            tilts.Add(MathF.Round(Signed(performer.Transform.LocalEulerAngles.Z)));
        }
        Assert.Contains(5f, tilts);
        Assert.Contains(-5f, tilts);
        Assert.Equal(0f, Signed(stage.Objects.CuteTemplates[(int)StageEffects.CrowdPerformer].Transform.LocalEulerAngles.Z));
        Assert.True(crowd.Transform.Position.Y > -0.5f, "the crowd stands in view while its performer plays");

        stage.Slots[2].DismissMe();
        Run(1);
        Assert.True(crowd == null);
        Assert.True(performer == null);
    }

    /// <summary>While the special black waits to turn the stage, its vignette darkens the view; it goes with the special.</summary>
    [Fact]
    public void The_special_blacks_vignette_lives_as_long_as_the_special()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Glimmoid));
        Step(2);
        var special = stage.Place(0, SoundNameType.Black);
        var vignette = special.GetComponent<SpawnCrowd>()!.a!;
        Assert.True(vignette.ActiveInHierarchy);
        Assert.True(vignette.GetComponent<SpriteRenderer>()!.SortingOrder > stage.Slots[^1].MyOrder);
        Run(StageModes.GlimmoidHorrorDelay + 0.2);
        Assert.True(BeatManager.Horrormode);
        Assert.True(special == null);
        Assert.True(vignette == null);
    }

    /// <summary>Glimmoid's Lime shakes when its first loop starts at the clock's boundary.</summary>
    [Fact]
    public void Glimmoids_lime_shakes_when_its_first_loop_starts()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Glimmoid));
        Step(2);
        var lime = stage.Place(1, StageEffects.ShakePerformer);
        var shake = lime.GetComponent<LimeSpecialGlimmoidNewThings>()!;
        var player = lime.GetComponent<AnimationTest>()!;
        Assert.Same(player, shake.animationTest);
        bool shook = false;
        for (int i = 0; i < 60 * 6 && !shook; i++)
        {
            Step();
            shook = MathF.Abs(Signed(lime.Transform.LocalEulerAngles.Z)) >= 1f;
        }
        Assert.True(shook);
        Assert.True(player.isPlaying);
        Assert.Equal((int)AnimationTest.Loop.Loop1, player.currentLoop);
    }

    /// <summary>The evil twin's afterimage plays its sound, then starts twitching once the timed event comes.</summary>
    [Fact]
    public void The_evil_twins_afterimage_starts_twitching_after_its_timed_event()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Glimmoid));
        Step(2);
        var twin = stage.Place(4, SoundNameType.Black, horror: true);
        var fx = twin.GetComponentInChildren<GlimmoidNewThingsBlack>()!;
        Assert.NotNull(fx.GetComponent<StarEventAfterTime>());
        var home = fx.Transform.LocalPosition;
        Run(StageEffects.TwitchDelay - 0.05);
        Assert.Equal(home, fx.Transform.LocalPosition);
        Run(0.3);
        var heights = new HashSet<float>();
        for (int i = 0; i < 30; i++)
        {
            Step();
            heights.Add(fx.Transform.LocalPosition.Y);
        }
        Assert.True(heights.Count > 5, "the afterimage does not twitch");
        Assert.All(heights, y => Assert.InRange(y, home.Y, home.Y + 6 * fx.jumpRange.Y + 1e-4f));
    }

    /// <summary>Nimbo's clouds drift; the horror set shows with the switch and the cute one comes back with it.</summary>
    [Fact]
    public void Nimbos_clouds_drift_and_follow_the_switch()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Nimbo));
        Step(2);
        var cute = TestStage.Find("Clouds/Clouds_Cute");
        var horror = TestStage.Find("Clouds").Transform.Find("Clouds_Horror")!.GameObject;
        Assert.False(horror.ActiveSelf);
        var cloud = cute.GetComponentsInChildren<SpriteRenderer>()[0].Transform;
        float x = cloud.Position.X;
        Run(2);
        Assert.True(cloud.Position.X > x + 0.3f);
        stage.Clock.Switch_to_Horror();
        Step();
        Assert.True(horror.ActiveSelf);
        Assert.False(cute.ActiveSelf);
        stage.Clock.Back_to_Cute();
        Step();
        Assert.True(cute.ActiveSelf);
        Assert.False(horror.ActiveSelf);
    }

    /// <summary>Dapplet's Blue has a mirrored twin: it starts with the performer's loops and leaves when it leaves.</summary>
    [Fact]
    public void Dapplets_twin_plays_and_leaves_with_its_performer()
    {
        var stage = TestStage.Load(Runtime, ModeStages.Setup(Mods.Dapplet));
        Step(2);
        var blue = stage.Place(3, StageEffects.TwinPerformer);
        var twin = blue.GetComponent<DoubleCharacter>()!.otherCharacter!;
        Assert.NotSame(blue, twin);
        Assert.True(twin.Transform.IsChildOf(blue.Transform));
        Assert.True(twin.Transform.Parent!.LocalScale.X < 0, "the twin is mirrored");
        Run(6);
        var state = twin.GetComponent<Animator>()!.GetCurrentAnimatorStateInfo(0).Name;
        Assert.Equal(blue.animator!.GetCurrentAnimatorStateInfo(0).Name, state);
        Assert.StartsWith("Loop", state);
        stage.Slots[3].DismissMe();
        Assert.True(twin.dead);
        Run(1);
        Assert.True(twin == null);
    }

    public static TheoryData<Mods, int, int, float, bool> Corrections() => new()
    {
        { Mods.Jubblo, 2340, 1080, 4.9f, false },
        { Mods.Jubblo, 1024, 768, 7.11f, false },
        { Mods.Epoch5, 1024, 768, float.NaN, true },
        { Mods.Epoch5, 1600, 900, float.NaN, false },
        { Mods.Epoch5, 2340, 1080, float.NaN, false },
    };

    /// <summary>Jubblo's camera corrections and Epoch5's safe-area panel by screen shape, on the stages themselves.</summary>
    [Theory]
    [MemberData(nameof(Corrections))]
    public void Stages_apply_their_corrections_by_screen_shape(Mods mode, int w, int h, float cameraSize, bool safePanel)
    {
        Runtime.Window = new HeadlessWindow(w, h);
        var stage = TestStage.Load(Runtime, ModeStages.Setup(mode));
        Step(2);
        var corrector = stage.Objects.Ui.GetComponent<AspectRatioCorrector>()!;
        Assert.Equal(mode, corrector.mods);
        // NaN: the clock's own layout decides the camera.
        if (!float.IsNaN(cameraSize)) Assert.Equal(cameraSize, Camera.Main!.OrthographicSize, 3);
        if (mode == Mods.Jubblo && w * 3 == h * 4) Assert.Equal(-1.36f, stage.Objects.Ui.Polos_PositionParent!.Position.Y, 3);
        if (mode == Mods.Epoch5) Assert.Equal(safePanel, corrector.IpadSafePanel!.ActiveInHierarchy);
    }
}
