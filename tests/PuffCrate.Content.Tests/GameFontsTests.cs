/*
 * Checks that text sizes used in one start are written to a list in the cache folder and made
 * ready at the next. Start stands for a new launch: it resets the runtime and returns a fresh font
 * provider, so only the file carries anything over. The number of atlases shows whether a size was
 * prepared early or made on request.
 */
using PuffCrate.Engine;

namespace PuffCrate.Content.Tests;

/// <summary>A window's start makes the text sizes the last start used before its first frame asks for them.</summary>
[Collection("Runtime")]
public sealed class GameFontsTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each one begins with its own empty folder.
    /// </summary>
    private readonly string _cache = Directory.CreateTempSubdirectory("puffcrate-fonts").FullName;

    public void Dispose()
    {
        EngineRuntime.Reset();
        Directory.Delete(_cache, true);
    }

    private AtlasFontProvider Start()
    {
        var rt = EngineRuntime.Reset();
        GameFonts.Install(rt, withPixels: true);
        return (AtlasFontProvider)rt.System<UiSystem>().Font;
    }

    [Fact]
    public void The_sizes_a_start_used_are_ready_at_the_next_start_and_a_damaged_list_gives_what_it_can()
    {
        var first = Start();
        GameFonts.PrepareStartSizes(first, _cache);
        Assert.Equal(0, first.AtlasCount);
        first.GetLineMetrics(37);
        first.GetLineMetrics(100);
        GameFonts.RememberStartSizes(first, _cache);
        var file = Path.Combine(_cache, GameFonts.StartSizesFile);
        Assert.Equal(new[] { "37", "100" }, File.ReadAllLines(file));

        var second = Start();
        GameFonts.PrepareStartSizes(second, _cache);
        Assert.Equal(2, second.AtlasCount);
        second.GetLineMetrics(37);
        // Still two: size 37 was already there, so asking for it made no new atlas.
        Assert.Equal(2, second.AtlasCount);

        // Only 24 yields an atlas, and its repeat adds none; the text, the empty line, the
        // negative and the huge number are passed over.
        File.WriteAllLines(file, new[] { "forty", "-5", "24", "100000", "", "24" });
        var third = Start();
        GameFonts.PrepareStartSizes(third, _cache);
        Assert.Equal(1, third.AtlasCount);
    }

    [Fact]
    public void Headless_runs_neither_prepare_nor_remember_sizes()
    {
        var rt = EngineRuntime.Reset();
        GameFonts.Install(rt, withPixels: false);
        var font = (AtlasFontProvider)rt.System<UiSystem>().Font;
        font.GetLineMetrics(30);
        GameFonts.RememberStartSizes(font, _cache);
        Assert.False(File.Exists(Path.Combine(_cache, GameFonts.StartSizesFile)));
    }
}
