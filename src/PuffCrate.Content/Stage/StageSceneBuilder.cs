// StageSceneBuilder: builds a mixing stage: camera, background, the root "PositionParent" with its slots, the
// loop clock, the interface canvas with the switch's black panel, and the performer templates of the roster.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Stage;
using PuffCrate.Game.Stage.Modes;

namespace PuffCrate.Content.Stage;

/// <summary>
/// Builds a mixing stage: camera, background, the root "PositionParent" with its slots, the loop clock,
/// the interface canvas with the switch's black panel, and the performer templates of the roster.
/// </summary>
public static partial class StageSceneBuilder
{
    public const float ViewHeight = 10f;

    /// <summary>The solo star: its width and its height above a slot's feet (over a performer's head), world units.</summary>
    public const float SoloMarkSize = 0.9f, SoloMarkHeight = 3.75f;

    public static StageObjects Build(SceneBuilder b, StageSetup setup, ArtLibrary art)
    {
        var look = setup.AlwaysHorror ? ArtLook.Horror : ArtLook.Cute;

        var camGo = b.Object("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.Transform.Position = new Vector3(0, 0, -10);
        var cam = camGo.AddComponent<Camera>();
        if (art.WithPixels)
        {
            var pictures = camGo.AddComponent<StagePictures>();
            pictures.art = art;
            pictures.style = setup.Style;
            pictures.startsHorror = setup.AlwaysHorror;
        }
        cam.OrthographicSize = ViewHeight / 2;
        cam.BackgroundColor = setup.CameraBackground;

        // The layout table moves and scales this node; its picture is sized to cover every supported screen.
        var background = b.Object("Background");
        var bgPicture = b.Object("Picture", background.Transform);
        var bgRenderer = bgPicture.AddComponent<SpriteRenderer>();
        var cuteBg = art.Background(setup.Style, ArtLook.Cute);
        var horrorBg = art.Background(setup.Style, ArtLook.Horror);
        bgRenderer.Sprite = look == ArtLook.Horror ? horrorBg : cuteBg;
        bgRenderer.SortingOrder = -100;
        // Every layout row (scaled 0.8 at 4:3, 0.82 at 2.1:1) must still fill the view: 27 x 19 units at scale 1.
        var ws = cuteBg.WorldSize;
        float cover = MathF.Max(setup.BackgroundCover.X / MathF.Max(ws.X, 0.01f), setup.BackgroundCover.Y / MathF.Max(ws.Y, 0.01f));
        bgPicture.Transform.LocalScale = new Vector3(cover, cover, 1);

        var row = b.Object("PositionParent");
        var slots = new List<Polo>();
        var decorationSwitches = new List<PoloSwfSwitch>();
        bool vectorSlots = CharacterStyle.For(setup.Style).Kind == AnimationKind.VectorClip;
        // A horror-only stage never raises its horror event, so its slots wear the horror pictures in every state.
        var slotController = StageAnimations.Slot(state => art.Placeholder(setup.AlwaysHorror ? HorrorPose(state) : state),
            HoverBlips(new[] { 0f, 3f, 7f }), HoverBlips(new[] { -5f, -6f, -10f }), HoverBlipSource());
        for (int i = 0; i < setup.SlotCount; i++)
        {
            float x = setup.SlotCount == 1 ? 0 : -setup.RowHalfWidth + 2 * setup.RowHalfWidth * i / (setup.SlotCount - 1);
            var holder = b.Object($"Slot_{i + 1}", row.Transform);
            holder.Transform.LocalPosition = new Vector3(x, setup.RowY, 0);
            // Two sources on the holder: the slot and its performer share them, so the slot's mute reaches the performer.
            holder.AddComponent<AudioSource>();
            holder.AddComponent<AudioSource>();
            var slotGo = b.Object($"Polo_{i + 1}", holder.Transform);
            var sr = slotGo.AddComponent<SpriteRenderer>();
            sr.Sprite = art.Placeholder(look == ArtLook.Horror ? "Idle_Horror" : "Idle");
            sr.SortingOrder = 0;
            slotGo.AddComponent<Animator>().Controller = slotController;
            // A vector slot shows its decorations instead; its own picture stays, hidden, for the slot's state.
            if (vectorSlots)
            {
                sr.Enabled = false;
                decorationSwitches.Add(SlotDecorations.Attach(b, slotGo, setup, art));
            }
            var col = slotGo.AddComponent<BoxCollider2D>();
            col.Size = new Vector2(2f, 3.2f);
            col.Offset = new Vector2(0, 1.6f);
            // A star over the slot's performer while it is the solo, so a player sees it at a glance.
            var mark = b.Object("SoloMark", holder.Transform);
            mark.Transform.LocalPosition = new Vector3(0, SoloMarkHeight, 0);
            var markRenderer = mark.AddComponent<SpriteRenderer>();
            var cuteStar = art.Skin.Icon(SkinIcon.Solo, ArtLook.Cute);
            markRenderer.Sprite = cuteStar;
            markRenderer.SortingOrder = 60;
            float starSize = MathF.Max(cuteStar.WorldSize.X, 0.01f);
            mark.Transform.LocalScale = new Vector3(SoloMarkSize / starSize, SoloMarkSize / starSize, 1);
            mark.SetActive(false);
            var polo = slotGo.AddComponent<Polo>();
            polo.soloMark = markRenderer;
            polo.soloMarkCute = cuteStar;
            polo.soloMarkHorror = art.Skin.Icon(SkinIcon.Solo, ArtLook.Horror);
            polo.MyOrder = 10 + i;
            polo.horrorMode = setup.AlwaysHorror;
            slots.Add(polo);
        }

        var canvasGo = b.UiObject("Canvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.SortingOrder = 100;
        canvasGo.AddComponent<CanvasScaler>();
        var panel = b.UiObject("BlackPanel", canvasGo.Transform);
        panel.RectTransform!.Stretch();
        panel.AddComponent<Image>().Color = Color.Black;
        panel.SetActive(false);

        var uiGo = b.Object("UIManager");
        var ui = uiGo.AddComponent<UiManager>();
        ui.Polos_PositionParent = row.Transform;
        ui.Background = background.Transform;

        var clockGo = b.Object("BeatManager");
        clockGo.AddComponent<Animator>().Controller = StageAnimations.Clock();
        var clock = clockGo.AddComponent<BeatManager>();
        clock.alwaysHorrorMode = setup.AlwaysHorror;
        clock.poloParent = row.Transform;
        clock.BlackPanel = panel;
        clock.uiManager = ui;
        clock.mods = setup.Mode;
        clock.loopSeconds = StageAnimations.LoopSeconds;
        foreach (var sw in decorationSwitches) sw.beatManager = clock;
        StageModes.Attach(b, setup, art, clock, new StageBackdrop(background, bgRenderer, cuteBg, horrorBg), canvasGo);

        var cute = setup.Roster.Select(c => PerformerTemplate(art, setup.Style, c, ArtLook.Cute)).ToList();
        var horror = setup.Roster.Select(c => PerformerTemplate(art, setup.Style, c, ArtLook.Horror)).ToList();
        // The mode's own world of sound, held while the stage is open.
        Sound.SoundWorldHolder.DressPerformers(Sound.SoundWorldHolder.Attach(b, setup.Mode), cute.Concat(horror));
        StageModes.DressTemplates(setup, setup.Roster, cute, horror);
        StageEffects.DressTemplates(setup, art, cute, horror, row.Transform);
        var keys = clockGo.AddComponent<StageKeyboard>();
        keys.templatesCute = cute;
        keys.templatesHorror = horror;

        var objects = new StageObjects(clock, slots, cute, horror, canvasGo, ui);
        AddInteraction(b, setup, art, objects);
        AddRecording(b, setup, art, objects);
        AddServices(b, setup, art, objects);
        AddSettings(b, setup, art, objects);
        AddMixCode(art, objects);
        StageModes.AttachEffects(b, setup, objects, new StageBackdrop(background, bgRenderer, cuteBg, horrorBg));
        StageEffects.Attach(b, setup, art, objects);
        return objects;
    }

    // Tray, slot controls and the cute/horror switch (StageSceneBuilder_Interaction.cs).
    static partial void AddInteraction(SceneBuilder b, StageSetup setup, ArtLibrary art, StageObjects stage);

    // Record button and recording popups (StageSceneBuilder_Recording.cs).
    static partial void AddRecording(SceneBuilder b, StageSetup setup, ArtLibrary art, StageObjects stage);

    // Ad controller with consent, reminders, analytics and the level marker (StageSceneBuilder_Services.cs).
    static partial void AddServices(SceneBuilder b, StageSetup setup, ArtLibrary art, StageObjects stage);

    // Settings button and panel, accent tint (StageSceneBuilder_Settings.cs).
    static partial void AddSettings(SceneBuilder b, StageSetup setup, ArtLibrary art, StageObjects stage);

    // The settings panel's "Copy mix code" (StageSceneBuilder_MixCode.cs).
    static partial void AddMixCode(ArtLibrary art, StageObjects stage);

    /// <summary>A performer of one colour and look (animated, a flip-book or a vector clip, as the style is drawn), taking its loops from the shared sound sets.</summary>
    public static GameObject PerformerTemplate(ArtLibrary art, Mods style, SoundNameType colour, ArtLook look)
    {
        var sprites = art.Character(colour, style, look);
        if (sprites.Kind == AnimationKind.FlipBook) return FlipBookPerformers.Template(art, style, colour, look);
        if (sprites.Kind == AnimationKind.VectorClip) return VectorClipPerformers.Template(art, style, colour, look);
        var root = Templates.Create(colour.ToString());
        var performer = root.AddComponent<Character>();
        var sound = root.AddComponent<UseDefautSound>();
        sound.soundName = colour;
        sound.isDark = look == ArtLook.Horror;
        // The drawing is a child with its own animator and the event relay. On the performer's own object
        // the clips' sound events would reach both the performer's PlaySound_1 and the relay's: two voices
        // for every loop, 6 dB louder than any other kind of performer.
        var drawing = Templates.Child(root, "Figure");
        var figure = drawing.AddComponent<SpriteRenderer>();
        figure.Sprite = sprites.Figure;
        var muted = Templates.Child(drawing, "Muted").AddComponent<SpriteRenderer>();
        muted.Sprite = sprites.Muted;
        muted.Enabled = false;
        performer.mainSprite = figure;
        performer.muteSprite = muted;
        drawing.AddComponent<Animator>().Controller = StageAnimations.Performer(pose => sprites.Poses.GetValueOrDefault(pose) ?? sprites.Figure);
        drawing.AddComponent<AnimatorEventCharacter>();
        return root;
    }

    /// <summary>
    /// The blips of an icon dragged over an empty slot: the button click at a few pitches (semitones; low
    /// ones for the horror look), from the generated bank when the game's assets are loaded (none in tests).
    /// </summary>
    private static AudioClip[] HoverBlips(float[] semitones)
    {
        if (ContentAssets.Current is not { } assets) return Array.Empty<AudioClip>();
        var pcm = assets.Sounds[Sound.SoundKey.Effect(Sound.EffectSound.ButtonClick)];
        var samples = pcm.ToFloats();
        return semitones.Select(st =>
        {
            double ratio = Math.Pow(2, st / 12.0);
            int ch = pcm.Channels, inFrames = samples.Length / ch, outFrames = Math.Max(1, (int)(inFrames / ratio));
            var data = new float[outFrames * ch];
            for (int f = 0; f < outFrames; f++)
            {
                double at = f * ratio;
                int i = Math.Min((int)at, inFrames - 1), j = Math.Min(i + 1, inFrames - 1);
                float t = (float)(at - i);
                for (int c = 0; c < ch; c++) data[f * ch + c] = samples[i * ch + c] * (1 - t) + samples[j * ch + c] * t;
            }
            return AudioClip.Create($"HoverBlip_{st}", data, ch, pcm.SampleRate);
        }).ToArray();
    }

    // A soft source for the blips: they sit under the music.
    private static AudioSource HoverBlipSource()
    {
        var go = Templates.Create("HoverBlip");
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Volume = 0.4f;
        return source;
    }

    private static string HorrorPose(string state) => state switch
    {
        "Idle" => "Idle_Horror",
        "Selected" => "Selected_Horror",
        "Appear" or "Appear2" => "Appear2_Horror",
        _ => state,
    };
}
