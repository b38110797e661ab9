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

    /// <summary>
    /// The row, centred at <paramref name="y"/> above the bottom edge of <paramref name="canvas"/>; it shrinks
    /// on windows too narrow for it (portrait too), so the button stays on screen.
    /// </summary>
    public static MixCodeField Add(GameObject canvas, ArtLibrary? art, float y)
    {
        var row = Ui(RowName, canvas);
        Place(row, 0.5f, 0f, Width, 100, 0, y);
        var box = Panel(row, FieldName, art?.Skin.Panel(ArtLook.Cute), Color.White);
        Place(box.GameObject, 0f, 1f, 660, 70, 330, -35);
        var typed = Label(box.GameObject, "Text", "", 36, Ink, TextAnchor.MiddleLeft);
        typed.RectTransform.Stretch();
        typed.RectTransform.OffsetMin = new Vector2(30, 0);
        var hint = Label(box.GameObject, "Placeholder", "Open a mix code", 36, new Color(Ink.R, Ink.G, Ink.B, 0.45f), TextAnchor.MiddleLeft);
        hint.RectTransform.Stretch();
        hint.RectTransform.OffsetMin = new Vector2(30, 0);
        var input = box.GameObject.AddComponent<InputField>();
        input.TextComponent = typed;
        input.Placeholder = hint;
        input.CharacterLimit = MixCodeField.Limit;
        var open = Button(row, ButtonName, "Open", Mint, art, 40);
        Place(open.GameObject, 1f, 1f, 220, 70, -110, -35);
        // Under the field, one line: why the last code was refused.
        var status = Label(row, "MixCodeStatus", "", 24, Ink, TextAnchor.MiddleCenter);
        Place(status.GameObject, 0.5f, 0f, Width, 28, 0, 14);
        var mix = row.AddComponent<MixCodeField>();
        mix.field = input;
        mix.openButton = open;
        mix.status = status;
        var fit = row.AddComponent<Soundboards.PadGridFit>();
        fit.canvas = canvas.RectTransform;
        fit.targets.Add(row.RectTransform!);
        fit.width = Width;
        fit.sideMargin = 20;
        return mix;
    }

    private const float Width = 900;
}
