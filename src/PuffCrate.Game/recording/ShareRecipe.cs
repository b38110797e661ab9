// ShareRecipe: the share popup's two recipe buttons: copy the take's recipe (the small text file beside
// its WAV) to the clipboard, or open the stage the take began on, as its recipe keeps it.
using PuffCrate.Engine;
using PuffCrate.Game.Services;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.Recording;

/// <summary>Shown while the shared beat has a recipe beside it; each button says on its caption how it went.</summary>
public sealed class ShareRecipe : Behaviour
{
    public const string CopyLabel = "Copy recipe";
    public const string OpenLabel = "Open recipe";

    public SharePopup? popup;
    public Button? copyButton;
    public Text? copyCaption;
    public Button? openButton;
    public Text? openCaption;

    [NonSerialized] private string _shown = "";

    protected override void Awake()
    {
        copyButton?.onClick.AddListener(Copy);
        openButton?.onClick.AddListener(Open);
    }

    protected override void OnEnable() => Refresh();

    // The popup is shown again for another beat without being hidden in between.
    protected override void Update()
    {
        if (popup is not null && popup.FilePath != _shown) Refresh();
    }

    private void Refresh()
    {
        _shown = popup?.FilePath ?? "";
        bool has = _shown.Length > 0 && File.Exists(MixRecipe.PathBeside(_shown));
        copyButton?.GameObject.SetActive(has);
        openButton?.GameObject.SetActive(has);
        Say(copyCaption, CopyLabel);
        Say(openCaption, OpenLabel);
    }

    public void Copy()
    {
        if (!Read(out var path, out var recipe)) return;
        EngineRuntime.Current.Platform.Clipboard = recipe!.Write();
        Log.Info($"Copied the recipe {path} to the clipboard");
        Say(copyCaption, SharePopup.CopiedLabel);
    }

    public void Open()
    {
        if (!Read(out _, out var recipe)) return;
        if (recipe!.Stage is not { } stage)
        {
            Log.Warning("This take's recipe keeps no stage to open");
            Say(openCaption, "No stage");
            return;
        }
        bool opening = EngineRuntime.Current.System<MixShare>().Open(stage);
        Say(openCaption, opening ? "Opening" : "Not now");
    }

    private bool Read(out string path, out MixRecipe? recipe)
    {
        path = MixRecipe.PathBeside(popup?.FilePath ?? "");
        if (MixRecipe.TryReadFile(path, out recipe, out var error)) return true;
        Log.Warning($"The recipe {path} cannot be used: {error}");
        FileNotices.Post($"This beat's recipe cannot be used: {error}");
        Say(copyCaption, "Damaged");
        return false;
    }

    private static void Say(Text? caption, string text)
    {
        if (caption is { IsAlive: true }) caption.Value = "<b>" + text + "</b>";
    }
}
