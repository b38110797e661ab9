// GameFonts: the game's vendored rounded font (Quicksand Bold, SIL Open Font License) for every text.
using System.Globalization;
using PuffCrate.Engine;
using PuffCrate.Engine.Skia;

namespace PuffCrate.Content;

/// <summary>The game's vendored rounded font (Quicksand Bold, SIL Open Font License) for every text.</summary>
public static class GameFonts
{
    /// <summary>The list of pixel sizes the last start's first frames used, in the cache folder.</summary>
    public const string StartSizesFile = "font-sizes-at-start.txt";

    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");

    /// <summary>Makes the UI draw with the game's font; without pixels in headless runs (metrics only).</summary>
    public static void Install(EngineRuntime runtime, bool withPixels)
    {
        if (!File.Exists(FontPath))
        {
            Log.Error($"The game's font is missing ({FontPath}); texts show as boxes");
            return;
        }
        runtime.System<UiSystem>().Font = new AtlasFontProvider(new SkiaFontRasterizer(FontPath), withPixels: withPixels);
    }

    /// <summary>
    /// Makes the atlases of the sizes the last start's first frames used (kept in <paramref name="cacheDirectory"/>),
    /// side by side on workers, so that the first frame of a window finds them ready (the boot runs while the
    /// window opens). Before any text is drawn; nothing for a font without pixels.
    /// </summary>
    public static void PrepareStartSizes(IFontProvider font, string cacheDirectory)
    {
        if (font is AtlasFontProvider { WithPixels: true } atlases) atlases.Prepare(ReadSizes(SizesPath(cacheDirectory)));
    }

    /// <summary>Keeps the sizes this start used for the next one (at quit); nothing when they are the same or the font has no pixels.</summary>
    public static void RememberStartSizes(IFontProvider font, string cacheDirectory)
    {
        if (font is not AtlasFontProvider { WithPixels: true } atlases || atlases.StartSizes.Count == 0) return;
        var path = SizesPath(cacheDirectory);
        var sizes = atlases.StartSizes.ToArray();
        if (ReadSizes(path).SequenceEqual(sizes)) return;
        try
        {
            Directory.CreateDirectory(cacheDirectory);
            File.WriteAllLines(path, sizes.Select(s => s.ToString(CultureInfo.InvariantCulture)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a start's speed depends on it: the next one makes its sizes when they show.
            Log.Debug($"The font sizes of this start could not be kept: {ex.Message}");
        }
    }

    private static string SizesPath(string cacheDirectory) => Path.Combine(cacheDirectory, StartSizesFile);

    // At most a screenful of sizes, each a sane pixel size; a damaged file gives what it can.
    private static int[] ReadSizes(string path)
    {
        try
        {
            if (!File.Exists(path)) return [];
            return File.ReadLines(path).Take(32)
                .Select(l => int.TryParse(l, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : 0)
                .Where(v => v is > 0 and <= 512).Distinct().Order().ToArray();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return [];
        }
    }
}
