// The settings panel's privacy row: the answer to the consent question, shown and changed with a tap.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Services;
using static PuffCrate.Content.TemplateObjects.UiKit;

namespace PuffCrate.Content.Stage;

public static partial class StageSceneBuilder
{
    public const string PrivacyButtonName = "PrivacyChoice";

    private static void AddPrivacyRow(GameObject box, ArtLibrary art, List<Image> rows, List<Text> titles, float y)
    {
        var row = Row(box, "PrivacyRow", y, rows);
        titles.Add(RowLabel(row, "Personalised ads"));
        var button = Button(row, PrivacyButtonName, "No", Plum, art, 48);
        Place(button.GameObject, 1f, 0.5f, 220, 110, -150);
        var choice = row.AddComponent<PrivacyChoice>();
        choice.button = button;
        choice.answer = button.GameObject.GetComponentInChildren<Text>(includeInactive: true);
    }
}
