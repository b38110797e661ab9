// GameFonts: the game's vendored rounded font (Quicksand Bold, SIL Open Font License) for every text.
// Used by GameContent.
using PuffCrate.Engine;
using PuffCrate.Engine.Skia;

namespace PuffCrate.Content;

/// <summary>The game's vendored rounded font (Quicksand Bold, SIL Open Font License) for every text.</summary>
public static class GameFonts
{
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
}
