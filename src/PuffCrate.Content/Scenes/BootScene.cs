// BootScene: the loading screen a windowed start opens first; it hands over to the start scene.
using PuffCrate.Content.Art;
using PuffCrate.Content.Shell;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using static PuffCrate.Content.TemplateObjects.UiKit;

namespace PuffCrate.Content.Scenes;

public sealed class BootScene : SceneDefinition
{
    public const string SceneName = "Boot";
    private readonly ContentAssets _assets;

    public BootScene(ContentAssets assets) => _assets = assets;

    /// <summary>The scene the loading screen opens next; set by the host before it loads this scene.</summary>
    public string Target { get; set; } = "0";

    public override string Name => SceneName;

    public override void Build(SceneBuilder b)
    {
        var camGo = b.Object("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.AddComponent<Camera>().BackgroundColor = MainMenuScene.Sky;

        // Nothing here may come from an atlas: painting them is what this screen waits for.
        var root = b.UiObject("Boot", null, typeof(Canvas), typeof(CanvasScaler));
        var title = Label(root, "Title", "<b>Virtual PuffCrate</b>", 120, new Color(0.45f, 0.2f, 0.45f, 1f));
        Place(title.GameObject, 0.5f, 0.6f, 1400, 220);

        var back = Panel(root, "ProgressBack", null, new Color(Ink.R, Ink.G, Ink.B, 0.18f));
        Place(back.GameObject, 0.5f, 0.42f, 900, 36);
        var fill = Panel(back.GameObject, "ProgressFill", null, Pink);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var status = Label(root, "Status", "", 44, Ink);
        Place(status.GameObject, 0.5f, 0.34f, 1200, 80);

        var boot = root.AddComponent<BootScreen>();
        root.Name = BootScreen.ObjectName;
        boot.target = Target;
        boot.progressFill = fill;
        boot.statusText = status;
        boot.soundJob = _assets.SoundJob;
        // A start on a stage or a board makes that world's sounds behind this bar (the effects are quick).
        if (ContentAssets.WorldOfScene(EngineRuntime.Current.Catalog.FindByNameOrNumber(Target)?.Name) is { } world)
            boot.soundJob = Sound.SoundWorldHolder.Prepare(root, _assets, world).Job;
        var art = _assets.Art;
        boot.steps.Add(("Painting the buttons", () => _ = art.Skin));
        // Only what the start screen shows: the menu's own picture, or the start stage.
        if (StageOf(Target) is { } style) boot.steps.Add(("Painting the characters", () => art.Stage(style)));
        else if (Target is "0" or "MainMenu") boot.steps.Add(("Painting the menu", () => _ = art.MenuBackground));
    }

    // "Stage_<Mode>" or its number 5 + mode: the stage the start scene shows.
    private static Mods? StageOf(string target)
    {
        const string prefix = "Stage_";
        if (target.StartsWith(prefix, StringComparison.Ordinal) && Enum.TryParse<Mods>(target[prefix.Length..], out var s)) return s;
        if (int.TryParse(target, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n)
            && n >= 5 && Enum.IsDefined(typeof(Mods), n - 5)) return (Mods)(n - 5);
        return null;
    }
}
