// Writes every painted picture as its own PNG (for --export-art DIR): DIR/<atlas>/<picture>.png.
using PuffCrate.Engine.Skia;

namespace PuffCrate.Content.Art;

public static class ArtExporter
{
    /// <summary>Paints and writes every picture; returns how many files were written.</summary>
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
        return count;
    }
}
