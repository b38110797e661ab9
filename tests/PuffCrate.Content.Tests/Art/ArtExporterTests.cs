/*
 * Exports painted art into a temporary folder and reads the PNG files back from disk to compare
 * them with what the painters describe. One test checks the names, the count and one picture's
 * pixels for a single atlas painter; the other checks the size and distinctness of the roster
 * sheets. Each test works in a folder named with a new GUID and deletes it in its finally block.
 */
using PuffCrate.Content.Art;
using PuffCrate.Content.Modes;
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Tests.Art;

public class ArtExporterTests
{
    [Fact]
    public void Export_writes_every_picture_as_a_png_of_its_size()
    {
        string dir = Path.Combine(Path.GetTempPath(), "puffcrate-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            var painter = new CommonAtlasPainter();
            int written = ArtExporter.Export(dir, new[] { painter });

            var specs = painter.Describe();
            Assert.Equal(specs.Count, written);
            var files = Directory.GetFiles(Path.Combine(dir, painter.Name), "*.png");
            // Both sides are sorted because the order of Directory.GetFiles is not guaranteed.
            Assert.Equal(specs.Select(s => s.Name + ".png").OrderBy(n => n), files.Select(Path.GetFileName).OrderBy(n => n));
            var card = specs.First(s => s.Name == ArtNames.ModeCard(Mods.Original));
            var rgba = PictureRenderer.DecodePng(Path.Combine(dir, painter.Name, card.Name + ".png"), out int w, out int h);
            Assert.Equal((card.Width, card.Height), (w, h));
            Assert.Equal(PictureRenderer.RenderRgba(card), rgba);
        }
        finally
        {
            // A failure before the folder exists must not be hidden by Delete throwing.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Each_mode_gets_a_sheet_of_its_own_twenty()
    {
        string dir = Path.Combine(Path.GetTempPath(), "puffcrate-rosters-" + Guid.NewGuid().ToString("N"));
        try
        {
            Assert.Equal(ModeCatalog.All.Count, ArtExporter.ExportRosterSheets(dir));
            // A sheet that cannot be decoded or has the wrong size becomes null, so the check
            // below reports it.
            var sheets = Enum.GetValues<Mods>().Select(s => PictureRenderer.DecodePng(Path.Combine(dir, ArtExporter.RosterFolder, s + ".png"), out int w, out int h) is { } rgba
                && (w, h) == (ArtExporter.SheetWidth, ArtExporter.SheetHeight) ? rgba : null).ToArray();
            Assert.All(sheets, Assert.NotNull);
            // No two modes show the same cast.
            Assert.Equal(sheets.Length, sheets.Select(Convert.ToBase64String!).Distinct().Count());
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
