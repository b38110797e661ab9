// Where scene code gets its pictures: the common atlas, the menu's and one atlas per stage, loaded on first
// use from the disk cache (painted and cached when missing or stale); the pages of all but the common atlas are
// let go at every change of screen.
using PuffCrate.Engine;
using PuffCrate.Engine.Skia;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Art;

/// <summary>
/// Lazily loaded painted atlases. One instance per run. A page's pixels are read from the cache when it is
/// first drawn and leave memory once on the GPU; <see cref="Attach"/> lets go of every page of the stage and
/// menu atlases when a screen closes (<see cref="ReleaseScreens"/>) and reads ahead the pages that the next
/// screen shows. The common atlas (the interface skin) stays. Headless runs pass <c>withPixels: false</c>
/// to get names and sizes only.
/// </summary>
public sealed class ArtLibrary
{
    private readonly AtlasOptions _options;
    private readonly Dictionary<Mods, PaintedAtlas> _stages = new();
    private readonly object _gate = new();
    private PaintedAtlas? _common;
    private PaintedAtlas? _menu;
    private Skin? _skin;
    // A screen has closed since the start: from then on each change of screen hands memory back.
    private bool _screenClosed;
    private bool _preparedDamaged;

    public ArtLibrary(string? cacheDirectory, bool withPixels = true)
    {
        _options = new AtlasOptions { CacheDirectory = cacheDirectory, WithPixels = withPixels };
    }

    public bool WithPixels => _options.WithPixels;

    public PaintedAtlas Common
    {
        get
        {
            lock (_gate) return _common ??= SmallOnScreen(Told(AtlasLoader.Load(new CommonAtlasPainter(), _options)), _ => true);
        }
    }

    public Skin Skin => _skin ??= new Skin(Common);

    /// <summary>
    /// True when the menu's pictures (the skin and the menu's own atlas) are in the cache, current: they are
    /// then taken from it now, and a start can open the menu without a loading screen. False paints nothing.
    /// </summary>
    public bool TryMenuFromCache()
    {
        if (!WithPixels) return false;
        lock (_gate)
        {
            var common = _common ?? AtlasLoader.LoadCached(new CommonAtlasPainter(), _options);
            if (common is null) return false;
            _common = SmallOnScreen(common, _ => true);
            _menu ??= AtlasLoader.LoadCached(new MenuAtlasPainter(), _options);
            if (_menu is null) return false;
        }
        // The menu's first frame draws its background and the cute skin: their pages are read from now on, on
        // workers, rather than from when the menu is built.
        MenuBackground.Texture?.Prefetch();
        Skin.Panel(ArtLook.Cute).Texture?.Prefetch();
        Skin.Button(ArtLook.Cute).Texture?.Prefetch();
        return true;
    }

    /// <summary>The main menu's background picture (its own atlas, so the menu holds no stage).</summary>
    public Sprite MenuBackground
    {
        get
        {
            lock (_gate) _menu ??= Told(AtlasLoader.Load(new MenuAtlasPainter(), _options));
            return _menu.Get(MenuAtlasPainter.BackgroundName);
        }
    }

    public PaintedAtlas Stage(Mods stage)
    {
        bool damaged;
        PaintedAtlas? atlas;
        lock (_gate)
        {
            if (!_stages.TryGetValue(stage, out atlas))
                _stages[stage] = atlas = SmallOnScreen(Told(AtlasLoader.Load(new StageAtlasPainter(stage), _options)), g => !g.Contains('/'));
            damaged = _preparedDamaged;
            _preparedDamaged = false;
        }
        if (damaged) PuffCrate.Game.Services.FileNotices.Post(DamagedNotice);
        return atlas;
    }

    /// <summary>
    /// Reads a stage's atlas from the cache, or paints it there when it is missing or stale, on the calling
    /// thread (a worker behind the loading bar) and without holding the library meanwhile, so the frames go on
    /// and the scene's build finds it ready. The painting's scratch is handed back before it returns.
    /// </summary>
    public void PrepareStage(Mods stage)
    {
        if (!WithPixels || IsStageLoaded(stage)) return;
        var atlas = SmallOnScreen(AtlasLoader.Load(new StageAtlasPainter(stage), _options), g => !g.Contains('/'));
        if (atlas.Source == AtlasSource.Painted) MemoryTidy.AfterPainting();
        lock (_gate)
        {
            if (_stages.TryAdd(stage, atlas))
            {
                // The player hears of a damaged cache on the main thread, when the scene takes the atlas.
                _preparedDamaged |= atlas.CacheWasDamaged;
                return;
            }
        }
        atlas.Evict();
    }

    // Pages drawn well below their size (the skin's icons, a stage's tray icons) come with mipmaps made on the
    // worker that reads them; a character's frames are drawn near their size and need none.
    private static PaintedAtlas SmallOnScreen(PaintedAtlas atlas, Func<string, bool> group)
    {
        for (int i = 0; i < atlas.Pages.Count; i++)
            if (group(atlas.PageGroups[i])) atlas.Pages[i].WantsMipmaps = true;
        return atlas;
    }

    public const string DamagedNotice = "Some of the game's saved pictures were damaged, so they were drawn again. Nothing of yours was touched.";

    // The loader logged which cache was damaged; the player is told (a notice still waiting is not repeated).
    // A painting's scratch is handed back at once.
    private static PaintedAtlas Told(PaintedAtlas atlas)
    {
        if (atlas.CacheWasDamaged) PuffCrate.Game.Services.FileNotices.Post(DamagedNotice);
        if (atlas.Source == AtlasSource.Painted) MemoryTidy.AfterPainting();
        return atlas;
    }

    public bool IsStageLoaded(Mods stage)
    {
        lock (_gate) return _stages.ContainsKey(stage);
    }

    public void UnloadStage(Mods stage)
    {
        PaintedAtlas? atlas;
        lock (_gate)
        {
            if (!_stages.Remove(stage, out atlas)) return;
        }
        atlas.Evict();
    }

    /// <summary>Starts reading a stage's pages of one look, so that the stage's first frame in that look does not wait.</summary>
    public void Prefetch(Mods stage, ArtLook look) => Stage(stage).Prefetch(StageAtlasPainter.GroupOf(look));

    /// <summary>
    /// Lets go of the pages of a stage's atlas that have not been drawn for <paramref name="idleFrames"/> frames and
    /// whose group <paramref name="which"/> picks (the look the stage has just left, a performer sent away). The
    /// number of pages let go; pages still drawn stay whatever the group.
    /// </summary>
    public int ReleaseIdle(Mods stage, Func<string, bool> which, int idleFrames)
    {
        PaintedAtlas? atlas;
        lock (_gate)
        {
            if (!_stages.TryGetValue(stage, out atlas)) return 0;
        }
        int now = PuffCrate.Engine.Time.FrameCount, freed = 0;
        for (int i = 0; i < atlas.Pages.Count; i++)
        {
            var page = atlas.Pages[i];
            if (which(atlas.PageGroups[i]) && now - page.LastDrawnFrame >= idleFrames && page.Evict()) freed++;
        }
        return freed;
    }

    /// <summary>
    /// Lets go of every page of the stage and menu atlases and of the common atlas but its cute skin (a screen
    /// closed); what the next screen draws comes back.
    /// </summary>
    public int ReleaseScreens()
    {
        PaintedAtlas[] atlases;
        PaintedAtlas? common;
        lock (_gate)
        {
            atlases = _stages.Values.Append(_menu).OfType<PaintedAtlas>().ToArray();
            common = _common;
        }
        int freed = atlases.Sum(a => a.Evict());
        if (common is not null)
        {
            for (int i = 0; i < common.Pages.Count; i++)
                if (common.PageGroups[i].Length > 0 && common.Pages[i].Evict()) freed++;
        }
        return freed;
    }

    /// <summary>Pages of the stage and menu atlases that take memory now (pixels or GPU copies); the common atlas is not counted.</summary>
    public int ResidentScreenPages
    {
        get
        {
            PaintedAtlas[] atlases;
            lock (_gate) atlases = _stages.Values.Append(_menu).OfType<PaintedAtlas>().ToArray();
            return atlases.Sum(a => a.ResidentPageCount);
        }
    }

    /// <summary>The stage atlases whose pages take memory now.</summary>
    public IReadOnlyList<Mods> ResidentStages
    {
        get
        {
            lock (_gate) return _stages.Where(kv => kv.Value.ResidentPageCount > 0).Select(kv => kv.Key).ToArray();
        }
    }

    /// <summary>
    /// Follows the runtime's scene changes: when a scene closes the stage and menu pages are let go; when one has
    /// opened, the pages of every picture shown (active images and sprites in all scenes, kept-alive ones too)
    /// are read ahead on workers and the memory the old screen let go is handed back (<see cref="MemoryTidy"/>).
    /// Only with pixels: headless runs have no pages to hold.
    /// </summary>
    public void Attach()
    {
        if (!WithPixels) return;
        // Tidied once a screen has closed: not at start, where there is nothing to hand back yet.
        SceneManager.SceneUnloaded += _ =>
        {
            ReleaseScreens();
            _screenClosed = true;
        };
        SceneManager.SceneLoaded += (_, mode) =>
        {
            PrefetchShown();
            // Every change of screen once the first has closed: a closed screen may have let go of sound (a beat, a
            // small file's work) without letting go of any picture.
            if (mode != LoadSceneMode.Single || !_screenClosed) return;
            MemoryTidy.AfterScreenChange();
        };
        AtlasLoader.PageDamaged += _ => PuffCrate.Game.Services.FileNotices.Post(DamagedNotice);
    }

    /// <summary>Reads ahead the pages of every picture on an active image or sprite renderer.</summary>
    public static void PrefetchShown()
    {
        foreach (var scene in SceneManager.LoadedScenesAndKeptAlive)
        {
            foreach (var root in scene.GetRootGameObjects())
            {
                if (!root.ActiveSelf) continue;
                foreach (var image in root.GetComponentsInChildren<Image>()) image.Sprite?.Texture?.Prefetch();
                foreach (var sprite in root.GetComponentsInChildren<SpriteRenderer>()) sprite.Sprite?.Texture?.Prefetch();
            }
        }
    }

    public Sprite Background(Mods stage, ArtLook look) => Stage(stage).Get(ArtNames.Background(look));

    public Sprite Placeholder(string state) => Common.Get(ArtNames.Placeholder(state));

    /// <summary>The slot decoration's frames of a vector-clip stage, in one look.</summary>
    public Sprite[] DecorationFrames(Mods stage, ArtLook look)
    {
        var atlas = Stage(stage);
        return Enumerable.Range(0, SlotDecorationFrames.Count).Select(f => atlas.Get(ArtNames.DecorationFrame(look, f))).ToArray();
    }

    public Sprite ModeCard(Mods stage) => Common.Get(ArtNames.ModeCard(stage));

    public Sprite ModeIcon(Mods stage) => Common.Get(ArtNames.ModeIcon(stage));

    /// <summary>The sprites of one colour drawn in <paramref name="stage"/>'s style and the given look.</summary>
    public CharacterSprites Character(SoundNameType colour, Mods stage, ArtLook look)
    {
        var atlas = Stage(stage);
        var kind = CharacterStyle.For(stage).Kind;
        var figure = atlas.Get(ArtNames.Figure(colour, look));
        var sprites = new CharacterSprites
        {
            Colour = colour,
            Stage = stage,
            Look = look,
            Kind = kind,
            Figure = figure,
            Muted = atlas.Get(ArtNames.Muted(colour, look)),
            IconEnabled = atlas.Get(ArtNames.IconEnabled(colour, look)),
            IconDisabled = atlas.Get(ArtNames.IconDisabled(colour, look)),
            FlipLoop1 = kind == AnimationKind.FlipBook ? Keys(atlas, colour, look, 1) : Array.Empty<Sprite>(),
            FlipLoop2 = kind == AnimationKind.FlipBook ? Keys(atlas, colour, look, 2) : Array.Empty<Sprite>(),
            Poses = kind == AnimationKind.Animator
                ? CharacterFrames.AnimatorPoseNames.ToDictionary(p => p, p => p == "Idle" ? figure : atlas.Get(ArtNames.Pose(colour, look, p)))
                : new Dictionary<string, Sprite>(),
            ClipFrames = kind == AnimationKind.VectorClip
                ? Enumerable.Range(0, CharacterFrames.VectorClipFrameCount).Select(f => atlas.Get(ArtNames.ClipFrame(colour, look, f))).ToArray()
                : Array.Empty<Sprite>(),
        };
        return sprites;
    }

    private static Sprite[] Keys(PaintedAtlas atlas, SoundNameType colour, ArtLook look, int loop) =>
        Enumerable.Range(0, CharacterFrames.FlipBookKeys).Select(k => atlas.Get(ArtNames.FlipKey(colour, look, loop, k))).ToArray();
}
