using PuffCrate.Content.Services;
using PuffCrate.Engine;
using PuffCrate.Game.Services;

namespace PuffCrate.Game.Tests.Services;

/// <summary>
/// A data folder with a settings file on disk, and runs of the app on it: each <see cref="Start"/> is a
/// fresh runtime (a new start of the app) with two scenes that hold the services, "Menu" (banner shown)
/// and "Level" (banner hidden, level marker 5).
/// </summary>
public sealed class ServicesWorld : IDisposable
{
    public const int LevelIndex = 5;

    public ServicesWorld() => Folders = DataFolders.Under(Directory.CreateTempSubdirectory("puffcrate-svc").FullName);

    public DataFolders Folders { get; }

    public EngineRuntime Runtime { get; private set; } = null!;

    public LocalAdMediation Ads => LocalAdMediation.Current;
    public LocalNotifications Notifications => LocalNotifications.Current;

    /// <summary>A new start of the app on the same folders, at the local time <paramref name="now"/>; nothing loaded yet.</summary>
    public EngineRuntime Start(DateTime? now = null, string appKey = "test-key")
    {
        if (Runtime is not null) Runtime.Settings.Save();
        Runtime = EngineRuntime.Reset();
        Folders.Ensure();
        Runtime.Folders = Folders;
        Runtime.Settings = SettingsStore.Open(Folders.SettingsFile);
        ServicesConfig.Current = new ServicesConfig { AdsAppKey = appKey };
        var fixedNow = now ?? new DateTime(2026, 12, 22, 12, 0, 0);
        Runtime.System<LocalNotifications>().Now = () => fixedNow;
        ServiceTemplates.Register(Runtime.Resources);
        Runtime.Catalog.Register("Menu", 0, b => ServiceObjects.Place(b, showBanner: true));
        Runtime.Catalog.Register("Level", LevelIndex, b => ServiceObjects.Place(b, showBanner: false, levelIndex: LevelIndex));
        return Runtime;
    }

    /// <summary>Starts the app, loads <paramref name="scene"/> and runs its first frames.</summary>
    public EngineRuntime StartIn(string scene, DateTime? now = null, int frames = 3)
    {
        Start(now);
        SceneManager.LoadSceneNow(scene);
        Step(frames);
        return Runtime;
    }

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) Runtime.Step(dt);
    }

    /// <summary>Switches scene the way the game does: requested, done at the end of the frame.</summary>
    public void Go(string scene, int frames = 3)
    {
        SceneManager.LoadScene(scene);
        Step(frames);
    }

    /// <summary>The object at an automation path, inactive ones included.</summary>
    public static GameObject Find(string path) => ObjectPath.FindIncludingInactive(path) ?? throw new InvalidOperationException($"no object '{path}'");

    public static T[] All<T>() where T : class => GameObject.FindObjectsOfType<T>(includeInactive: true);

    public void Dispose()
    {
        EngineRuntime.Reset();
        try { Directory.Delete(Path.GetDirectoryName(Folders.PersistentData)!, true); } catch (IOException) { }
    }
}
