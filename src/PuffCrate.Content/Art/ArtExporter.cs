// Writes every painted picture as its own PNG (for --export-art DIR): DIR/<atlas>/<picture>.png, and one
// sheet per mode with its twenty performers in both looks: DIR/rosters/<mode>.png.
using PuffCrate.Content.Modes;
using PuffCrate.Engine.Skia;
using SkiaSharp;

namespace PuffCrate.Content.Art;

public static class ArtExporter
{
    public const string RosterFolder = "rosters";

    /// <summary>A roster sheet: ten figures a row at half size, two rows cute, two horror, then the two rows of tray icons.</summary>
    public const int SheetColumns = 10, SheetCell = 150, SheetIcon = 110;

    public static int SheetWidth => SheetColumns * SheetCell;
    public static int SheetHeight => 4 * FigureCellHeight + 2 * SheetIcon;
    private static int FigureCellHeight => (int)(SheetCell * (float)CharacterPainter.FigureHeight / CharacterPainter.FigureWidth);

    /// <summary>Paints and writes every picture (and, for the whole set, the roster sheets); returns how many files were written.</summary>
    public static int Export(string dir, IEnumerable<IPicturePainter>? painters = null)
    {
        int count = 0;
        foreach (var painter in painters ?? ArtPainters.All())
        {
            string folder = Path.Combine(dir, painter.Name);
            Directory.CreateDirectory(folder);
            var specs = painter.Describe();
            Parallel.ForEach(specs, spec =>
            {
                PictureRenderer.SavePng(spec, Path.Combine(folder, spec.Name + ".png"));
                Interlocked.Increment(ref count);
            });
        }
        if (painters is null) count += ExportRosterSheets(dir);
        return count;
    }

    /// <summary>Writes one sheet per mode into DIR/rosters; returns how many were written.</summary>
    public static int ExportRosterSheets(string dir)
    {
        string folder = Path.Combine(dir, RosterFolder);
        Directory.CreateDirectory(folder);
        Parallel.ForEach(ModeCatalog.All, entry =>
            PictureRenderer.SavePng(new PictureSpec(entry.Mode.ToString(), SheetWidth, SheetHeight, c => PaintRosterSheet(c, entry)),
                Path.Combine(folder, entry.Mode + ".png")));
        return ModeCatalog.All.Count;
    }

    /// <summary>The mode's twenty in role order: figures cute and horror, then the cute tray icons.</summary>
    public static void PaintRosterSheet(SKCanvas canvas, ModeEntry entry)
    {
        canvas.Clear(new SKColor(0x8A, 0x90, 0xA8));
        using (var dark = PaintKit.RoundRect(0, 2 * FigureCellHeight, SheetWidth, 2 * FigureCellHeight, 0))
            PaintKit.FillPath(canvas, dark, new SKColor(0x2A, 0x1A, 0x22));
        float s = (float)SheetCell / CharacterPainter.FigureWidth;
        for (int i = 0; i < entry.Roster.Count; i++)
        {
            var design = entry.Roster[i];
            int col = i % SheetColumns, row = i / SheetColumns;
            foreach (var look in StageAtlasPainter.Looks)
            {
                canvas.Save();
                canvas.Translate(col * SheetCell, (row + (look == ArtLook.Horror ? 2 : 0)) * FigureCellHeight);
                canvas.Scale(s);
                CharacterPainter.PaintFigure(canvas, design, entry.Characters, look, CharacterPose.Rest);
                canvas.Restore();
            }
            canvas.Save();
            canvas.Translate(col * SheetCell + (SheetCell - SheetIcon) / 2f, 4 * FigureCellHeight + row * SheetIcon);
            canvas.Scale((float)SheetIcon / CharacterPainter.IconSize);
            CharacterPainter.PaintIcon(canvas, design, entry.Characters, ArtLook.Cute, true);
            canvas.Restore();
        }
    }
}
