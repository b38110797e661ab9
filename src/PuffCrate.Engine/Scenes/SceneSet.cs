// SceneSet: the loaded scenes of a runtime, the kept-alive scene and the pending loads.
namespace PuffCrate.Engine;

/// <summary>The loaded scenes of a runtime, the kept-alive scene and the pending loads.</summary>
internal sealed class SceneSet
{
    private readonly EngineRuntime _rt;
    private readonly List<Scene> _loaded = new();
    /// <summary>
    /// Kept in request order. ProcessPending takes each entry out just before carrying it out, so a
    /// waiting load stays here between frames.
    /// </summary>
    private readonly List<PendingOp> _pending = new();
    private Scene? _active;
    private Scene? _keepAlive;

    public SceneSet(EngineRuntime rt) => _rt = rt;

    /// <summary>
    /// Non-null only while a definition's Build runs inside LoadNow.
    /// </summary>
    public Scene? Building { get; private set; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    public Scene? Active => _active;

    /// <summary>The active scene; an untitled live scene is made when nothing is loaded yet.</summary>
    public Scene ActiveOrDefault
    {
        get
        {
            if (_active is null)
            {
                // The placeholder joins the loaded list, so searches see its objects, and it
                // becomes active without raising ActiveSceneChanged.
                _active = new Scene("Untitled", -1) { IsLoaded = true, IsLive = true };
                _loaded.Add(_active);
            }
            return _active;
        }
    }

    /// <summary>
    /// Made on first read and held outside the loaded list, so the unloading done by a Single load
    /// does not reach its objects.
    /// </summary>
    public Scene KeepAlive => _keepAlive ??= new Scene("DontDestroyOnLoad", -1) { IsLoaded = true, IsLive = true };

    public bool HasPendingLoad => _pending.Any(p => p.Kind == OpKind.Load);

    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    /// <summary>Every scene whose objects are searched: loaded scenes, then the kept-alive scene.</summary>
    public IEnumerable<Scene> SearchOrder
    {
        get
        {
            // Walks the live list lazily, so a caller must not load or unload scenes while
            // enumerating; changing the list makes the enumerator throw.
            foreach (var s in _loaded) yield return s;
            if (_keepAlive is not null) yield return _keepAlive;
        }
    }

    public void SetActive(Scene scene)
    {
        if (!_loaded.Contains(scene)) throw new InvalidOperationException($"{scene} is not loaded");
        var old = _active;
        _active = scene;
        if (!ReferenceEquals(old, scene)) ActiveSceneChanged?.Invoke(old, scene);
    }

    public void DontDestroyOnLoad(EngineObject target)
    {
        var go = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => throw new ArgumentException("only objects and components can be kept alive"),
        };
        // The whole hierarchy moves: passing a child or one of its components keeps its topmost
        // ancestor alive, with everything under it.
        var root = go.Transform.Root.GameObject;
        if (ReferenceEquals(root.Scene, KeepAlive)) return;
        root.Scene?.RemoveRoot(root);
        KeepAlive.AddRoot(root);
        _rt.MoveToScene(root, KeepAlive);
    }

    public AsyncOperation RequestLoad(SceneDefinition def, LoadSceneMode mode)
    {
        var op = new AsyncOperation();
        _pending.Add(new PendingOp(OpKind.Load, def, mode, null, op));
        return op;
    }

    public void SkipProgressStage(AsyncOperation op)
    {
        foreach (var p in _pending)
        {
            // Stage 1 lets the next ProcessPending load at once instead of spending one call on
            // the 0.9 progress step.
            if (ReferenceEquals(p.Op, op)) p.Stage = 1;
        }
    }

    public AsyncOperation RequestUnload(Scene scene)
    {
        var op = new AsyncOperation();
        // The mode is only a filler here; unloads do not read it.
        _pending.Add(new PendingOp(OpKind.Unload, null, LoadSceneMode.Additive, scene, op));
        return op;
    }

    /// <summary>Loads a scene now (tests, host start-up). Game code requests loads through <see cref="SceneManager"/>.</summary>
    public Scene LoadNow(SceneDefinition def, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            // Iterates over a copy because UnloadNow removes each scene from the list.
            foreach (var s in _loaded.ToArray()) UnloadNow(s);
        }
        var scene = new Scene(def.Name, def.BuildIndex) { IsLoaded = true };
        _loaded.Add(scene);
        // Saved and restored so that a load started from within a Build hands the outer scene back
        // when it ends.
        var previousBuilding = Building;
        Building = scene;
        try
        {
            def.Build(new SceneBuilder(scene));
        }
        catch (Exception ex)
        {
            // A failed build is logged, not rethrown: the scene stays loaded with the roots made
            // so far and goes on to be woken.
            Log.Exception(ex, $"while building scene '{def.Name}'");
        }
        finally
        {
            Building = previousBuilding;
        }
        // An additive load takes over as active only when there is no active scene or the active
        // one is a rootless "Untitled" scene. With "Untitled" holding one root, the new scene
        // loads beside it and "Untitled" stays active.
        if (mode == LoadSceneMode.Single || _active is null || _active.Name == "Untitled" && _active.RootObjects.Count == 0)
        {
            // Drops the empty placeholder without an unload event: a list of Untitled and A
            // becomes just A.
            if (_active is not null && _active.Name == "Untitled" && !ReferenceEquals(_active, scene) && _active.RootObjects.Count == 0) _loaded.Remove(_active);
            SetActive(scene);
        }
        // Set only after the build, since lifecycle messages run only for live scenes; SceneLoaded
        // handlers therefore run after the wake call.
        scene.IsLive = true;
        _rt.Wake(scene.RootObjects.ToArray());
        Log.Debug($"Scene loaded: {scene.BuildIndex} '{scene.Name}' ({mode})");
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    public void UnloadNow(Scene scene)
    {
        // Doubles as the guard against repeats: a scene that is not in the list is left alone and
        // raises no event. Removing it first also hides its objects from searches while they are
        // destroyed.
        if (!_loaded.Remove(scene)) return;
        foreach (var root in scene.RootObjects.ToArray()) _rt.DestroyNow(root);
        scene.IsLoaded = false;
        scene.IsLive = false;
        // Falls back to the earliest loaded scene left, or to null, after which ActiveOrDefault
        // makes a new placeholder.
        if (ReferenceEquals(_active, scene)) _active = _loaded.FirstOrDefault();
        SceneUnloaded?.Invoke(scene);
    }

    /// <summary>End of frame: advances pending operations; a load completes in the frame after its request.</summary>
    public void ProcessPending()
    {
        if (_pending.Count == 0) return;
        // Works on a copy, so operations requested by handlers or scene code during this pass wait
        // for the next call.
        foreach (var p in _pending.ToArray())
        {
            if (p.Kind == OpKind.Unload)
            {
                _pending.Remove(p);
                if (p.Scene is not null) UnloadNow(p.Scene);
                p.Op.Finish();
                continue;
            }
            // An asynchronous load requested in frame 10 gets progress 0.9 at the end of frame 10
            // and loads at the end of frame 11. A synchronous one arrives with stage 1 and loads
            // at the end of frame 10.
            if (p.Stage == 0)
            {
                p.Stage = 1;
                p.Op.Progress = 0.9f;
                continue;
            }
            // A held load stays queued and is checked again on each call, without blocking the
            // entries behind it.
            if (!p.Op.AllowSceneActivation) continue;
            _pending.Remove(p);
            // The scene is assigned before Finish so that Completed handlers can read it. Def is
            // set for every load, as RequestLoad is what queues them.
            p.Op.Scene = LoadNow(p.Def!, p.Mode);
            p.Op.Finish();
        }
    }

    public void Clear()
    {
        // Only forgets its references: unlike UnloadNow, it destroys no objects and raises no
        // events.
        _pending.Clear();
        _loaded.Clear();
        _active = null;
        _keepAlive = null;
    }

    public GameObject? FindActiveByName(string name)
    {
        foreach (var s in SearchOrder)
        {
            foreach (var r in s.RootObjects)
            {
                // The first match wins, in scene order, then root order, then parent before
                // children.
                var f = FindIn(r, go => go.Name == name);
                if (f is not null) return f;
            }
        }
        return null;
    }

    public GameObject? FindActiveByTag(string tag)
    {
        foreach (var s in SearchOrder)
        {
            foreach (var r in s.RootObjects)
            {
                var f = FindIn(r, go => go.Tag == tag);
                if (f is not null) return f;
            }
        }
        return null;
    }

    public GameObject[] FindAllByTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var s in SearchOrder)
        {
            foreach (var r in s.RootObjects)
            {
                foreach (var t in r.GetComponentsInChildren<Transform>()) if (t.GameObject.Tag == tag) list.Add(t.GameObject);
            }
        }
        return list.ToArray();
    }

    public T[] FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var s in SearchOrder)
        {
            foreach (var r in s.RootObjects) list.AddRange(r.GetComponentsInChildren<T>(includeInactive));
        }
        return list.ToArray();
    }

    /// <summary>Depth-first search of active objects.</summary>
    private static GameObject? FindIn(GameObject go, Func<GameObject, bool> match)
    {
        // An inactive object hides its whole subtree. As the search starts at the roots, checking
        // ActiveSelf at each step is enough to know that all ancestors are active too.
        if (!go.IsAlive || !go.ActiveSelf) return null;
        if (match(go)) return go;
        foreach (var c in go.Transform.Children)
        {
            var f = FindIn(c.GameObject, match);
            if (f is not null) return f;
        }
        return null;
    }

    private enum OpKind
    {
        Load,
        Unload,
    }

    private sealed class PendingOp
    {
        public PendingOp(OpKind kind, SceneDefinition? def, LoadSceneMode mode, Scene? scene, AsyncOperation op)
        {
            Kind = kind;
            Def = def;
            Mode = mode;
            Scene = scene;
            Op = op;
        }

        public OpKind Kind { get; }
        public SceneDefinition? Def { get; }
        public LoadSceneMode Mode { get; }
        public Scene? Scene { get; }
        public AsyncOperation Op { get; }
        /// <summary>
        /// For loads only: 0 until the progress step is done or skipped, then 1, ready to load.
        /// </summary>
        public int Stage { get; set; }
    }
}
