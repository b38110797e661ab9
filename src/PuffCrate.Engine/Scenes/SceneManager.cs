// SceneManager: scene switching for game code.
namespace PuffCrate.Engine;

/// <summary>
/// Scene switching for game code. Loads requested during a frame happen at its end: a synchronous
/// <see cref="LoadScene(string, LoadSceneMode)"/> in the frame's end, an asynchronous one in the next
/// frame's end (or later, while <see cref="AsyncOperation.AllowSceneActivation"/> is false).
/// </summary>
public static class SceneManager
{
    private static EngineRuntime Rt => EngineRuntime.Current;

    public static Scene GetActiveScene() => Rt.Scenes.ActiveOrDefault;

    public static void SetActiveScene(Scene scene) => Rt.Scenes.SetActive(scene);

    public static int SceneCount => Rt.Scenes.Loaded.Count;

    public static Scene GetSceneAt(int index) => Rt.Scenes.Loaded[index];

    public static Scene? GetSceneByName(string name) => Rt.Scenes.Loaded.FirstOrDefault(s => s.Name == name);

    public static IReadOnlyList<Scene> LoadedScenes => Rt.Scenes.Loaded;

    /// <summary>The loaded scenes, then the scene of the objects kept alive across scene changes.</summary>
    public static IEnumerable<Scene> LoadedScenesAndKeptAlive => Rt.Scenes.SearchOrder;

    public static event Action<Scene, LoadSceneMode> SceneLoaded
    {
        add => Rt.Scenes.SceneLoaded += value;
        remove => Rt.Scenes.SceneLoaded -= value;
    }

    public static event Action<Scene> SceneUnloaded
    {
        add => Rt.Scenes.SceneUnloaded += value;
        remove => Rt.Scenes.SceneUnloaded -= value;
    }

    public static event Action<Scene?, Scene> ActiveSceneChanged
    {
        add => Rt.Scenes.ActiveSceneChanged += value;
        remove => Rt.Scenes.ActiveSceneChanged -= value;
    }

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => Request(Resolve(name), mode, async: false);

    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Request(Resolve(buildIndex), mode, async: false);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => Request(Resolve(name), mode, async: true);

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Request(Resolve(buildIndex), mode, async: true);

    public static AsyncOperation UnloadSceneAsync(Scene scene) => Rt.Scenes.RequestUnload(scene);

    public static AsyncOperation? UnloadSceneAsync(string name)
    {
        var s = GetSceneByName(name);
        return s is null ? null : Rt.Scenes.RequestUnload(s);
    }

    /// <summary>Loads at once, outside the frame loop (host start-up, tests).</summary>
    public static Scene LoadSceneNow(string nameOrNumber, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var def = Rt.Catalog.FindByNameOrNumber(nameOrNumber) ?? throw new ArgumentException($"No scene '{nameOrNumber}' is registered");
        return Rt.Scenes.LoadNow(def, mode);
    }

    /// <summary>True when a scene of that name or number is registered.</summary>
    public static bool Exists(string nameOrNumber) => Rt.Catalog.FindByNameOrNumber(nameOrNumber) is not null;

    private static SceneDefinition? Resolve(string name)
    {
        var d = Rt.Catalog.Find(name);
        if (d is null) Log.Error($"Scene '{name}' couldn't be loaded because it is not registered");
        return d;
    }

    private static SceneDefinition? Resolve(int index)
    {
        var d = Rt.Catalog.Find(index);
        if (d is null) Log.Error($"Scene with build index {index} couldn't be loaded because it is not registered");
        return d;
    }

    private static AsyncOperation Request(SceneDefinition? def, LoadSceneMode mode, bool async)
    {
        if (def is null)
        {
            var failed = new AsyncOperation();
            return failed;
        }
        var op = Rt.Scenes.RequestLoad(def, mode);
        // A synchronous load skips the progress stage and happens at the end of this frame.
        if (!async) Rt.Scenes.SkipProgressStage(op);
        return op;
    }
}
