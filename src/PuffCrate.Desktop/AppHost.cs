// AppHost: boots the engine with the game's content and runs the frame loop, in a window or headless.
using System.Diagnostics;
using PuffCrate.Content;
using PuffCrate.Engine;
using PuffCrate.Game.Services;

namespace PuffCrate.Desktop;

/// <summary>
/// Boots the engine with the game's content and runs the frame loop, in a window or headless.
/// End-to-end tests use <see cref="Boot"/> and the automation driver directly.
/// </summary>
public sealed class AppHost : IDisposable
{
    private FileLogSink? _fileLog;
    private DataFolderLock? _folderLock;
    private MixHandOff? _handOff;
    // A link came from a second start: the window comes to the front on the next frame.
    private volatile bool _raiseWindow;
    private volatile string? _quitSignal;
    // The menu's pictures were found in the cache at boot (a warm start opens it without the loading screen).
    private bool _menuCached;

    private AppHost(CommandLine options, EngineRuntime runtime)
    {
        Options = options;
        Runtime = runtime;
    }

    public CommandLine Options { get; }

    /// <summary>The log file of this run (or where it would be when it could not be opened).</summary>
    public string LogPath => Runtime.Folders.LogFile;

    /// <summary>The generated pictures and sounds of this run.</summary>
    public ContentAssets Assets { get; private set; } = null!;
    public EngineRuntime Runtime { get; }

    /// <summary>The folders the options point at.</summary>
    public static DataFolders FoldersFor(CommandLine options) => options.DataDir is { } dir ? DataFolders.Under(dir) : DataFolders.ForThisSystem();

    /// <summary>
    /// Takes the data folder of <paramref name="options"/> for this run; throws
    /// <see cref="DataFolderInUseException"/> when another running copy has it.
    /// </summary>
    public static DataFolderLock? TakeDataFolder(CommandLine options)
    {
        var folder = FoldersFor(options).PersistentData;
        var held = DataFolderLock.TryTake(folder, out bool inUse);
        if (inUse) throw new DataFolderInUseException(folder);
        return held;
    }

    /// <summary>
    /// A fresh runtime with folders, settings, logging and every scene registered; no scene loaded yet.
    /// Takes the data folder first (unless <paramref name="folderLock"/> is already held), before any file
    /// in it is touched.
    /// </summary>
    public static AppHost Boot(CommandLine options, IHostWindow? window = null, DataFolderLock? folderLock = null)
    {
        var host = BootWithoutWindow(options, windowed: window is not null, folderLock);
        host.AttachWindow(window);
        return host;
    }

    /// <summary>
    /// Everything of <see cref="Boot"/> that needs no window, so that it can run on a worker while the window
    /// opens; <see cref="AttachWindow"/> finishes it on the window's thread. <paramref name="windowed"/> says
    /// whether a window will come: pictures with pixels, the sound card, and the menu's pictures taken from the
    /// cache when it is the start scene.
    /// </summary>
    public static AppHost BootWithoutWindow(CommandLine options, bool windowed, DataFolderLock? folderLock = null)
    {
        folderLock ??= TakeDataFolder(options);
        var rt = EngineRuntime.Reset();
        var host = new AppHost(options, rt) { _folderLock = folderLock };
        Log.MinimumLevel = options.Verbose ? LogLevel.Debug : LogLevel.Info;
        ConsoleLog.MinimumLevel = options.Verbose ? LogLevel.Debug : LogLevel.Warning;
        rt.Folders = FoldersFor(options);
        bool foldersOk = rt.Folders.Ensure();
        if (foldersOk) host._fileLog = FileLogSink.TryOpen(rt.Folders.LogFile);
        rt.Settings = SettingsStore.Open(rt.Folders.SettingsFile);
        TellAboutFiles(rt, foldersOk);
        Game.Common.PlayerVolume.ApplyStored();
        ServicesConfig.Current = ServicesConfig.Load(
            Path.Combine(AppContext.BaseDirectory, ServicesConfig.FileName),
            Path.Combine(rt.Folders.Config, ServicesConfig.FileName));
        if (options.Seed is { } seed) Rng.InitState(seed);
        Game.Shell.Show.configUrl = options.ConfigUrl ?? ServicesConfig.Current.ConfigUrl;
        if (ServicesConfig.Current.StorePageUrl.Length > 0) Game.Shell.ShareApp.StorePageAddress = ServicesConfig.Current.StorePageUrl;
        host.Assets = new ContentAssets(options.CacheDir ?? rt.Folders.Cache, withPixels: windowed).StartLoading();
        GameContent.Register(rt, host.Assets);
        var mixes = rt.System<Game.Shell.MixShare>();
        mixes.Busy = () => Content.Shell.BootScreen.IsLoading;
        // Only the copy that holds the folder answers a second start's link.
        if (folderLock is not null)
        {
            host._handOff = MixHandOff.Listen(rt.Folders.PersistentData, link =>
            {
                if (!mixes.CanOpen(link, out _, out var why)) return why;
                Log.Info("A second start handed over a mix link");
                mixes.Post(link);
                host._raiseWindow = true;
                return null;
            });
        }
        var notifications = Game.Services.LocalNotifications.Current;
        if (windowed)
        {
            // Side by side: each needs only what is made above, and the first frame needs them all.
            var audio = AudioSystem.Current;
            var font = rt.System<UiSystem>().Font;
            Parallel.Invoke(
                () => host._menuCached = (options.Scene ?? "0") is "0" or "MainMenu" && host.Assets.Art.TryMenuFromCache(),
                () => GameFonts.PrepareStartSizes(font, host.Assets.CacheDirectory),
                () => WindowFactory.UseSoundCard(audio),
                notifications.Preload,
                DesktopPlatform.WarmNetworkCheck);
        }
        else
        {
            // The first frame reads the reminders: the file and its reader are made ready here.
            notifications.Preload();
        }
        return host;
    }

    /// <summary>Gives the booted runtime its window (drawing, input, clipboard, the sound card), or the headless stand-ins when null.</summary>
    public void AttachWindow(IHostWindow? window)
    {
        var rt = Runtime;
        if (window is not null)
        {
            rt.Window = window;
            rt.Graphics = window.Graphics;
            rt.InputSource = window.InputSource;
            var platform = new DesktopPlatform(headless: false);
            // Copied paths and invitations reach the system clipboard, so other programs can paste them.
            if (window is Engine.RaylibBackend.RaylibWindow raylib)
            {
                platform.WriteClipboard = raylib.SetClipboard;
                platform.ReadClipboard = raylib.GetClipboard;
            }
            rt.Platform = platform;
        }
        else
        {
            rt.Window = new HeadlessWindow(Options.Width, Options.Height);
            rt.Platform = new DesktopPlatform(headless: true);
            // --fast renders exactly the audio of the game time that passed; real time needs a paced device.
            if (!Options.Fast) AudioSystem.Current.UseDevice(new NullAudioDevice());
        }
    }

    // What the player is told at boot; the log already has the details.
    private static void TellAboutFiles(EngineRuntime rt, bool foldersOk)
    {
        if (rt.Settings.DamagedFileMovedTo is { } aside)
            FileNotices.Post($"Your settings could not be read, so the defaults are back. The old file was kept as {Path.GetFileName(aside)}.");
        else if (rt.Settings.MendedCopyAt is { } copy)
            FileNotices.Post($"Some of your settings were odd ({string.Join("; ", rt.Settings.Mended)}), so they were mended. The file as it was is kept as {Path.GetFileName(copy)}.");
        else if (rt.Settings.IsReadOnly)
            FileNotices.Post("Your settings could not be read, so the defaults are in use. The old file is left as it is.");
        if (!foldersOk || rt.Folders.Unwritable().Count > 0)
            FileNotices.Post("Your data folder cannot be written, so your settings and beats will not be saved this time.");
    }

    /// <summary>
    /// Loads the start scene (--scene, else 0), behind the loading screen in a window (unless it is the menu
    /// and its pictures are cached); false with a log line when it does not exist.
    /// </summary>
    public bool LoadStartScene()
    {
        var key = Options.Scene ?? "0";
        if (!SceneManager.Exists(key))
        {
            Log.Error($"There is no scene '{key}'; --list-scenes shows them");
            return false;
        }
        if (Assets.Art.WithPixels && key is "0" or "MainMenu" && _menuCached)
        {
            // Warm: the menu's pictures are in the cache and its sounds (the effects) come in moments, so
            // the menu opens at once; the loading screen is for painting and for a world's sounds.
            SceneManager.LoadSceneNow(key);
        }
        else if (Assets.Art.WithPixels)
        {
            // In a window the loading screen comes first and opens the start scene when all is painted.
            Runtime.Catalog.Register(new Content.Scenes.BootScene(Assets) { Target = key });
            SceneManager.LoadSceneNow(Content.Scenes.BootScene.SceneName);
        }
        else
        {
            SceneManager.LoadSceneNow(key);
        }
        if (Options.Mix is { } mix) Runtime.System<Game.Shell.MixShare>().Post(mix);
        return true;
    }

    /// <summary>
    /// Asks the frame loop to end after the frame it is in, as a closed window does (settings saved, a
    /// take handled as on quit). Safe from any thread: a signal handler calls it.
    /// </summary>
    public void RequestQuit(string why) => _quitSignal = why;

    /// <summary>Whether <see cref="RequestQuit"/> has been called.</summary>
    public bool QuitAsked => _quitSignal is not null;

    /// <summary>Runs until the window closes, the game quits, the script ends or --seconds pass. Returns the exit code.</summary>
    public int RunLoop(IHostWindow? window, AutomationDriver? driver)
    {
        var rt = Runtime;
        if (driver is not null) driver.HoldWhile ??= () => Content.Shell.BootScreen.IsLoading;
        using var capture = Options.CaptureAudio is { } capturePath ? new AudioCapture(capturePath) : null;
        // A blocking full collection would hold up the sound card's callback too: they wait in a window.
        if (window is not null) System.Runtime.GCSettings.LatencyMode = System.Runtime.GCLatencyMode.SustainedLowLatency;
        var memory = window is Engine.RaylibBackend.RaylibWindow rw ? new WindowMemory(new RaylibPlacement(rw)) : null;
        memory?.Restore(Options.SizeGiven);
        var clock = Stopwatch.StartNew();
        double last = 0;
        const float fixedFrame = 1f / 60f;
        while (true)
        {
            if (window is not null)
            {
                if (window.ShouldClose) break;
                window.SetTargetFrameRate(rt.Time.TargetFrameRate > 0 ? rt.Time.TargetFrameRate : 60);
            }
            if (rt.QuitRequested) break;
            if (_quitSignal is { } why)
            {
                Log.Info($"Quitting on {why}");
                break;
            }
            if (driver is not null && !driver.BeforeFrame()) break;
            if (Options.Seconds is { } limit && rt.Time.UnscaledTime >= limit - 1e-9) break;

            float dt;
            if (window is not null)
            {
                dt = window.FrameSeconds > 0 ? window.FrameSeconds : fixedFrame;
            }
            else if (Options.Fast)
            {
                dt = fixedFrame;
            }
            else
            {
                // Headless in real time: pace to 60 frames a second.
                double now = clock.Elapsed.TotalSeconds;
                double wait = last + fixedFrame - now;
                if (wait > 0) Thread.Sleep(TimeSpan.FromSeconds(wait));
                now = clock.Elapsed.TotalSeconds;
                dt = (float)Math.Min(now - last, 0.25);
                last = now;
            }
            rt.Step(dt);
            capture?.OnFrame();
            if (window is not null && rt.Input.GetKeyDown(Key.F11)) window.ToggleFullScreen();
            if (_raiseWindow && window is Engine.RaylibBackend.RaylibWindow front)
            {
                _raiseWindow = false;
                front.BringToFront();
            }
            memory?.Track();
        }
        memory?.Store();
        return driver?.ExitCode ?? 0;
    }

    public void Dispose()
    {
        Runtime.Quit();
        if (Assets is not null) GameFonts.RememberStartSizes(Runtime.System<UiSystem>().Font, Assets.CacheDirectory);
        Assets?.Dispose();
        _fileLog?.Dispose();
        _fileLog = null;
        _handOff?.Dispose();
        _handOff = null;
        // Last: until here the folder is this run's.
        _folderLock?.Dispose();
        _folderLock = null;
    }
}

/// <summary>Another running copy of the game has the data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : Exception($"another copy of the game is running on the data folder {folder}")
{
    public string Folder { get; } = folder;
}
