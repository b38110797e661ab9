// The stage's record button "Rec_Button" with its banner, progress and time text, and the scene's level marker.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Services;
using static PuffCrate.Content.TemplateObjects.UiKit;

namespace PuffCrate.Content.Stage;

public static partial class StageSceneBuilder
{
    static partial void AddRecording(SceneBuilder b, StageSetup setup, ArtLibrary art, StageObjects stage) =>
        AddRecordButton(b, stage.Canvas, art, setup.BuildIndex);

    /// <summary>The record button, banner and level marker on a scene's canvas (stages and soundboards).</summary>
    /// <param name="b">The scene being built.</param>
    /// <param name="canvas">The scene's canvas.</param>
    /// <param name="art">The pictures.</param>
    /// <param name="buildIndex">The scene's number, which recordings made there carry.</param>
    /// <param name="sideBanner">
    /// A narrow banner in the right-hand margin under the button instead of a wide one at the top centre
    /// (a board's pads reach the top edge, where the wide banner would lie over the first row).
    /// </param>
    public static ButtorRecorder AddRecordButton(SceneBuilder b, GameObject canvas, ArtLibrary art, int buildIndex, bool sideBanner = false)
    {
        var recorder = Ui("ButtorRecorder", canvas).AddComponent<ButtorRecorder>();
        recorder.RectTransform().Stretch();

        var rec = IconButton(recorder.GameObject, "Rec_Button", SkinIcon.Record, Pink, art);
        Place(rec.GameObject, 1f, 1f, 170, 170, -130, -130);
        recorder.recButton = rec;
        recorder.canvasGroup = rec.GameObject.AddComponent<CanvasGroup>();
        var animator = rec.GameObject.AddComponent<Animator>();
        animator.Controller = RecordButtonAnimations();
        recorder.recAnimator = animator;

        var banner = Panel(recorder.GameObject, "RecordingBanner", art.Skin.Panel(ArtLook.Cute), new Color(1f, 1f, 1f, 0.85f));
        // The banner only tells; touches pass through it to whatever lies under.
        banner.RaycastTarget = false;
        var dot = Panel(banner.GameObject, "Dot", null, new Color(0.9f, 0.15f, 0.2f, 1f));
        dot.Sprite = art.Skin.Icon(SkinIcon.Record, ArtLook.Cute);
        dot.PreserveAspect = true;
        var time = Label(banner.GameObject, "RecordingTime", "", 52, Ink, TextAnchor.MiddleLeft);
        var track = Panel(banner.GameObject, "ProgressBack", null, new Color(Ink.R, Ink.G, Ink.B, 0.15f));
        if (sideBanner)
        {
            Place(banner.GameObject, 1f, 1f, 200, 220, -115, -345);
            Place(dot.GameObject, 0.5f, 1f, 44, 44, 0, -36);
            // Two lines: the time taken, then the limit.
            time.FontSize = 30;
            time.Alignment = TextAnchor.MiddleCenter;
            Place(time.GameObject, 0.5f, 0.5f, 120, 84, 0, -2);
            Place(track.GameObject, 0.5f, 0f, 160, 18, 0, 28);
        }
        else
        {
            // Between the corner buttons even in the narrowest canvas (1440): they reach 395 from each side.
            Place(banner.GameObject, 0.5f, 1f, 640, 150, 0, -105);
            Place(dot.GameObject, 0f, 0.5f, 70, 70, 70, 22);
            Place(time.GameObject, 0f, 0.5f, 480, 70, 360, 22);
            Place(track.GameObject, 0.5f, 0f, 580, 22, 0, 34);
        }
        recorder.recordingTime = time;
        dot.RaycastTarget = false;
        time.RaycastTarget = false;
        track.RaycastTarget = false;
        recorder.progressMinImage = Filled(track.GameObject, "ProgressMinImage", new Color(1f, 0.75f, 0.3f, 1f));
        recorder.progressImage = Filled(track.GameObject, "ProgressImage", new Color(0.9f, 0.15f, 0.2f, 1f));
        banner.GameObject.SetActive(false);
        recorder.recordingBanner = banner.GameObject;

        b.Object("LevelEvent").AddComponent<LevelEvent>().index = buildIndex;
        return recorder;
    }

    private static Image Filled(GameObject parent, string name, Color color)
    {
        var img = Panel(parent, name, null, color);
        img.RectTransform.Stretch();
        img.RaycastTarget = false;
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillAmount = 0f;
        return img;
    }

    private static RectTransform RectTransform(this Component c) => (RectTransform)c.Transform;

    /// <summary>The record button's looks: "Idle" still, "Recording" beating once a second.</summary>
    public static AnimatorController RecordButtonAnimations()
    {
        var c = new AnimatorController("RecordButton");
        c.AddState("Idle", new AnimationClip("Idle", 1f, loop: true)
            .Curve("", Prop.ScaleX, (0f, 1f), (1f, 1f))
            .Curve("", Prop.ScaleY, (0f, 1f), (1f, 1f)));
        c.AddState("Recording", new AnimationClip("Recording", 1f, loop: true)
            .Curve("", Prop.ScaleX, (0f, 1f), (0.5f, 1.12f), (1f, 1f))
            .Curve("", Prop.ScaleY, (0f, 1f), (0.5f, 1.12f), (1f, 1f)));
        c.BaseLayer.DefaultState = "Idle";
        return c;
    }
}
