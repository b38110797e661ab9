// MixCodeFields: the "Open a mix code" row (a field and its button) that the mode list and the soundboard
// picker show, built the same way on both.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Shell;
using static PuffCrate.Content.TemplateObjects.UiKit;

namespace PuffCrate.Content.Shell;

/// <summary>Builds the row that opens a typed or pasted mix code.</summary>
public static class MixCodeFields
{
    public const string RowName = "OpenMixCode";
    public const string FieldName = "MixCodeField";
    public const string ButtonName = "OpenMixCodeButton";

    /// <summary>The row, centred at <paramref name="y"/> above the bottom edge of <paramref name="parent"/>.</summary>
    public static MixCodeField Add(GameObject parent, ArtLibrary? art, float y)
    {
        var row = Ui(RowName, parent);
        Place(row, 0.5f, 0f, 900, 96, 0, y);
        var box = Panel(row, FieldName, art?.Skin.Panel(ArtLook.Cute), Color.White);
        Place(box.GameObject, 0f, 0.5f, 660, 96, 330);
        var typed = Label(box.GameObject, "Text", "", 40, Ink, TextAnchor.MiddleLeft);
        typed.RectTransform.Stretch();
        typed.RectTransform.OffsetMin = new Vector2(30, 0);
        var hint = Label(box.GameObject, "Placeholder", "Open a mix code", 40, new Color(Ink.R, Ink.G, Ink.B, 0.45f), TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch();
        hint.RectTransform.OffsetMin = new Vector2(30, 0);
        var input = box.GameObject.AddComponent<InputField>();
        input.TextComponent = typed;
        input.Placeholder = hint;
        input.CharacterLimit = MixCodeField.Limit;
        var open = Button(row, ButtonName, "Open", Mint, art, 44);
        Place(open.GameObject, 1f, 0.5f, 220, 96, -110);
        // Beside the field, where the cards above leave room, in two lines at most.
        var status = Label(row, "MixCodeStatus", "", 28, Ink, TextAnchor.MiddleRight);
        Place(status.GameObject, 0f, 0.5f, 470, 96, -250);
        var mix = row.AddComponent<MixCodeField>();
        mix.field = input;
        mix.openButton = open;
        mix.status = status;
        return mix;
    }
}
