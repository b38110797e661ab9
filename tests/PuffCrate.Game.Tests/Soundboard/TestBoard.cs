using PuffCrate.Content.Art;
using PuffCrate.Content.Sound;
using PuffCrate.Content.Soundboards;
using PuffCrate.Content.TemplateObjects;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;
using PuffCrate.Game.Shell;
using PuffCrate.Game.Soundboard;

namespace PuffCrate.Game.Tests.Soundboard;

/// <summary>A soundboard scene built as the game builds it, with size-only pictures and short named loops.</summary>
public sealed class TestBoard
{
    private static readonly Lazy<ArtLibrary> s_art = new(() => new ArtLibrary(null, withPixels: false));

    public const int LoopFrames = 192_000;

    private static int s_loads;

    // The scene's builder writes each build here, so that a reload sees the new objects.
    private readonly BoardObjects?[] _built;

    private TestBoard(BoardObjects?[] built, string sceneName)
    {
        _built = built;
        Objects = built[0]!;
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public BoardObjects Objects { get; }
    public SoundboardManager Manager => Objects.Manager;
    public PopupManager Popup => Objects.Popup;
    public IReadOnlyList<MusicSlot> Pads => Objects.Pads;
    public Animator Clock => Manager.GetComponent<Animator>()!;
    public string ClockState => Clock.GetCurrentAnimatorStateInfo(0).Name;

    /// <summary>Loads board <paramref name="index"/>; <paramref name="withoutSound2"/> leaves that pad's second loop empty.</summary>
    public static TestBoard Load(EngineRuntime rt, int index = 0, int withoutSound2 = -1)
    {
        Templates(rt);
        var board = SoundBoards.Get(index);
        var second = withoutSound2 >= 0 ? board.Pads[withoutSound2].Sound2 : default;
        var built = new BoardObjects?[1];
        var name = $"TestBoard{++s_loads}";
        rt.Catalog.Register(name, 20 + s_loads, b => built[0] = SoundboardSceneBuilder.Build(b, board, s_art.Value,
            key => key == second ? null : AudioClip.Create(key.Name, new float[4800 * 2], 2, 48000)));
        SceneManager.LoadSceneNow(name);
        return new TestBoard(built, name);
    }

    /// <summary>Loads this board's scene again, as a return from another screen does; the new objects come with the result.</summary>
    public TestBoard Reload()
    {
        SceneManager.LoadSceneNow(SceneName);
        return new TestBoard(_built, SceneName);
    }

    /// <summary>The recorder and the loading screen, as the game registers them.</summary>
    public static void Templates(EngineRuntime rt)
    {
        if (!rt.Resources.Contains(KOVA.TemplateName)) rt.Resources.Register(KOVA.TemplateName, () => KovaTemplate.Build(s_art.Value));
        if (!rt.Resources.Contains(AddressableLoadScene.TemplateName)) rt.Resources.Register(AddressableLoadScene.TemplateName, () => LoadTemplate.Build(s_art.Value));
    }

    public static ArtLibrary Art => s_art.Value;

    public static string State(MusicSlot pad) => pad.animator!.GetCurrentAnimatorStateInfo(0).Name;

    public GameObject PopupObject => Popup.Popup!;
}
