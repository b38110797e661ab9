// My Beats at scale: a recordings folder of four-minute beats (48 kHz stereo, 16-bit: 46 MB each), made as
// sparse files (the header, then a length the file system keeps no blocks for), listed the way the game
// starts: the recorder reads the stored list and every file's header, and the library builds the rows in view.
// The setup prints the managed memory the library holds with ten beats against an empty one.
using BenchmarkDotNet.Attributes;
using PuffCrate.Content.Art;
using PuffCrate.Content.Scenes;
using PuffCrate.Content.TemplateObjects;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Benchmarks.Recording;

[MemoryDiagnoser]
public class LibraryBenchmarks
{
    private const int Seconds = 240;
    private const long DataBytes = (long)Seconds * 48_000 * 4;

    private static readonly ArtLibrary s_art = new(null, withPixels: false);

    private string _root = "";
    private string _thousand = "";
    private string _oneBeat = "";

    [GlobalSetup]
    public void Setup()
    {
        _root = Directory.CreateTempSubdirectory("puffcrate-library-bench").FullName;
        _thousand = MakeFolder("thousand", 1000);
        var ten = MakeFolder("ten", 10);
        var empty = MakeFolder("empty", 0);
        _oneBeat = Path.Combine(ten, "data", "beat 0000.wav");

        long emptyHeap = HeldBy(empty);
        long tenHeap = HeldBy(ten);
        Console.WriteLine($"// managed heap with the library open: empty {Mb(emptyHeap)}, ten four-minute beats {Mb(tenHeap)}, difference {Mb(tenHeap - emptyHeap)}");
        long decoded = DecodedSize(ten);
        Console.WriteLine($"// the ten beats decoded, as every start used to: {Mb(decoded)}");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_root, true);

    [Benchmark(Description = "the recorder lists 1 000 four-minute beats (stored list, folder, headers)")]
    public int Recorder_lists_1000() => Open(_thousand, library: false).allRecordClips.allRecordClipInfo.Count;

    [Benchmark(Description = "My Beats opens with 1 000 four-minute beats (listing and the rows in view)")]
    public int Library_opens_with_1000()
    {
        Open(_thousand, library: true);
        return MyBeatsManager.Instant!.beatsElements.Count;
    }

    [Benchmark(Description = "pressing play: one four-minute beat read and decoded")]
    public float Decode_one_beat()
    {
        if (!BeatFile.TryLoad(_oneBeat, "beat", out var clip, out var error, out _)) throw new InvalidOperationException(error);
        return clip!.Length;
    }

    private string MakeFolder(string name, int beats) => BeatFolders.Make(_root, name, beats, DataBytes, digits: 4);

    /// <summary>A fresh headless runtime on <paramref name="dir"/>, stepped until the beats are listed (and the rows built).</summary>
    private static RecorderManager Open(string dir, bool library)
    {
        var rt = EngineRuntime.Reset();
        rt.Folders = DataFolders.Under(dir);
        rt.Settings = SettingsStore.InMemory();
        var listFile = Path.Combine(dir, "list.json");
        var stored = File.ReadAllText(listFile);
        if (stored != "{\"allRecordClipInfo\":[]}") rt.Settings.SetString(RecorderManager.ALL_RECORDER_KEY, stored);
        rt.Resources.Register(KOVA.TemplateName, () => KovaTemplate.Build(s_art));
        if (library)
        {
            rt.Catalog.Register(new MyBeatsScene(() => s_art));
            SceneManager.LoadSceneNow("2");
        }
        else
        {
            KOVA.Init();
        }
        var rm = KOVA.Instance!.recorder!;
        for (int frames = 0; !rm.IsInit || (library && MyBeatsManager.Instant!.IsListing); frames++)
        {
            if (frames > 600) throw new InvalidOperationException("the beats were not listed within 600 frames");
            rt.Step(1f / 60f);
        }
        return rm;
    }

    private static long HeldBy(string dir)
    {
        Open(dir, library: true);
        // The runtime stays current: what it holds is what an open library costs.
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static long DecodedSize(string dir)
    {
        EngineRuntime.Reset();
        long before = GC.GetTotalMemory(true);
        var clips = new List<AudioClip>();
        foreach (var f in Directory.GetFiles(Path.Combine(dir, "data"), "*.wav"))
            if (BeatFile.TryLoad(f, Path.GetFileNameWithoutExtension(f), out var clip, out _, out _)) clips.Add(clip!);
        long held = GC.GetTotalMemory(true) - before;
        GC.KeepAlive(clips);
        return held;
    }

    private static string Mb(long bytes) => $"{bytes / (1024.0 * 1024.0):F1} MiB";
}
