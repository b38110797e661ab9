// MixRender: --render-mix FILE OUT.wav: a take's recipe rendered headless into a WAV file, faster than
// real time, the take sample for sample. A recipe that is not whole and valid writes nothing.
using PuffCrate.Content.Sound;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Shell;

namespace PuffCrate.Desktop;

/// <summary>
/// Renders a saved recipe to a WAV file and reports through the exit code: 0 when written, 2 when
/// the recipe is at fault, 1 when reading or writing files fails. Run checks the recipe before it
/// creates anything, boots a headless host on a temporary data folder and loads the stage that
/// StageScene resolves. MixReplay then asks PackClips for each sound by name while WavWriter writes
/// a partial file, which takes the output's name only once it is complete.
/// </summary>
internal static class MixRender
{
    public static int Run(CommandLine options, string recipePath, string outputPath)
    {
        if (!MixRecipe.TryReadFile(recipePath, out var recipe, out var why))
        {
            Console.Error.WriteLine($"PuffCrate: {recipePath} cannot be rendered: {why}");
            return 2;
        }
        var dataDir = Directory.CreateTempSubdirectory("puffcrate-render").FullName;
        // Sits beside the output, so the final move is a rename within one folder and an earlier
        // output survives a failed render.
        var part = outputPath + ".part";
        try
        {
            using var host = AppHost.Boot(options with { Headless = true, Fast = true, ConfigUrl = "", Scene = StageScene(recipe!), DataDir = dataDir, RenderMix = null, Mix = null });
            Log.MinimumLevel = LogLevel.Warning;
            // The stage builds its own sounds (the hover blips); the loops come from the packs.
            if (host.Options.Scene is not null) host.LoadStartScene();
            var clips = new PackClips(host.Assets.SoundCacheDirectory);
            long frames = recipe!.Frames;
            int lastTenth = -1;
            using (var fs = OwnFiles.CreateNew(part, FileAccess.ReadWrite, 1 << 16))
            {
                WavWriter.Write(fs, MixReplay.Render(recipe.Score, recipe.Spans, clips.Find), AudioSettings.OutputSampleRate, 2, written =>
                {
                    // Two samples make one frame, and integer division rounds down: with 48000
                    // frames, 24000 samples written give 12000 * 10 / 48000 = 2, printed as 20%.
                    // An empty take counts as done, which also avoids dividing by zero.
                    int tenth = frames <= 0 ? 10 : (int)(written / 2 * 10 / frames);
                    if (tenth == lastTenth) return;
                    lastTenth = tenth;
                    Console.Out.WriteLine($"{tenth * 10,3}%");
                });
                // The data must reach the disk and the stream must close before the move, or a
                // crash could leave a cut-off file under the final name.
                fs.Flush(flushToDisk: true);
            }
            File.Move(part, outputPath, overwrite: true);
            Console.Out.WriteLine($"The take ({frames / (double)AudioSettings.OutputSampleRate:0.0} s) is in {Path.GetFullPath(outputPath)}");
            return 0;
        }
        catch (InvalidDataException ex)
        {
            Console.Error.WriteLine($"PuffCrate: {recipePath} cannot be rendered: {ex.Message}.");
            return 2;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PuffCrate: {outputPath} cannot be written: {ex.Message}");
            return 1;
        }
        finally
        {
            // After a successful move there is nothing left here to delete. The host is already
            // disposed at this point, as its using scope ends with the try block.
            TryDelete(part);
            try { Directory.Delete(dataDir, true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>
    /// Null when the recipe names no stage, its code does not parse or the catalog lacks the place;
    /// Run then loads no scene.
    /// </summary>
    private static string? StageScene(MixRecipe recipe)
    {
        if (recipe.Stage is not { } stage) return null;
        var catalog = new MixCatalog();
        Content.GameContent.RegisterMixes(catalog);
        if (!MixCode.TryParse(stage, catalog, out var code, out _)) return null;
        return code.IsBoard ? catalog.BoardOf(code.Place)?.Scene : catalog.StageOf((Game.Common.Mods)code.Place)?.Scene;
    }

    private static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    // Every generated sound by the name its clip carries, its pack loaded the first time one is asked for.
    private sealed class PackClips(string cacheDirectory)
    {
        /// <summary>
        /// Grouping keeps the first pack that has a clip name; without it a name found in two packs
        /// would make ToDictionary throw.
        /// </summary>
        private readonly Dictionary<string, (SoundPackName Pack, SoundKey Key)> _index = SoundPackName.All
            .SelectMany(p => SoundBankGenerator.KeysOf(p).Select(k => (p, k)))
            .GroupBy(e => e.k.ClipName, StringComparer.Ordinal)
            .ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        private readonly Dictionary<string, SoundPack> _packs = new(StringComparer.Ordinal);
        private readonly SoundBankCache _cache = new(cacheDirectory);

        public AudioClip? Find(string name)
        {
            // Clips already live win, such as those the loaded stage built; a name in neither
            // place gives null.
            if (AudioClip.Find(name) is { } live) return live;
            if (!_index.TryGetValue(name, out var e)) return null;
            if (!_packs.TryGetValue(e.Pack.Name, out var pack)) _packs[e.Pack.Name] = pack = _cache.Load(e.Pack);
            return pack.Clip(e.Key);
        }
    }
}
