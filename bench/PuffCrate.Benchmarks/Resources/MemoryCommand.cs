// MemoryCommand (`-- memory`): opens the game in a window and walks every screen as a player would reach it,
// printing resident memory and the managed heap on each, and on every full stage the frame's cost.
using System.Diagnostics;
using System.Globalization;
using PuffCrate.Content;
using PuffCrate.Desktop;
using PuffCrate.Engine;
using PuffCrate.Engine.RaylibBackend;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Shell;

namespace PuffCrate.Benchmarks.Resources;

/// <summary>
/// Walks the running game through its screens in a fixed order, in a real window, and prints one
/// table line for each stop. Run reads the options, seeds a temporary data folder, boots the game
/// on the window and swaps its graphics device for a TimingDevice, then drives a Walk. Walk steps
/// the runtime frame by frame: Leave registers the hiding of the current screen, Open requests the
/// next one and waits for a named object, and Report prints the readings. Open and Report share the
/// opening time, so a Report belongs right after the Open it describes. The memory figures come
/// from /proc and the thread's CPU time from libc, so the readings depend on Linux.
/// </summary>
public static class MemoryCommand
{
    public const string Usage = "usage: memory [--cache-dir DIR] [--msaa on|off] [--scale3d 1|2] [--frames N] [--only STAGE|BOARD|MiniGame] [--pictures] [--beats N] [--verbose]";

    // A take's length and the beats the walk plays one after another.
    private const int BeatSeconds = 240;
    /// <summary>
    /// An upper limit: with --beats 5 the walk plays 5, with --beats 100 it plays 12.
    /// </summary>
    private const int BeatsPlayed = 12;

    /// <summary>
    /// Each name serves twice: as a value --only accepts, matched with its exact case, and as the
    /// end of the scene name ("Stage_" + name) that the walk opens.
    /// </summary>
    private static readonly string[] Stages =
        { "Original", "Glimmoid", "Epoch3", "Nimbo", "Bimblets", "Quorble", "Fizzgrim", "Dapplet", "Jubblo", "FrostPop", "CogWorks", "Snorklet", "Epoch5" };

    /// <summary>
    /// Used like the stage names, with "Soundboard_" in front to give the scene name.
    /// </summary>
    private static readonly string[] Boards = { "Sunshine", "Bubblegum", "Nightmare", "Crypt" };

    /// <summary>
    /// Only the value for --only; the scene itself is opened by MiniGameScene.SceneName.
    /// </summary>
    private const string MiniGame = "MiniGame";

    /// <summary>Exit code 0 after the walk, 2 on bad options, 3 without a display.</summary>
    public static int Run(IReadOnlyList<string> args)
    {
        string cacheDir = BenchPaths.SharedCache("memory");
        bool msaa = false;
        int frames = 240;
        // Screens to walk (empty: all); --only may be given more than once, to measure screens side by side.
        var only = new HashSet<string>();
        // Passed to Walk.ListPictures, which adds the texture list below each screen's line.
        bool pictures = false;
        int beats = 0;
        bool verbose = false;
        int scale3d = 1;
        for (int i = 0; i < args.Count; i++)
        {
            // Null after the last argument, so an option that lacks its value fails its guard and
            // ends in the usage error.
            string? next = i + 1 < args.Count ? args[i + 1] : null;
            switch (args[i])
            {
                case "--cache-dir" when next is not null: cacheDir = next; i++; break;
                case "--msaa" when next is "on" or "off": msaa = next == "on"; i++; break;
                // A failed parse writes 0 into frames, but the case then falls to default and Run
                // returns, so the walk only ever sees a positive count.
                case "--frames" when int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) && frames > 0: i++; break;
                // Narrows the stages, the mini-game and the boards only; the menus, the soundboard
                // picker and the library are walked whatever is named here.
                case "--only" when next is not null && (Stages.Contains(next) || Boards.Contains(next) || next == MiniGame): only.Add(next); i++; break;
                case "--scale3d" when next is "1" or "2": scale3d = next == "2" ? 2 : 1; i++; break;
                case "--pictures": pictures = true; break;
                case "--verbose":
                    verbose = true;
                    ConsoleLog.Attach();
                    break;
                // Zero is allowed and means no seeded takes: the library then opens empty and
                // nothing is played.
                case "--beats" when int.TryParse(next, NumberStyles.Integer, CultureInfo.InvariantCulture, out beats) && beats >= 0: i++; break;
                default:
                    Console.Error.WriteLine($"memory: cannot use '{args[i]}'; {Usage}");
                    return 2;
            }
        }
        // Checked after the options, so bad options give 2 even without a display, and before the
        // temporary folder is made, so this exit leaves nothing to delete.
        if (!RaylibWindow.DisplayAvailable)
        {
            Console.Error.WriteLine("memory: no display; run it under xvfb-run -a -s \"-screen 0 1920x1080x24\"");
            return 3;
        }
        var dataDir = Directory.CreateTempSubdirectory("puffcrate-memory").FullName;
        // The takes are on disk before the game boots, so the library finds them when it is
        // opened.
        if (beats > 0) WriteBeats(DataFolders.Under(dataDir).PersistentData, beats);
        Console.WriteLine($"memory walk, msaa {(msaa ? "on" : "off")}, cache in {cacheDir}");
        Console.WriteLine("frame: the game's own main-thread CPU time per frame (update, animation, draw calls), median;");
        Console.WriteLine("draw: wall time of the end of frame (the software driver finishing the picture, the swap), median; unpaced");
        Console.WriteLine("open: the longest frame while the screen opened (its building and first drawing, pictures read from the cache)");
        Console.WriteLine("pictures: textures on the GPU (which a software driver keeps in resident memory), count and MB");
        Console.WriteLine("wall: the whole frame's wall time, median (1000 / wall is the frame rate it holds unpaced)");
        Console.WriteLine("peak: the highest resident memory since the screen before was reported (the kernel's high-water mark, reset each time)");
        Console.WriteLine($"{"screen",-34} {"resident MB",12} {"peak MB",8} {"heap MB",9} {"pictures",9} {"MB",5} {"open ms",8} {"frame ms",9} {"draw ms",8} {"wall ms",8}");
        using var window = new RaylibWindow(1600, 900, msaa: msaa);
        // Set on the window's own device, before the TimingDevice is put in front of it.
        if (window.Graphics is RaylibGraphicsDevice device3d) device3d.Scale3D = scale3d;
        try
        {
            using var host = AppHost.Boot(new PuffCrate.Desktop.CommandLine { DataDir = dataDir, CacheDir = cacheDir, ConfigUrl = "", Msaa = msaa, Verbose = verbose }, window);
            Prefs.SetInt("UserOptedOut", 0);
            var timing = new TimingDevice(window.Graphics);
            // From here on the runtime draws through the wrapper; without this swap EndFrame would
            // not be timed and the draw column would stay at zero.
            host.Runtime.Graphics = timing;
            var walk = new Walk(host, window, timing, frames) { ListPictures = pictures };
            // A start scene that does not load also ends with 2, by then with the table's heading
            // already printed.
            if (!host.LoadStartScene()) return 2;
            // Both are needed: the loading screen gone and the play button present. The limit is
            // 120 seconds of the game's clock.
            walk.Until(() => !PuffCrate.Content.Shell.BootScreen.IsLoading && ObjectPath.Find("PlayButton") is not null, 120);
            walk.Settle(2);
            walk.Report("main menu (start)");
            walk.Open(AddressableLoadScene.LoadSelectModeScene, "ModeList");
            walk.Report("mode list");
            foreach (var s in Stages.Where(s => only.Count == 0 || only.Contains(s)))
            {
                // Must come before Open, because it only registers the hiding for the coming scene
                // load. When there is no list screen it gets null and does nothing.
                walk.Leave(AddressableLoadScene.ModeListScreen?.Invoke());
                walk.Open(() => AddressableLoadScene.StaticMod("Stage_" + s), "Polo_1");
                walk.FillStage();
                walk.Report($"stage {s}, 7 playing", timed: true);
                // Back to the list, so the next stage, the mini-game or the soundboard picker
                // starts from the same screen.
                walk.Open(AddressableLoadScene.LoadSelectModeScene, "ModeList");
            }
            if (only.Count == 0 || only.Contains(MiniGame))
            {
                // A level of the mini-game while the puff runs: its 3D pass is what the frame costs there.
                walk.Leave(AddressableLoadScene.ModeListScreen?.Invoke());
                walk.Open(() => AddressableLoadScene.StaticMod(PuffCrate.Content.MiniGame.MiniGameScene.SceneName), "Chapter_0");
                walk.Report("mini-game menu", timed: true);
                // Right is still held when this script ends, so the timed frames of the next
                // report are taken while the level runs; the release is a script of its own after
                // it.
                walk.Script("wait 1\ntap Chapter_0\nwaitfor LevelUI/Bar/_exitButton 30\nwait 1.5\nhold Right\nwait 0.3");
                walk.Report("mini-game level 1, running", timed: true);
                walk.Script("release Right");
                walk.Open(AddressableLoadScene.LoadSelectModeScene, "ModeList");
            }
            walk.Leave(AddressableLoadScene.ModeListScreen?.Invoke());
            walk.Open(AddressableLoadScene.LoadSelectSoundBoard, "SoundboardPicker");
            walk.Report("soundboard picker");
            foreach (var b in Boards.Where(b => only.Count == 0 || only.Contains(b)))
            {
                walk.Leave(AddressableLoadScene.SoundboardPickerScreen?.Invoke());
                walk.Open(() => AddressableLoadScene.StaticMod("Soundboard_" + b), "Pad_1");
                walk.Script("tap Pad_1\ntap Pad_6\ntap Pad_12\ntap Pad_18\nwait 2");
                walk.Report($"board {b}, 4 pads", timed: true);
                walk.Open(AddressableLoadScene.LoadSelectSoundBoard, "SoundboardPicker");
            }
            walk.Leave(AddressableLoadScene.SoundboardPickerScreen?.Invoke());
            // The awaited row carries the name of the first file WriteBeats makes, beat0000.wav,
            // so changing that file pattern means changing this name too.
            walk.Open(AddressableLoadScene.LoadMyBeats, beats > 0 ? "Beat_beat0000" : "NoBeats");
            walk.Report(beats > 0 ? $"library, {beats} beats" : "library");
            if (beats > 0) walk.PlayBeats(Math.Min(BeatsPlayed, beats));
            walk.Leave(MyBeatsManager.Instant?.GameObject);
            walk.Open(AddressableLoadScene.LoadMainMenuScene, "PlayButton");
            walk.Settle(3);
            // The same screen as the first line, so the difference between the two is what the
            // walk left in memory.
            walk.Report("main menu (after everything)");
            return 0;
        }
        finally
        {
            // The host is disposed on leaving the try block, before this delete. A folder that
            // cannot be removed does not change the exit code.
            try { Directory.Delete(dataDir, true); } catch (IOException) { }
        }
    }

    // Four-minute 16-bit stereo takes as sparse files: the header, then silence the disk does not hold.
    private static void WriteBeats(string folder, int count)
    {
        Directory.CreateDirectory(folder);
        // Four bytes are one stereo frame of 16-bit samples: 240 × 48 000 × 4 = 46 080 000 bytes
        // for a take.
        long dataBytes = (long)BeatSeconds * 48_000 * 4;
        var header = new byte[WavWriter.HeaderSize];
        WavWriter.WriteHeader(header, 2, 48_000, WavSampleFormat.Pcm16, dataBytes);
        for (int i = 0; i < count; i++)
        {
            using var fs = File.Create(Path.Combine(folder, $"beat{i:0000}.wav"));
            fs.Write(header);
            // Extends the file past the written header to the length the header announces; the
            // added bytes read as zero, which is silence in 16-bit samples.
            fs.SetLength(WavWriter.HeaderSize + dataBytes);
        }
    }

    private sealed class Walk
    {
        private readonly AppHost _host;
        private readonly RaylibWindow _window;
        private readonly TimingDevice _timing;
        private readonly int _frames;

        public Walk(AppHost host, RaylibWindow window, TimingDevice timing, int frames)
        {
            _host = host;
            _window = window;
            _timing = timing;
            _frames = frames;
        }

        private EngineRuntime Rt => _host.Runtime;

        /// <summary>Lists the textures on the GPU under each screen's line.</summary>
        public bool ListPictures { get; init; }

        /// <summary>
        /// Wall time in ms of the slowest Frame since Open last set it to zero.
        /// </summary>
        private double _longest;
        /// <summary>
        /// Longest opening frame waiting to be reported; NaN means no screen was opened since the
        /// last report, and the column stays blank.
        /// </summary>
        private double _opened = double.NaN;

        /// <summary>
        /// Advances the game by one step; the waits, scripts and timed frames all pass through
        /// here. A closed window throws, which ends the walk through Run's cleanup.
        /// </summary>
        public void Frame()
        {
            if (_window.ShouldClose) throw new OperationCanceledException("the window was closed");
            long start = Stopwatch.GetTimestamp();
            // A frame time of zero or less is replaced by a sixtieth of a second, so the game's
            // clock still moves and the waits built on it can end.
            Rt.Step(_window.FrameSeconds > 0 ? _window.FrameSeconds : 1f / 60f);
            _longest = Math.Max(_longest, Stopwatch.GetElapsedTime(start).TotalMilliseconds);
        }

        /// <summary>
        /// The condition is tested first, so one already true costs no frame, and one that comes
        /// true on the very frame that passes the deadline still counts. Time is the runtime's
        /// unscaled clock.
        /// </summary>
        public void Until(Func<bool> done, double seconds)
        {
            double until = Rt.Time.UnscaledTime + seconds;
            while (!done())
            {
                if (Rt.Time.UnscaledTime > until) throw new TimeoutException("a screen did not come up in time");
                Frame();
            }
        }

        /// <summary>
        /// Lets game time pass by running frames; it may overshoot by up to one frame.
        /// </summary>
        public void Settle(double seconds)
        {
            double until = Rt.Time.UnscaledTime + seconds;
            while (Rt.Time.UnscaledTime < until) Frame();
        }

        /// <summary>A persistent screen hides itself when left, as its own buttons do.</summary>
        public void Leave(GameObject? screen)
        {
            if (screen is not null) AddressableLoadScene.OnLoadScene += () => screen.SetActive(false);
        }

        /// <summary>
        /// The longest frame is counted from just after the request until half a second past the
        /// object's appearance, so late building work is included. The last second only calms the
        /// screen before a report and is left out of the figure.
        /// </summary>
        public void Open(Action request, string waitFor)
        {
            Settle(0.7);
            request();
            _longest = 0;
            Settle(0.2);
            Until(() => !AddressableLoadScene.updata && ObjectPath.Find(waitFor) is not null, 60);
            Settle(0.5);
            _opened = _longest;
            Settle(1.0);
        }

        /// <summary>
        /// The driver acts before each frame and says whether another is needed. A failed script
        /// throws, so the walk never reports a screen it did not reach.
        /// </summary>
        public void Script(string text)
        {
            var driver = AutomationDriver.FromText(text);
            while (driver.BeforeFrame()) Frame();
            if (driver.ExitCode != 0) throw new InvalidOperationException($"walk script failed: {driver.Failure}");
        }

        /// <summary>Plays beats one after another as a player taps their rows, then makes a small file of the last.</summary>
        public void PlayBeats(int count)
        {
            var library = MyBeatsManager.Instant ?? throw new InvalidOperationException("no library");
            for (int i = 0; i < count; i++)
            {
                var row = library.beatsElements[i];
                row.playButton?.onClick.Invoke();
                // Waits for this row to be the current one and for its clip to be loaded;
                // otherwise the report could show memory without the take.
                Until(() => library.currentPlayBeats == row && row.AudioClip is not null, 30);
                Settle(3);
                // First and last only: comparing them shows whether memory grows with the number
                // of beats played. With a single beat they coincide and give one line.
                if (i == 0 || i == count - 1) Report($"library, playing beat {i + 1}");
            }
            var last = library.beatsElements[count - 1];
            last.playButton?.onClick.Invoke();
            string wav = Path.Combine(Rt.Folders.PersistentData, last.AudioClipInfo!.name + ".wav");
            // Runs off the main thread while Until keeps stepping frames, as the game would go on
            // during the conversion.
            var job = Task.Run(() => OggOpusWriter.SaveBeside(wav));
            Until(() => job.IsCompleted, 120);
            // A failed job also counts as completed; this rethrows its exception, so the failure
            // is not reported as a file made.
            job.GetAwaiter().GetResult();
            Report("library, Small file made");
        }

        public void FillStage() => Script("key 1\nkey 2\nkey 3\nkey 4\nkey 5\nkey 6\nkey 7\nwait 6");

        /// <summary>
        /// Timed frames run first, so the memory they use is in this line's readings. The peak is
        /// read last because reading it resets the mark, which starts the period of the next line.
        /// </summary>
        public void Report(string screen, bool timed = false)
        {
            string frame = "", draw = "", wall = "";
            if (timed)
            {
                // Unpaced, so that a frame's drawing is not hidden in the wait for the next display refresh.
                _window.SetTargetFrameRate(0);
                var own = new List<double>();
                var drawn = new List<double>();
                var whole = new List<double>();
                var clock = new Stopwatch();
                for (int i = 0; i < _frames; i++)
                {
                    // The wrapper adds up across frames, so it must be cleared to hold this frame
                    // alone.
                    _timing.Reset();
                    double cpu = ThreadCpuMs();
                    clock.Restart();
                    Frame();
                    whole.Add(clock.Elapsed.TotalMilliseconds);
                    // The frame's CPU time less the part spent in EndFrame: 6.0 ms in all with 2.5
                    // ms in EndFrame gives 3.5 ms.
                    own.Add(ThreadCpuMs() - cpu - _timing.EndFrameCpuMs);
                    drawn.Add(_timing.EndFrameMs);
                }
                wall = Median(whole).ToString("0.0", CultureInfo.InvariantCulture);
                // Pacing goes back on for the steps between reports.
                _window.SetTargetFrameRate(60);
                frame = Median(own).ToString("0.00", CultureInfo.InvariantCulture);
                draw = Median(drawn).ToString("0.00", CultureInfo.InvariantCulture);
            }
            var gc = GC.GetGCMemoryInfo();
            double rss = ResidentMb();
            // No collection is forced, so garbage not yet collected is part of the figure.
            double heap = GC.GetTotalMemory(false) / 1048576.0;
            int textures = _timing.Inner is RaylibGraphicsDevice rl ? rl.UploadedCount : -1;
            double textureMb = _timing.Inner is RaylibGraphicsDevice rl2 ? rl2.UploadedBytes / 1048576.0 : double.NaN;
            string open = double.IsNaN(_opened) ? "" : _opened.ToString("0", CultureInfo.InvariantCulture);
            // Used up by this line: a second report on the same screen, such as a playing beat,
            // shows no opening time.
            _opened = double.NaN;
            double peak = PeakResidentMb();
            Console.WriteLine($"{screen,-34} {rss,12:0} {peak,8:0} {heap,9:0} {textures,9} {textureMb,5:0} {open,8} {frame,9} {draw,8} {wall,8}");
            if (ListPictures && _timing.Inner is RaylibGraphicsDevice device)
            {
                // Largest first. Four bytes a pixel, and a mipmap chain adds a third: 1024x1024
                // gives 4.0 MB plain and 5.3 MB mipmapped.
                foreach (var (name, w, h, mipmapped) in device.UploadedPictures.OrderByDescending(p => p.Width * p.Height))
                    Console.WriteLine($"    {name,-40} {w,5}x{h,-5} {w * h * 4 * (mipmapped ? 4 : 3) / 3 / 1048576.0,6:0.0} MB{(mipmapped ? " mipmapped" : "")}");
            }
            _ = gc;
        }

        /// <summary>
        /// Sorts the caller's list in place. An even count takes the upper of the two middle
        /// values: 1, 2, 3, 4 gives 3.
        /// </summary>
        private static double Median(List<double> v)
        {
            v.Sort();
            return v.Count == 0 ? 0 : v[v.Count / 2];
        }
    }

    /// <summary>Resident set size of this process (Linux), MB.</summary>
    public static double ResidentMb()
    {
        // The kernel gives the value in kB after the label: 204800 kB becomes 200 MB. NaN is
        // returned when the line is missing.
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmRSS:", StringComparison.Ordinal))
                return double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        return double.NaN;
    }

    /// <summary>The highest resident memory since the last call (Linux), MB; the mark is reset for the next.</summary>
    public static double PeakResidentMb()
    {
        double peak = double.NaN;
        foreach (var line in File.ReadLines("/proc/self/status"))
        {
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                peak = double.Parse(line[6..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        try
        {
            // Only after the mark has been read: resetting first would lose the peak being
            // reported.
            File.WriteAllText("/proc/self/clear_refs", "5");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Without it the column is the peak since the start.
        }
        return peak;
    }

    /// <summary>
    /// Filled by native code, so the order and size of the two fields must match the C struct of
    /// 64-bit Linux.
    /// </summary>
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    /// <summary>CPU time of the calling thread, ms: time blocked waiting for the driver's threads is not in it.</summary>
    public static double ThreadCpuMs()
    {
        const int threadCpuTime = 3;
        // Seconds and nanoseconds joined: 2 s and 500 000 000 ns give 2500 ms. Only differences
        // taken on the same thread mean anything; a failed call gives NaN, which carries through
        // the subtractions.
        return ClockGetTime(threadCpuTime, out var t) == 0 ? t.Seconds * 1000.0 + t.Nanoseconds / 1e6 : double.NaN;
    }

    /// <summary>Passes everything to the window's device and times its end of frame (the swap, where the driver draws).</summary>
    private sealed class TimingDevice : IGraphicsDevice
    {
        private readonly Stopwatch _clock = new();

        public TimingDevice(IGraphicsDevice inner) => Inner = inner;

        /// <summary>
        /// Public so that Report can reach the Raylib device behind the wrapper for its texture
        /// counts.
        /// </summary>
        public IGraphicsDevice Inner { get; }
        public double EndFrameMs { get; private set; }
        public double EndFrameCpuMs { get; private set; }

        public void Reset() => EndFrameMs = EndFrameCpuMs = 0;

        public int Width => Inner.Width;
        public int Height => Inner.Height;
        public void BeginFrame(Color clear) => Inner.BeginFrame(clear);
        public void Clear(Color color) => Inner.Clear(color);
        public void DrawQuad(Texture2D? texture, in QuadVertex v0, in QuadVertex v1, in QuadVertex v2, in QuadVertex v3) => Inner.DrawQuad(texture, v0, v1, v2, v3);
        public void SetScissor(Rect? pixels) => Inner.SetScissor(pixels);

        /// <summary>
        /// Adds to the totals, so several calls within one step are summed. Wall time includes
        /// waiting for the driver, while CPU time holds only this thread's work, which Report takes
        /// off the frame's own cost.
        /// </summary>
        public void EndFrame()
        {
            double cpu = ThreadCpuMs();
            _clock.Restart();
            Inner.EndFrame();
            EndFrameMs += _clock.Elapsed.TotalMilliseconds;
            EndFrameCpuMs += ThreadCpuMs() - cpu;
        }

        public byte[] ReadPixels(out int width, out int height) => Inner.ReadPixels(out width, out height);
        public void KeepNextFrame() => Inner.KeepNextFrame();
        public void ClearDepth() => Inner.ClearDepth();
        public void Begin3D(in Matrix4x4 view, in Matrix4x4 projection, Rect viewport) => Inner.Begin3D(view, projection, viewport);
        public void DrawTriangles(Texture2D? texture, ReadOnlySpan<Vertex3D> vertices, bool depthWrite) => Inner.DrawTriangles(texture, vertices, depthWrite);
        public void End3D() => Inner.End3D();
    }
}
