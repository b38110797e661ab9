// The JSON index stored beside cached atlas pages.
namespace PuffCrate.Engine.Skia;

/// <summary>
/// AtlasLoader serializes this after the page PNGs are written, then reads it back to rebuild
/// textures and sprites without painting; a differing Painter or Version makes the cache stale.
/// </summary>
internal sealed class AtlasIndex
{
    public string Painter { get; set; } = "";
    public string Version { get; set; } = "";
    public List<PageEntry> Pages { get; set; } = new();
    public List<SpriteEntry> Sprites { get; set; } = new();

    internal sealed class PageEntry
    {
        public string File { get; set; } = "";
        public int Width { get; set; }
        public int Height { get; set; }
        public string Group { get; set; } = "";
    }

    internal sealed class SpriteEntry
    {
        public string Name { get; set; } = "";
        /// <summary>
        /// Zero-based position in Pages; an index outside that list gets the whole cache rejected.
        /// </summary>
        public int Page { get; set; }
        public int X { get; set; }
        public int Y { get; set; }
        public int W { get; set; }
        public int H { get; set; }
        public float PivotX { get; set; }
        public float PivotY { get; set; }
        public float Ppu { get; set; }
        /// <summary>
        /// The border vector's X, Y, Z, W in that order; any other length fails the consistency
        /// check.
        /// </summary>
        public float[] Border { get; set; } = new float[4];
    }
}
