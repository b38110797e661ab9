// The settings panel's volume row: quieter and louder buttons around a bar, and the percentage.
using PuffCrate.Content.Art;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using static PuffCrate.Content.TemplateObjects.UiKit;

namespace PuffCrate.Content.Stage;

public static partial class StageSceneBuilder
{
    public const string VolumeRowName = "VolumeRow";

    /// <summary>
    /// Shares the rows and titles lists with AddSettings, which copies them into the UiManager's
    /// arrays at its end, so a row added after that copy would be missing from them. Row centres
    /// the strip 20 above y: a y of -155 puts it at -135.
    /// </summary>
    private static void AddVolumeRow(GameObject box, ArtLibrary art, List<Image> rows, List<Text> titles, float y)
    {
        var row = Row(box, VolumeRowName, y, rows);
        titles.Add(RowLabel(row, "Volume"));
        var control = row.AddComponent<VolumeRow>();

        var down = Button(row, "Volume_Down", "-", Plum, art, 60);
        // Offsets run from the row's right edge: the minus button covers -530 to -430, the bar
        // -420 to -200 and the plus button -190 to -90, leaving gaps of 10.
        Place(down.GameObject, 1f, 0.5f, 100, 100, -480);
        down.onClick.AddPersistentListener(control, nameof(VolumeRow.Quieter));

        var track = Panel(row, "VolumeBar", null, new Color(0.85f, 0.82f, 0.9f, 1f));
        Place(track.GameObject, 1f, 0.5f, 220, 64, -310);
        track.RaycastTarget = false;
        var fill = Panel(track.GameObject, "Fill", null, Mint);
        fill.RectTransform.Stretch();
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        control.fill = fill;

        var up = Button(row, "Volume_Up", "+", Plum, art, 60);
        Place(up.GameObject, 1f, 0.5f, 100, 100, -140);
        up.onClick.AddPersistentListener(control, nameof(VolumeRow.Louder));

        // Added after the fill, as a later child of the bar, so the percentage is drawn over the
        // colour.
        var value = Label(track.GameObject, "VolumeValue", "<b>100%</b>", 40, Ink);
        value.RectTransform.Stretch();
        control.value = value;
    }
}
