// ContentAssets: the generated pictures and sounds of one run.
using PuffCrate.Content.Art;
using PuffCrate.Content.Sound;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content;

/// <summary>
/// The generated pictures and sounds of one run. At start only the effects' sounds load (on a
/// background thread from <see cref="StartLoading"/> on; the loading screen shows <see cref="SoundJob"/>'s
/// progress). A mode's world of sound loads when a stage or board of that world opens
/// (<see cref="PrepareWorld"/>, <see cref="AcquireWorld"/>) and is let go when the last of them closes.
/// </summary>
public sealed class ContentAssets : IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly Dictionary<Mods, World> _worlds = new();
    private DefautSoundAsset? _fallbackAsset;

    public ContentAssets(string cacheDirectory, bool withPixels)
    {
        CacheDirectory = cacheDirectory;
        Art = new ArtLibrary(Path.Combine(cacheDirectory, "art"), withPixels);
        SoundJob = new SoundBankLoadJob(SoundCacheDirectory);
        LoadSoundsInBackground = withPixels;
    }

    /// <summary>The assets of the running app (set at boot); null in tests that build their own.</summary>
    public static ContentAssets? Current { get; set; }

    public string CacheDirectory { get; }
    public string SoundCacheDirectory => Path.Combine(CacheDirectory, "sound");
    public ArtLibrary Art { get; }

    /// <summary>The effects' load, started at boot.</summary>
    public SoundBankLoadJob SoundJob { get; }

    /// <summary>In a window worlds load on the pool behind the loading screen; headless they load at once, so frames do not depend on the machine.</summary>
    public bool LoadSoundsInBackground { get; set; }

    public ContentAssets StartLoading()
    {
        if (!SoundJob.IsStarted) SoundJob.Start(_cancel.Token);
        return this;
    }

    /// <summary>The effects (what menus, the switch and the mini-game play); waits for the boot's job when it still runs.</summary>
    public SoundPack Sounds
    {
        get
        {
            StartLoading();
            return SoundJob.Task.GetAwaiter().GetResult();
        }
    }

    /// <summary>The one clip of an effect.</summary>
    public AudioClip? EffectClip(EffectSound effect) => Sounds.Clip(SoundKey.Effect(effect));

    /// <summary>
    /// Starts loading a world (if it is not loaded or loading) and holds it until the lease is disposed:
    /// the loader holds one while its bar runs, so the world is there when the scene builds.
    /// </summary>
    public WorldLease PrepareWorld(Mods world)
    {
        lock (_worlds)
        {
            if (!_worlds.TryGetValue(world, out var w))
            {
                w = new World(new SoundBankLoadJob(SoundCacheDirectory, SoundPackName.World(world)));
                _worlds[world] = w;
                if (LoadSoundsInBackground) w.Job.Start(_cancel.Token);
                else w.Job.RunNow();
            }
            w.Users++;
            return new WorldLease(this, world, w);
        }
    }

    /// <summary>The world of sound a scene plays: a stage's mode, a board's world; null for the other screens.</summary>
    public static Mods? WorldOfScene(string? sceneName)
    {
        if (sceneName is null) return null;
        if (sceneName.StartsWith("Stage_", StringComparison.Ordinal) && Enum.TryParse<Mods>(sceneName["Stage_".Length..], out var mode)) return mode;
        const string board = "Soundboard_";
        if (sceneName.StartsWith(board, StringComparison.Ordinal))
            foreach (var b in SoundBoards.All)
                if (b.Name == sceneName[board.Length..]) return b.World;
        return null;
    }

    /// <summary>For the loader: starts loading the world a scene plays, held until the scene has opened.</summary>
    public Game.Shell.IScenePreparation? PrepareScene(string? sceneName)
    {
        var lease = WorldOfScene(sceneName) is { } world ? PrepareWorld(world) : null;
        var stages = Art.WithPixels && LoadSoundsInBackground ? StagesOfScene(sceneName) : [];
        var missing = stages.Where(s => !Art.IsStageLoaded(s)).ToArray();
        if (lease is null && missing.Length == 0) return null;
        return new Preparation(lease, missing.Length == 0 ? null : PaintAhead(missing));
    }

    // One stage after another on one worker: a painting already uses every core, and two at once would hold two scratches.
    private Task PaintAhead(Mods[] stages) => Task.Run(() =>
    {
        foreach (var stage in stages)
        {
            try
            {
                Art.PrepareStage(stage);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The scene's build paints it then, on the main thread, and reports what goes wrong there.
                Log.Warning($"The pictures of {stage} could not be made ready ahead ({e.Message}); they are made as the screen opens");
            }
        }
    }, _cancel.Token);

    /// <summary>The stages whose pictures a scene shows: a stage's own, a board's background and pad styles, the picker's every board.</summary>
    public static IReadOnlyList<Mods> StagesOfScene(string? sceneName)
    {
        if (sceneName is null) return [];
        if (sceneName.StartsWith("Stage_", StringComparison.Ordinal) && Enum.TryParse<Mods>(sceneName["Stage_".Length..], out var mode)) return [mode];
        const string board = "Soundboard_";
        var looks = new List<Soundboards.BoardLook>();
        if (sceneName == "SoundboardPicker")
        {
            for (int i = 0; i < SoundBoards.All.Count; i++) looks.Add(Soundboards.BoardLook.For(i));
        }
        else if (sceneName.StartsWith(board, StringComparison.Ordinal))
        {
            for (int i = 0; i < SoundBoards.All.Count; i++)
                if (SoundBoards.All[i].Name == sceneName[board.Length..]) looks.Add(Soundboards.BoardLook.For(i));
        }
        var stages = new List<Mods>();
        if (sceneName == "SoundboardPicker") stages.Add(Mods.Nimbo);
        foreach (var look in looks)
            foreach (var m in new[] { look.Background, look.PadStyle, look.KitStyle })
                if (!stages.Contains(m)) stages.Add(m);
        return stages;
    }

    private sealed class Preparation(WorldLease? lease, Task? paint) : Game.Shell.IScenePreparation
    {
        // The sounds and the pictures each carry half of the bar when both are made.
        public float Progress => lease is null ? (paint!.IsCompleted ? 1f : 0f)
            : paint is null ? (float)lease.Job.Progress
            : ((float)lease.Job.Progress + (paint.IsCompleted ? 1f : 0f)) / 2f;

        public bool IsDone => (lease?.Job.IsCompleted ?? true) && (paint?.IsCompleted ?? true);

        public void Dispose() => lease?.Dispose();
    }

    /// <summary>A world's sounds for a scene that opens now; waits for them when they are still being made.</summary>
    public WorldLease AcquireWorld(Mods world)
    {
        var lease = PrepareWorld(world);
        try
        {
            _ = lease.Pack;
        }
        catch
        {
            // A load that failed is not kept: the next visit tries again.
            lease.Dispose();
            throw;
        }
        return lease;
    }

    /// <summary>Worlds held by an open scene or a load under way.</summary>
    public IReadOnlyList<Mods> HeldWorlds
    {
        get { lock (_worlds) return _worlds.Keys.ToArray(); }
    }

    /// <summary>
    /// The Original's sets for performers that name no world of their own (the named resource): clips that
    /// fetch their sound from the cache when played, so the resource itself holds no samples.
    /// </summary>
    public DefautSoundAsset FallbackSoundAsset
    {
        get
        {
            if (_fallbackAsset is not null) return _fallbackAsset;
            var cache = new SoundBankCache(SoundCacheDirectory);
            var name = SoundPackName.World(Mods.Original);
            var detached = new SoundPack(name, SoundBankGenerator.DefaultSeed, SoundBankGenerator.KeysOf(name), key => cache.LoadOne(key));
            return _fallbackAsset = StageSoundSets.Build(detached, Mods.Original);
        }
    }

    /// <summary>Registers the named resources that come from these assets.</summary>
    public void RegisterResources(ResourceRegistry resources) =>
        resources.Register(DefautSoundAsset.ResourceName, () => FallbackSoundAsset);

    private void Release(Mods world, World w)
    {
        lock (_worlds)
        {
            if (--w.Users > 0) return;
            if (_worlds.TryGetValue(world, out var current) && ReferenceEquals(current, w)) _worlds.Remove(world);
        }
        // A template the stage registry still points at must not keep the world's clips.
        lock (w) w.Asset?.Forget();
        // A load that is still running is let go once it ends.
        w.Job.Task.ContinueWith(t => { if (t.IsCompletedSuccessfully) t.Result.Release(); }, TaskScheduler.Default);
    }

    /// <summary>Stops sound generation that is still running (the app is closing).</summary>
    public void Dispose()
    {
        _cancel.Cancel();
        // The app is closing: nothing it made keeps floats in memory for whatever runs after (the next test).
        if (SoundJob.IsCompleted && SoundJob.Task.IsCompletedSuccessfully) SoundJob.Result.Release();
        lock (_worlds)
        {
            foreach (var w in _worlds.Values)
                if (w.Job.IsCompleted && w.Job.Task.IsCompletedSuccessfully) w.Job.Result.Release();
            _worlds.Clear();
        }
        if (ReferenceEquals(Current, this)) Current = null;
    }

    internal sealed class World(SoundBankLoadJob job)
    {
        public readonly SoundBankLoadJob Job = job;
        public int Users;
        public DefautSoundAsset? Asset;
    }

    /// <summary>A hold on one world's sounds; the world is let go when its last lease is disposed.</summary>
    public sealed class WorldLease : IDisposable
    {
        private readonly ContentAssets _owner;
        private readonly World _world;
        private int _disposed;

        internal WorldLease(ContentAssets owner, Mods mode, World world)
        {
            _owner = owner;
            Mode = mode;
            _world = world;
        }

        public Mods Mode { get; }

        public SoundBankLoadJob Job => _world.Job;

        /// <summary>The world's sounds; waits for the load.</summary>
        public SoundPack Pack => _world.Job.Task.GetAwaiter().GetResult();

        /// <summary>The world's sound-set asset for its performers, built once per load.</summary>
        public DefautSoundAsset SoundAsset
        {
            get
            {
                var pack = Pack;
                lock (_world) return _world.Asset ??= StageSoundSets.Build(pack, Mode);
            }
        }

        public void Dispose()
        {
            if (Interlocked.Exchange(ref _disposed, 1) == 0) _owner.Release(Mode, _world);
        }
    }
}
