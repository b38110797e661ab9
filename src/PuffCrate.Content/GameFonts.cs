// GameFonts: the game's vendored rounded font (Quicksand Bold, SIL Open Font License) for every text.
// Used by GameContent and AppHost.
using System.Globalization;
using PuffCrate.Engine;
using PuffCrate.Engine.Skia;

namespace PuffCrate.Content;

/// <summary>The game's vendored rounded font (Quicksand Bold, SIL Open Font License) for every text.</summary>
public static class GameFonts
{
    /// <summary>The list of pixel sizes the last start's first frames used, in the cache folder.</summary>
    public const string StartSizesFile = "font-sizes-at-start.txt";

    private static AtlasFontProvider? s_installed;
    private static string? s_sizesPath;

    public static string FontPath => Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "Quicksand-Bold.ttf");

    /// <summary>
    /// Makes the UI draw with the game's font; without pixels in headless runs (metrics only). With pixels and a
    /// cache folder, <see cref="PrepareStartSizes"/> can make the sizes the last start used before any text asks.
    /// </summary>
    public static void Install(EngineRuntime runtime, bool withPixels, string? cacheDirectory = null)
    {
        s_installed = null;
        s_sizesPath = null;
        if (!File.Exists(FontPath))
        {
            Log.Error($"The game's font is missing ({FontPath}); texts show as boxes");
            return;
        }
        var font = new AtlasFontProvider(new SkiaFontRasterizer(FontPath), withPixels: withPixels);
        runtime.System<UiSystem>().Font = font;
        if (!withPixels || cacheDirectory is null) return;
        s_installed = font;
        s_sizesPath = Path.Combine(cacheDirectory, StartSizesFile);
    }

    /// <summary>
    /// Makes the atlases of the sizes the last start's first frames used, side by side on workers, so that the
    /// first frame of a window finds them ready (the boot runs while the window opens). Before any text is drawn.
    /// </summary>
    public static void PrepareStartSizes()
    {
        if (s_installed is { } font && s_sizesPath is { } path) font.Prepare(ReadSizes(path));
    }

    /// <summary>Keeps the sizes this start used for the next one (at quit); nothing when they are the same.</summary>
    public static void RememberStartSizes()
    {
        if (s_installed is not { } font || s_sizesPath is not { } path || font.StartSizes.Count == 0) return;
        var sizes = font.StartSizes.ToArray();
        if (ReadSizes(path).SequenceEqual(sizes)) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllLines(path, sizes.Select(s => s.ToString(CultureInfo.InvariantCulture)));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a start's speed depends on it: the next one makes its sizes when they show.
            Log.Debug($"The font sizes of this start could not be kept: {ex.Message}");
        }
    }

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
