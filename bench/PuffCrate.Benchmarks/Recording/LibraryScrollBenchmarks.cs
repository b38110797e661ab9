// My Beats at any size: opening a library of 100 000 beats, and a frame of it while the list scrolls (the
// rows in view are bound again each time it moves), at 1 000 and 100 000 beats. The beats are header-only
// sparse files of four minutes, as in the library benchmark, listed the way the game starts.
using BenchmarkDotNet.Attributes;
using PuffCrate.Content.Art;
using PuffCrate.Content.Scenes;
using PuffCrate.Content.TemplateObjects;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Benchmarks.Recording;

[MemoryDiagnoser]
public class LibraryScrollBenchmarks
{
    private const long DataBytes = 240L * 48_000 * 4;
    private static readonly ArtLibrary s_art = new(null, withPixels: false);

    private string _root = "";
    private string _thousand = "";
    private string _hundredThousand = "";
    private EngineRuntime? _runtime;
    private MyBeatsManager? _library;
    private float _direction = 1;

    [Params(1_000, 100_000)]
    public int Beats { get; set; }

    [GlobalSetup(Target = nameof(Library_opens))]
    public void SetupOpen()
    {
        _root = Directory.CreateTempSubdirectory("puffcrate-scroll-bench").FullName;
        _thousand = MakeFolder("thousand", 1_000);
        _hundredThousand = MakeFolder("hundred-thousand", 100_000);
    }

    [GlobalSetup(Target = nameof(A_frame_while_scrolling))]
    public void SetupScroll()
    {
        SetupOpen();
        _library = Open(Beats == 1_000 ? _thousand : _hundredThousand, out _runtime);
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, true);

    [Benchmark(Description = "My Beats opens (stored list, folder, headers, the rows in view)")]
    public int Library_opens() => Open(Beats == 1_000 ? _thousand : _hundredThousand, out _).beatsElements.Count;

    /// <summary>The list moves by a third of a row, as a drag does each frame; the frame then runs whole.</summary>
    [Benchmark(Description = "one frame of My Beats while its list scrolls")]
    public int A_frame_while_scrolling()
    {
        var scroll = _library!.scroll!;
        if (!scroll.ScrollBy(new Vector2(0, 55 * _direction)))
        {
            _direction = -_direction;
            scroll.ScrollBy(new Vector2(0, 55 * _direction));
        }
        _runtime!.Step(1f / 60f);
        return _library.beatsElements.Count;
    }

    private string MakeFolder(string name, int beats) => BeatFolders.Make(_root, name, beats, DataBytes, digits: 6);

    private static MyBeatsManager Open(string dir, out EngineRuntime rt)
    {
        rt = EngineRuntime.Reset();
        rt.Folders = DataFolders.Under(dir);
        rt.Settings = SettingsStore.InMemory();
        rt.Settings.SetString(RecorderManager.ALL_RECORDER_KEY, File.ReadAllText(Path.Combine(dir, "list.json")));
        rt.Resources.Register(KOVA.TemplateName, () => KovaTemplate.Build(s_art));
        rt.Catalog.Register(new MyBeatsScene(() => s_art));
        SceneManager.LoadSceneNow("2");
        var rm = KOVA.Instance!.recorder!;
        for (int frames = 0; !rm.IsInit || MyBeatsManager.Instant!.IsListing; frames++)
        {
            if (frames > 6000) throw new InvalidOperationException("the beats were not listed within 6000 frames");
            rt.Step(1f / 60f);
        }
        return MyBeatsManager.Instant!;
    }
}
