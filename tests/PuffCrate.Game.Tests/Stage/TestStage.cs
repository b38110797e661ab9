using PuffCrate.Content.Art;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

/// <summary>A mixing stage built as the game builds it, with size-only pictures and tiny named loops.</summary>
public sealed class TestStage
{
    private static readonly Lazy<ArtLibrary> s_art = new(() => new ArtLibrary(null, withPixels: false));

    public const int LoopFrames = 192_000;

    private TestStage(StageObjects objects) => Objects = objects;

    public StageObjects Objects { get; }
    public BeatManager Clock => Objects.Clock;
    public IReadOnlyList<Polo> Slots => Objects.Slots;
    public Animator ClockAnimator => Clock.GetComponent<Animator>()!;

    public static ArtLibrary Art => s_art.Value;

    public static TestStage Load(EngineRuntime rt, Mods mode = Mods.Original, int slots = 7, DefautSoundAsset? sounds = null, Mods style = Mods.Original) =>
        Load(rt, new StageSetup
        {
            SceneName = "TestStage",
            BuildIndex = 5,
            Mode = mode,
            Style = style,
            SlotCount = slots,
        }, sounds);

    /// <summary>A stage built from <paramref name="stageSetup"/> (a mode's own setup), loaded as "TestStage".</summary>
    public static TestStage Load(EngineRuntime rt, StageSetup stageSetup, DefautSoundAsset? sounds = null)
    {
        rt.Resources.Register(DefautSoundAsset.ResourceName, sounds ?? SoundAsset());
        // The consent dialog of the first start would cover the stage.
        if (!Prefs.HasKey("UserOptedOut")) Prefs.SetInt("UserOptedOut", 0);
        StageObjects? built = null;
        var setup = stageSetup with { SceneName = "TestStage", BuildIndex = 5 };
        rt.Catalog.Register("TestStage", 5, b => built = StageSceneBuilder.Build(b, setup, s_art.Value));
        SceneManager.LoadSceneNow("TestStage");
        return new TestStage(built!);
    }

    /// <summary>Every set with four distinct short loops named "Set_variant_half".</summary>
    public static DefautSoundAsset SoundAsset(Func<SoundNameType, bool>? include = null)
    {
        static AudioClip C(string name) => AudioClip.Create(name, new float[4800 * 2], 2, 48000);
        return new DefautSoundAsset
        {
            soundNames = Enum.GetValues<SoundNameType>().Where(t => include?.Invoke(t) ?? true).Select(t => new SoundName
            {
                soundName = t,
                soundCut1 = C($"{t}_Cute_1"),
                soundCut2 = C($"{t}_Cute_2"),
                soundDark1 = C($"{t}_Dark_1"),
                soundDark2 = C($"{t}_Dark_2"),
            }).ToArray(),
        };
    }

    /// <summary>Places the roster's performer of <paramref name="colour"/> on slot <paramref name="index"/>, as a drop does.</summary>
    public Character Place(int index, SoundNameType colour = SoundNameType.Blue, bool horror = false)
    {
        var templates = horror ? Objects.HorrorTemplates : Objects.CuteTemplates;
        Polo.CurrentCharacter = templates[(int)colour];
        Polo.dragDropUI = null;
        var slot = Slots[index];
        slot.Hrira();
        return slot.TempPerformer!;
    }

    /// <summary>Places a flip-book performer of <paramref name="colour"/> (FrostPop art) on slot <paramref name="index"/>.</summary>
    public Character PlaceFlipBook(int index, SoundNameType colour = SoundNameType.Blue)
    {
        Polo.CurrentCharacter = FlipBookPerformers.Template(Art, Mods.FrostPop, colour, ArtLook.Cute);
        Polo.dragDropUI = null;
        var slot = Slots[index];
        slot.Hrira();
        return slot.TempPerformer!;
    }

    /// <summary>Places a vector-clip performer of <paramref name="colour"/> (Epoch3 art) on slot <paramref name="index"/>.</summary>
    public Character PlaceVectorClip(int index, SoundNameType colour = SoundNameType.Blue, ArtLook look = ArtLook.Cute)
    {
        Polo.CurrentCharacter = VectorClipPerformers.Template(Art, Mods.Epoch3, colour, look);
        Polo.dragDropUI = null;
        var slot = Slots[index];
        slot.Hrira();
        return slot.TempPerformer!;
    }

    public static GameObject Find(string path) => ObjectPath.Find(path) ?? throw new InvalidOperationException($"no object at {path}");

    public static DargDropUI Icon(SoundNameType colour) => Find($"Icon_{colour}").GetComponent<DargDropUI>()!;

    public static ButtonsPolo Buttons(int slotNumber) => Polo.worldPosition!.buttonsPolo[slotNumber - 1];

    public static WorldPosition Overlay => Polo.worldPosition!;

    public static Vector2 ScreenOf(GameObject go) => ScreenLocator.ScreenCenterOf(go) ?? throw new InvalidOperationException($"{go.Name} is not on screen");

    /// <summary>
    /// Presses on <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="moves"/> frames
    /// and stops before the release: the caller steps the release frame itself.
    /// </summary>
    public static void DragTo(EngineRuntime rt, GameObject from, GameObject to, int moves = 10) => DragTo(rt, from, ScreenOf(to), moves);

    public static void DragTo(EngineRuntime rt, GameObject from, Vector2 b, int moves = 10)
    {
        var a = ScreenOf(from);
        var vi = rt.VirtualInput;
        vi.PointerPosition = a;
        vi.PointerDown = true;
        rt.Step(1f / 60f);
        for (int i = 1; i <= moves; i++)
        {
            vi.PointerPosition = Vector2.Lerp(a, b, i / (float)moves);
            rt.Step(1f / 60f);
        }
        vi.PointerDown = false;
    }

    /// <summary>A whole drag, release frame included, then a few frames for the drop to settle.</summary>
    public static void Drag(EngineRuntime rt, GameObject from, GameObject to)
    {
        DragTo(rt, from, to);
        for (int i = 0; i < 3; i++) rt.Step(1f / 60f);
    }

    /// <summary>Presses and releases on an object (a UI element or a 2D collider).</summary>
    public static void Tap(EngineRuntime rt, GameObject target)
    {
        var vi = rt.VirtualInput;
        vi.PointerPosition = ScreenOf(target);
        vi.PointerDown = true;
        rt.Step(1f / 60f);
        vi.PointerDown = false;
        rt.Step(1f / 60f);
    }

    public string ClockState => ClockAnimator.GetCurrentAnimatorStateInfo(0).Name;
}
