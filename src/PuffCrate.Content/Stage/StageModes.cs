// Mode behaviours: dresses a stage with the behaviour of its mode (background swaps, tint, transition panel, layout).
using PuffCrate.Content.Art;
using PuffCrate.Content.Sound;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using PuffCrate.Game.Stage.Modes;

namespace PuffCrate.Content.Stage;

/// <summary>What a mode's behaviour works on: the stage's background node, its picture and the two looks.</summary>
public readonly record struct StageBackdrop(GameObject Node, SpriteRenderer Picture, Sprite Cute, Sprite Horror);

/// <summary>
/// Adds the behaviour of the stage's mode to the clock's object and tells the clock about it. Modes
/// without a behaviour get nothing: their look changes only through the interface theme.
/// </summary>
public static class StageModes
{
    public static readonly Color BimbletsCute = new(194 / 255f, 254 / 255f, 239 / 255f, 1f);

    public static void Attach(SceneBuilder b, StageSetup setup, ArtLibrary art, BeatManager clock, StageBackdrop bg, GameObject canvas)
    {
        var go = clock.GameObject;
        switch (setup.Mode)
        {
            case Mods.Original:
            {
                var m = go.AddComponent<OriginalMode>();
                (m.Background, m.happy_bg, m.horror_bg) = (bg.Picture, bg.Cute, bg.Horror);
                clock.originalMode = m;
                break;
            }
            case Mods.Glimmoid:
            {
                var m = go.AddComponent<GlimmoidMod>();
                m.CuteBackground = bg.Picture.GameObject;
                m.HorrorBackground = SecondPicture(b, bg, setup.AlwaysHorror);
                clock.glimmoidMod = m;
                break;
            }
            case Mods.Quorble:
            {
                var m = go.AddComponent<QuorbleMod>();
                m.Background = bg.Picture;
                m.HorrorBg = SecondPicture(b, bg, setup.AlwaysHorror);
                clock.quorbleMod = m;
                break;
            }
            case Mods.Bimblets:
            {
                var m = go.AddComponent<BimbletsMod>();
                (m.Background, m.happy_bg, m.horror_bg) = (bg.Picture, bg.Cute, bg.Horror);
                // The tinted square: a wide counter band behind the performers.
                var square = b.Object("Square", bg.Node.Transform);
                square.Transform.LocalPosition = new Vector3(0, -3.6f, 0);
                square.Transform.LocalScale = new Vector3(30f, 2.6f, 1f);
                var sr = square.AddComponent<SpriteRenderer>();
                sr.Sprite = WhiteSquare();
                sr.Color = BimbletsCute;
                sr.SortingOrder = -90;
                m.Square = sr;
                m.CuteTint = BimbletsCute;
                var floor = PuffCrate.Content.Modes.ModeCatalog.Of(Mods.Bimblets).HorrorBackground.FloorColor;
                m.HorrorTint = Color.FromBytes(floor.Red, floor.Green, floor.Blue);
                clock.bimbletsMod = m;
                break;
            }
            case Mods.Nimbo:
            {
                var m = go.AddComponent<NimboMod>();
                (m.Background, m.happy_bg, m.horror_bg) = (bg.Picture, bg.Cute, bg.Horror);
                go.AddComponent<AudioSource>().PlayOnAwake = false;
                var panel = b.UiObject("HorrorTransitionPanel", canvas.Transform);
                panel.RectTransform!.Stretch();
                // While the scare is up it holds the stage's taps; the tray and the switch, drawn above it,
                // stay in reach (the way back to cute ends the scare at once).
                panel.AddComponent<Image>().Color = new Color(0.12f, 0f, 0.02f, 1f);
                var scare = b.UiObject("ScarePicture", panel.Transform);
                scare.RectTransform!.Stretch();
                var face = scare.AddComponent<Image>();
                face.Sprite = art.Stage(Mods.Nimbo).Get(EffectPainter.ScareName);
                face.RaycastTarget = false;
                panel.SetActive(false);
                m.HorrorTranistionPanel = panel;
                m.jumpscare = Effect(EffectSound.Jumpscare);
                m.scarysfx = Effect(EffectSound.ScaryEffect);
                clock.nimboMod = m;
                break;
            }
            default:
            {
                // The modes without a behaviour of their own still have a painted horror backdrop: it
                // shows with the stage's switch, the cute one with the way back.
                if (setup.AlwaysHorror) break;
                var sw = bg.Node.AddComponent<PoloSwfSwitch>();
                sw.beatManager = clock;
                sw.cute = bg.Picture.GameObject;
                sw.horror = SecondPicture(b, bg, horrorNow: false);
                break;
            }
        }
    }

    /// <summary>Glimmoid's special performer: switches the whole stage to horror this long after it is placed.</summary>
    public const float GlimmoidHorrorDelay = 4f;

    /// <summary>
    /// Mode changes to the performer templates. Glimmoid's cute black performer becomes the special one
    /// that turns the stage to horror by itself and leaves its evil twin (the horror black) in its slot.
    /// </summary>
    public static void DressTemplates(StageSetup setup, IReadOnlyList<SoundNameType> roster, IReadOnlyList<GameObject> cute, IReadOnlyList<GameObject> horror)
    {
        if (setup.Mode != Mods.Glimmoid) return;
        int i = -1;
        for (int k = 0; k < roster.Count; k++) if (roster[k] == SoundNameType.Black) i = k;
        if (i < 0) return;
        var special = cute[i].AddComponent<GlimmoidSpecialBlack>();
        special.horrorModeOnSpawn = true;
        special.horrorModeDelay = GlimmoidHorrorDelay;
        special.Black_Evil_Template = horror[i];
        special.BlackBlinkPanel_Template = BlinkPanel();
        special.fadoutBlackScreen = true;
    }

    // A canvas of its own: the copy is made without a parent.
    private static GameObject BlinkPanel()
    {
        var root = Templates.Create("BlackBlinkPanel", rect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 500;
        root.AddComponent<CanvasScaler>();
        var img = Templates.Child(root, "Black", rect: true);
        img.RectTransform!.Stretch();
        img.AddComponent<Image>().Color = Color.Black;
        return root;
    }

    /// <summary>Effects that need the finished stage: Glimmoid's horror preview on dragging its special black icon.</summary>
    public static void AttachEffects(SceneBuilder b, StageSetup setup, StageObjects stage, StageBackdrop bg)
    {
        if (setup.Mode != Mods.Glimmoid || stage.Clock.glimmoidMod?.HorrorBackground is not { } horrorGo) return;
        var icon = stage.Canvas.GetComponentsInChildren<DargDropUI>(includeInactive: true).FirstOrDefault(i => i.Name == $"Icon_{SoundNameType.Black}");
        if (icon is null) return;
        var fx = stage.Clock.GameObject.AddComponent<SpecialGlimmoidNewThings>();
        fx.beatManager = stage.Clock;
        fx.blackDragUI = icon;
        fx.horrorBg = horrorGo.GetComponent<SpriteRenderer>();
        fx.cuteBg = bg.Picture;
        // Mostly the horror picture, now and then the cute one showing through.
        fx.horrorBgSprites = new[] { bg.Horror, bg.Horror, bg.Horror, bg.Cute };
        fx.polos = stage.Slots.ToArray();
        var overlay = b.UiObject("RedOverlay", stage.Canvas.Transform);
        overlay.RectTransform!.Stretch();
        overlay.AddComponent<Image>().Color = new Color(0.8f, 0f, 0.05f, 0.28f);
        overlay.Transform.SetSiblingIndex(0);
        overlay.SetActive(false);
        fx.redOverlay = overlay;
        var source = stage.Clock.GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = Effect(EffectSound.HorrorPreview);
        fx.audioSource = source;
    }

    private static GameObject SecondPicture(SceneBuilder b, StageBackdrop bg, bool horrorNow)
    {
        var go = b.Object("HorrorPicture", bg.Node.Transform);
        go.Transform.LocalScale = bg.Picture.Transform.LocalScale;
        var sr = go.AddComponent<SpriteRenderer>();
        sr.Sprite = bg.Horror;
        sr.SortingOrder = bg.Picture.SortingOrder;
        go.SetActive(horrorNow);
        if (horrorNow) bg.Picture.Sprite = bg.Cute;
        return go;
    }

    private static Sprite? s_white;

    private static Sprite WhiteSquare()
    {
        if (s_white is { IsAlive: true }) return s_white;
        var px = new byte[4 * 4 * 4];
        Array.Fill(px, (byte)255);
        s_white = Sprite.Create("WhiteSquare", new Texture2D(4, 4, px, "WhiteSquare"), 4f);
        return s_white;
    }

    /// <summary>An effect from the generated bank when the game's assets are loaded (none in tests).</summary>
    private static AudioClip? Effect(EffectSound effect)
    {
        return ContentAssets.Current?.EffectClip(effect);
    }
}
