// The settings panel's "Copy mix code": the stage as a short code on the clipboard, for a friend to open.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Shell;
using static PuffCrate.Content.TemplateObjects.UiKit;

namespace PuffCrate.Content.Stage;

public static partial class StageSceneBuilder
{
    public const string CopyMixCodeName = "CopyMixCode";

    static partial void AddMixCode(ArtLibrary art, StageObjects stage)
    {
        if (stage.Ui.SettingsBg is not { } box) return;
        var copy = Button(box.GameObject, CopyMixCodeName, "Copy mix code", Plum, art, 38);
        // The top corner across from the close button.
        Place(copy.GameObject, 0f, 1f, 330, 100, 205, -60);
        copy.onClick.AddListener(() =>
        {
            Haptics.Selection();
            EngineRuntime.Current.System<MixShare>().CopyCurrent();
        });
    }
}
