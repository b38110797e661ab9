using PuffCrate.Engine;

namespace PuffCrate.Content.Scenes;

/// <summary>Scene 0 until the main menu exists: the game's name and a way onto the stage.</summary>
public sealed class PlaceholderMenuScene : SceneDefinition
{
    public const string LabelName = "PlaceholderLabel";

    public override string Name => "MainMenu";
    public override int BuildIndex => 0;

    public override void Build(SceneBuilder b)
    {
        var camGo = b.Object("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.AddComponent<Camera>().BackgroundColor = new Color(0.99f, 0.85f, 0.62f, 1f);

        var canvasGo = b.UiObject("Placeholder", null, typeof(Canvas), typeof(CanvasScaler));
        var label = b.UiObject(LabelName, canvasGo.Transform, typeof(Text));
        var rt = label.RectTransform!;
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0.62f);
        rt.SizeDelta = new Vector2(1400, 220);
        var text = label.GetComponent<Text>()!;
        text.Value = "<b>Virtual PuffCrate</b>";
        text.FontSize = 120;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(0.45f, 0.2f, 0.45f, 1f);

        var play = b.UiObject("PlayButton", canvasGo.Transform, typeof(Image), typeof(Button));
        var prt = play.RectTransform!;
        prt.AnchorMin = prt.AnchorMax = new Vector2(0.5f, 0.35f);
        prt.SizeDelta = new Vector2(420, 140);
        var button = play.GetComponent<Image>()!;
        if (ContentAssets.Current is { } assets)
        {
            button.Sprite = assets.Art.Skin.Button(Art.ArtLook.Cute);
            button.Type = ImageType.Sliced;
        }
        button.Color = new Color(0.98f, 0.45f, 0.55f, 1f);
        var caption = b.UiObject("Caption", play.Transform, typeof(Text));
        caption.RectTransform!.Stretch();
        var ct = caption.GetComponent<Text>()!;
        ct.Value = "<b>Play</b>";
        ct.FontSize = 72;
        ct.Alignment = TextAnchor.MiddleCenter;
        ct.Color = Color.White;
        ct.RaycastTarget = false;
        play.AddComponent<SceneLink>().sceneName = OriginalStageScene.SceneName;

        // ---- Platform services (the main menu takes these over): ads with consent, reminders,
        // analytics; the menu shows the banner. ----
        Services.ServiceObjects.Place(b, showBanner: true);

        // ---- App shell (the main menu takes these over): the remote configuration, the more-games
        // panel and the connectivity notice, each kept alive across scenes. ----
        Shell.ShellObjects.Place(b);
    }
}

/// <summary>Opens a scene through the loading screen when the button on the same object is clicked.</summary>
public sealed class SceneLink : Behaviour
{
    public string sceneName = "";

    protected override void Awake() => GetComponent<Button>()?.onClick.AddListener(() => PuffCrate.Game.Shell.AddressableLoadScene.StaticMod(sceneName));
}
