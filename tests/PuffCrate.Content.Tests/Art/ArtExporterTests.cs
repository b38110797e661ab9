using PuffCrate.Content.Art;
using PuffCrate.Engine.Skia;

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
            Assert.Equal(specs.Select(s => s.Name + ".png").OrderBy(n => n), files.Select(Path.GetFileName).OrderBy(n => n));
            var card = specs.First(s => s.Name == ArtNames.ModeCard(StageStyle.Original));
            var rgba = PictureRenderer.DecodePng(Path.Combine(dir, painter.Name, card.Name + ".png"), out int w, out int h);
            Assert.Equal((card.Width, card.Height), (w, h));
            Assert.Equal(PictureRenderer.RenderRgba(card), rgba);
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
