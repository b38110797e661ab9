// A loaded atlas: its page textures and its sprites by name.
namespace PuffCrate.Engine.Skia;

/// <summary>The pages of one painter's atlas and a sprite for every picture, looked up by name.</summary>
public sealed class PaintedAtlas
{
    private readonly Dictionary<string, Sprite> _sprites;

    internal PaintedAtlas(string name, string version, IReadOnlyList<Texture2D> pages, IReadOnlyList<Sprite> sprites, AtlasSource source, IReadOnlyList<string>? pageGroups = null)
    {
        PageGroups = pageGroups ?? pages.Select(_ => "").ToArray();
        Name = name;
        Version = version;
        Pages = pages;
        Source = source;
        _sprites = new Dictionary<string, Sprite>(sprites.Count, StringComparer.Ordinal);
        foreach (var s in sprites) _sprites.Add(s.Name, s);
        SpriteNames = sprites.Select(s => s.Name).ToArray();
    }

    public string Name { get; }
    public string Version { get; }
    public IReadOnlyList<Texture2D> Pages { get; }
    public AtlasSource Source { get; }

    /// <summary>True when a cache was there but damaged (index, pages) and the atlas was made again.</summary>
    public bool CacheWasDamaged { get; internal init; }

    /// <summary>Names in the painter's order.</summary>
    public IReadOnlyList<string> SpriteNames { get; }

    public int Count => _sprites.Count;
    public bool HasPixels => Pages.Count > 0 && Pages.All(p => p.HasPixels);

    /// <summary>The picture group of each page (<see cref="PictureSpec.Group"/>).</summary>
    public IReadOnlyList<string> PageGroups { get; }

    /// <summary>Pages that take memory now (pixels held or read ahead, or on the GPU).</summary>
    public int ResidentPageCount => Pages.Count(p => p.IsResident);

    /// <summary>Starts reading the pages of one group on workers, so that their first draw does not wait.</summary>
    public void Prefetch(string group)
    {
        for (int i = 0; i < Pages.Count; i++)
        {
            if (PageGroups[i] == group) Pages[i].Prefetch();
        }
    }

    /// <summary>Lets go of every page's memory; the pages are read again when next drawn. The number of pages freed.</summary>
    public int Evict() => Pages.Count(p => p.Evict());

    public bool Contains(string name) => _sprites.ContainsKey(name);

    public bool TryGet(string name, out Sprite sprite) => _sprites.TryGetValue(name, out sprite!);

    /// <summary>The sprite of that name; a missing name is a programming error and throws.</summary>
    public Sprite Get(string name) =>
        _sprites.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"atlas '{Name}' has no picture '{name}'");

    public Sprite this[string name] => Get(name);
}
