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

    public static TestStage Load(EngineRuntime rt, Mods mode = Mods.Original, int slots = 7, DefautSoundAsset? sounds = null)
    {
        rt.Resources.Register(DefautSoundAsset.ResourceName, sounds ?? SoundAsset());
        StageObjects? built = null;
        var setup = new StageSetup
        {
            SceneName = "TestStage",
            BuildIndex = 5,
            Mode = mode,
            Style = StageStyle.Original,
            SlotCount = slots,
        };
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
    public Character Place(int index, CharacterColour colour = CharacterColour.Blue, bool horror = false)
    {
        var templates = horror ? Objects.HorrorTemplates : Objects.CuteTemplates;
        Polo.CurrentCharacter = templates[(int)colour];
        Polo.dragDropUI = null;
        var slot = Slots[index];
        slot.Hrira();
        return slot.TempPerformer!;
    }

    public string ClockState => ClockAnimator.GetCurrentAnimatorStateInfo(0).Name;
}
