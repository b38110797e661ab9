// Stage effects in scene data: Glimmoid's shake, crowd and twitch, Nimbo's drifting clouds, Dapplet's
// mirrored twin, and the per-mode corrections by screen shape.
using PuffCrate.Content.Art;
using PuffCrate.Content.Sound;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Stage;
using PuffCrate.Game.Stage.Effects;

namespace PuffCrate.Content.Stage;

/// <summary>
/// Puts the effect components on the stages and performers that carry them. Glimmoid: the Lime
/// performer shakes at each first loop, the Glowby performer brings its crowd and dances on the beat,
/// the special black darkens the view's edges while it waits, the evil twin (horror Black) has a
/// twitching afterimage. Nimbo: clouds drift across the sky, dark
/// ones in horror. Dapplet: the Blue performer has a mirrored twin that plays and leaves with it.
/// </summary>
public static class StageEffects
{
    public const SoundNameType ShakePerformer = SoundNameType.Lime;
    public const SoundNameType CrowdPerformer = SoundNameType.Glowby;
    public const SoundNameType TwinPerformer = SoundNameType.Blue;

    /// <summary>How long after the evil twin appears its afterimage starts to twitch.</summary>
    public const float TwitchDelay = 0.5f;

    public static void DressTemplates(StageSetup setup, ArtLibrary art, IReadOnlyList<GameObject> cute, IReadOnlyList<GameObject> horror, Transform slotRow)
    {
        var roster = setup.Roster;
        int Index(SoundNameType c)
        {
            for (int k = 0; k < roster.Count; k++) if (roster[k] == c) return k;
            return -1;
        }
        var style = setup.Style;
        switch (setup.Mode)
        {
            case Mods.Glimmoid:
            {
                if (Index(ShakePerformer) is var lime and >= 0)
                    foreach (var t in new[] { cute[lime], horror[lime] }) AddShake(t);
                if (Index(CrowdPerformer) is var glow and >= 0)
                {
                    AddCrowd(cute[glow], art, ArtLook.Cute, slotRow);
                    AddCrowd(horror[glow], art, ArtLook.Horror, slotRow);
                }
                if (Index(SoundNameType.Black) is var black and >= 0)
                {
                    AddTwitch(horror[black], art, style);
                    AddVignette(cute[black], art);
                }
                break;
            }
            case Mods.Dapplet:
            {
                if (Index(TwinPerformer) is var twin and >= 0)
                {
                    AddTwin(cute[twin], art, style, TwinPerformer, ArtLook.Cute);
                    AddTwin(horror[twin], art, style, TwinPerformer, ArtLook.Horror);
                }
                break;
            }
        }
    }

    public static void Attach(SceneBuilder b, StageSetup setup, ArtLibrary art, StageObjects stage)
    {
        var corrector = stage.Ui.GameObject.AddComponent<AspectRatioCorrector>();
        corrector.mods = setup.Mode;
        corrector.uiManager = stage.Ui;
        if (setup.Mode == Mods.Epoch5) corrector.IpadSafePanel = SafePanel(b, stage.Canvas);
        if (setup.Mode == Mods.Nimbo) AddClouds(b, art, stage.Clock);
    }

    private static void AddShake(GameObject template)
    {
        var shake = template.AddComponent<LimeSpecialGlimmoidNewThings>();
        shake.animationTest = template.GetComponent<AnimationTest>();
        shake.character = template.GetComponent<Character>();
    }

    // The crowd of fans in front of the slot row (so it follows the layout), and a dance step on the first key of every beat but the first of each loop.
    private static void AddCrowd(GameObject template, ArtLibrary art, ArtLook look, Transform slotRow)
    {
        var crowdTemplate = Templates.Create("Crowd");
        var sr = crowdTemplate.AddComponent<SpriteRenderer>();
        sr.Sprite = art.Stage(Mods.Glimmoid).Get(EffectPainter.Crowd(look));
        sr.SortingOrder = 40;
        var fx = template.AddComponent<SpecialZindleGlimmoidNewThings>();
        fx.character = template.GetComponent<Character>();
        fx.crowdSpriteTemplate = sr;
        fx.crowdParent = slotRow;
        fx.scaleAnimSettings = new ScaleTweenSettings { from = new Vector3(0.75f, 0.75f, 1f), to = Vector3.One, duration = 0.15f, ease = Ease.OutBack, cycles = 1 };
        fx.crowdAnimSettings = new HeightTweenSettings { from = 0f, to = 0.22f, duration = StageAnimations.Beat / 2, ease = Ease.InOutSine, cycles = -1, loopType = LoopType.Yoyo };

        var player = template.GetComponent<AnimationTest>();
        if (player is null) return;
        var cues = new List<AnimationTest.SoundAndFrame>();
        foreach (var (loop, keys) in new[] { (AnimationTest.Loop.Loop1, player.animationKeys1), (AnimationTest.Loop.Loop2, player.animationKeys2) })
        {
            if (keys.Length == 0 || keys[0].index is not { } first) continue;
            var ev = new SceneEvent();
            ev.AddPersistentListener(fx, nameof(SpecialZindleGlimmoidNewThings.YeDance));
            cues.Add(new AnimationTest.SoundAndFrame { loop = loop, frameName = first.Name, eventToInvoke = ev });
        }
        player.soundsAndFrames = cues.ToArray();
    }

    // A red afterimage behind the evil twin that starts twitching a moment after it appears.
    private static void AddTwitch(GameObject template, ArtLibrary art, Mods style)
    {
        var sprites = art.Character(SoundNameType.Black, style, ArtLook.Horror);
        var poses = sprites.FlipLoop1.Count >= 2 ? sprites.FlipLoop1 : new[] { sprites.Figure, sprites.Muted };
        var go = Templates.Child(template, "Afterimage");
        go.Transform.LocalPosition = new Vector3(0.42f, 0.12f, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = poses[1];
        sr.Color = new Color(1f, 0.15f, 0.2f, 0.6f);
        sr.SortingOrder = 5;
        var fx = go.AddComponent<GlimmoidNewThingsBlack>();
        fx.spriteRend = sr;
        fx.cos2 = poses[1];
        fx.cos3 = poses[poses.Count - 1];
        fx.jumpRange = new Vector2(0.01f, 0.04f);
        fx.jumpRange2 = new Vector2(0.02f, 0.06f);
        fx.sound = Effect(EffectSound.ScaryEffect);
        var start = go.AddComponent<StarEventAfterTime>();
        start._onStart = true;
        start.timer = TwitchDelay;
        start.vantorEvent.AddPersistentListener(fx, nameof(GlimmoidNewThingsBlack.JumpAndTwitch));
    }

    // While the special black stands waiting to turn the stage, the edges of the view darken; the
    // vignette goes with it when it leaves its evil twin behind.
    private static void AddVignette(GameObject special, ArtLibrary art)
    {
        var template = Templates.Create("Vignette");
        var sr = template.AddComponent<SpriteRenderer>();
        sr.Sprite = art.Stage(Mods.Glimmoid).Get(EffectPainter.VignetteName);
        sr.SortingOrder = 90;
        // Covers every supported screen: 27 x 19 units, as the backgrounds do.
        var size = sr.Sprite.WorldSize;
        float cover = MathF.Max(27f / MathF.Max(size.X, 0.01f), 19f / MathF.Max(size.Y, 0.01f));
        template.Transform.LocalScale = new Vector3(cover, cover, 1f);
        special.AddComponent<SpawnCrowd>().CrowdTemplate = template;
    }

    // A smaller mirrored copy peeking over the performer's head; silent, it only plays and leaves with it.
    // The mirror sits on a holder, because the performer's own animation sets the figure's scale.
    private static void AddTwin(GameObject template, ArtLibrary art, Mods style, SoundNameType colour, ArtLook look)
    {
        var sprites = art.Character(colour, style, look);
        var mirror = Templates.Child(template, "Twin");
        mirror.Transform.LocalPosition = new Vector3(0.5f, 2.2f, 0f);
        mirror.Transform.LocalScale = new Vector3(-0.6f, 0.6f, 1f);
        var go = Templates.Child(mirror, "Figure");
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = sprites.Figure;
        sr.SortingOrder = 5;
        var twin = go.AddComponent<Character>();
        twin.mainSprite = sr;
        twin.inPlaceExit = true;
        twin.fadawayExit = true;
        twin.fadeawaySpeed = 4f;
        // Silent and on one object with its animator: the clips' sound events reach its own PlaySound_1, no relay.
        go.AddComponent<Animator>().Controller = StageAnimations.Performer(pose => sprites.Poses.GetValueOrDefault(pose) ?? sprites.Figure);
        var pair = template.AddComponent<DoubleCharacter>();
        pair.character = template.GetComponent<Character>();
        pair.otherCharacter = twin;
    }

    // Three bands of drifting clouds for each look; the look's set shows with the stage's switch.
    private static void AddClouds(SceneBuilder b, ArtLibrary art, BeatManager clock)
    {
        var root = b.Object("Clouds");
        GameObject Set(ArtLook look)
        {
            var set = b.Object(look == ArtLook.Horror ? "Clouds_Horror" : "Clouds_Cute", root.Transform);
            var sprite = art.Stage(Mods.Nimbo).Get(EffectPainter.Cloud(look));
            float[] heights = { 3.7f, 2.6f, 1.5f };
            for (int band = 0; band < heights.Length; band++)
            {
                var group = b.Object($"Band_{band + 1}", set.Transform);
                var startGo = b.Object("Start", group.Transform);
                startGo.Transform.Position = new Vector3(-17f, heights[band], 0f);
                var endGo = b.Object("End", group.Transform);
                endGo.Transform.Position = new Vector3(17f, heights[band], 0f);
                for (int i = 0; i < 2; i++)
                {
                    var cloud = b.Object($"Cloud_{i + 1}", group.Transform);
                    cloud.Transform.Position = new Vector3(-12f + 17f * i + 6f * band, heights[band], 0f);
                    cloud.Transform.LocalScale = Vector3.One * (0.95f - 0.15f * band);
                    var sr = cloud.AddComponent<SpriteRenderer>();
                    sr.Sprite = sprite;
                    sr.SortingOrder = -95 + band;
                    sr.Color = new Color(1f, 1f, 1f, 0.92f);
                }
                var clouds = group.AddComponent<CloudsAnimator>();
                clouds.cloudSprite = sprite;
                clouds.start = startGo.Transform;
                clouds.end = endGo.Transform;
                clouds.speedRange = new Vector2(0.25f, 0.6f) * (1f - 0.2f * band);
                clouds.sizeRange = new Vector2(0.8f, 1.15f);
            }
            return set;
        }
        var cute = Set(ArtLook.Cute);
        var horror = Set(ArtLook.Horror);
        var sw = root.AddComponent<PoloSwfSwitch>();
        sw.beatManager = clock;
        sw.cute = cute;
        sw.horror = horror;
        sw.SwitchPolos(clock.alwaysHorrorMode);
    }

    // Epoch5's glowing bezel for near-square screens: two bands at the top and bottom edges, behind the interface.
    private static GameObject SafePanel(SceneBuilder b, GameObject canvas)
    {
        var panel = b.UiObject("IpadSafePanel", canvas.Transform);
        panel.RectTransform!.Stretch();
        panel.Transform.SetSiblingIndex(0);
        foreach (var top in new[] { true, false })
        {
            var band = b.UiObject(top ? "Top" : "Bottom", panel.Transform);
            var rt = band.RectTransform!;
            rt.AnchorMin = new Vector2(0f, top ? 1f : 0f);
            rt.AnchorMax = new Vector2(1f, top ? 1f : 0f);
            rt.Pivot = new Vector2(0.5f, top ? 1f : 0f);
            rt.SizeDelta = new Vector2(0f, 90f);
            rt.AnchoredPosition = Vector2.Zero;
            band.AddComponent<Image>().Color = new Color(0.02f, 0.09f, 0.06f, 0.92f);
            var edge = b.UiObject("Glow", band.Transform);
            var ert = edge.RectTransform!;
            ert.AnchorMin = new Vector2(0f, top ? 0f : 1f);
            ert.AnchorMax = new Vector2(1f, top ? 0f : 1f);
            ert.SizeDelta = new Vector2(0f, 6f);
            ert.AnchoredPosition = Vector2.Zero;
            edge.AddComponent<Image>().Color = new Color(0.35f, 1f, 0.6f, 0.55f);
        }
        panel.SetActive(false);
        return panel;
    }

    private static AudioClip? Effect(EffectSound effect)
    {
        return ContentAssets.Current?.EffectClip(effect);
    }
}
