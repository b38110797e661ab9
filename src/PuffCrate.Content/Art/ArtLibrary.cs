// Where scene code gets its pictures: the common atlas and one atlas per stage, loaded on first use
// from the disk cache (painted and cached when missing or stale).
using PuffCrate.Engine;
using PuffCrate.Engine.Skia;

namespace PuffCrate.Content.Art;

/// <summary>
/// Lazily loaded painted atlases. One instance per run; <see cref="UnloadStage"/> lets go of a stage's pages
/// when the player leaves it. Headless runs pass <c>withPixels: false</c> to get names and sizes only.
/// </summary>
public sealed class ArtLibrary
{
    private readonly AtlasOptions _options;
    private readonly Dictionary<StageStyle, PaintedAtlas> _stages = new();
    private readonly object _gate = new();
    private PaintedAtlas? _common;
    private Skin? _skin;

    public ArtLibrary(string? cacheDirectory, bool withPixels = true)
    {
        _options = new AtlasOptions { CacheDirectory = cacheDirectory, WithPixels = withPixels };
    }

    public bool WithPixels => _options.WithPixels;

    public PaintedAtlas Common
    {
        get
        {
            lock (_gate) return _common ??= Told(AtlasLoader.Load(new CommonAtlasPainter(), _options));
        }
    }

    public Skin Skin => _skin ??= new Skin(Common);

    public PaintedAtlas Stage(StageStyle stage)
    {
        lock (_gate)
        {
            if (!_stages.TryGetValue(stage, out var atlas))
                _stages[stage] = atlas = Told(AtlasLoader.Load(new StageAtlasPainter(stage), _options));
            return atlas;
        }
    }

    public const string DamagedNotice = "Some of the game's saved pictures were damaged, so they were drawn again. Nothing of yours was touched.";

    // The loader logged which cache was damaged; the player is told (a notice still waiting is not repeated).
    private static PaintedAtlas Told(PaintedAtlas atlas)
    {
        if (atlas.CacheWasDamaged) PuffCrate.Game.Services.FileNotices.Post(DamagedNotice);
        return atlas;
    }

    public bool IsStageLoaded(StageStyle stage)
    {
        lock (_gate) return _stages.ContainsKey(stage);
    }

    public void UnloadStage(StageStyle stage)
    {
        lock (_gate) _stages.Remove(stage);
    }

    public Sprite Background(StageStyle stage, ArtLook look) => Stage(stage).Get(ArtNames.Background(look));

    public Sprite Placeholder(string state) => Common.Get(ArtNames.Placeholder(state));

    /// <summary>The slot decoration's frames of a vector-clip stage, in one look.</summary>
    public Sprite[] DecorationFrames(StageStyle stage, ArtLook look)
    {
        var atlas = Stage(stage);
        return Enumerable.Range(0, SlotDecorationFrames.Count).Select(f => atlas.Get(ArtNames.DecorationFrame(look, f))).ToArray();
    }

    public Sprite ModeCard(StageStyle stage) => Common.Get(ArtNames.ModeCard(stage));

    public Sprite ModeIcon(StageStyle stage) => Common.Get(ArtNames.ModeIcon(stage));

    /// <summary>The sprites of one colour drawn in <paramref name="stage"/>'s style and the given look.</summary>
    public CharacterSprites Character(CharacterColour colour, StageStyle stage, ArtLook look)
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

    private static Sprite[] Keys(PaintedAtlas atlas, CharacterColour colour, ArtLook look, int loop) =>
        Enumerable.Range(0, CharacterFrames.FlipBookKeys).Select(k => atlas.Get(ArtNames.FlipKey(colour, look, loop, k))).ToArray();
}
