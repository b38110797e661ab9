// The stage setups of the modes that have no scene class of their own.
using PuffCrate.Content.Art;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Scenes;

/// <summary>One setup per mode: scene "Stage_&lt;mode&gt;", build number 5 + the mode's number.</summary>
public static class ModeStages
{
    public static string SceneName(Mods mode) => $"Stage_{mode}";

    public static int BuildIndex(Mods mode) => 5 + (int)mode;

    /// <summary>The modes whose stage is built from <see cref="Setup"/> (Original and FrostPop have their own scene classes).</summary>
    public static IEnumerable<Mods> Modes => Enum.GetValues<Mods>().Where(m => m is not Mods.Original and not Mods.FrostPop);

    public static StageSetup Setup(Mods mode) => mode switch
    {
        Mods.Original => OriginalStageScene.Setup,
        Mods.FrostPop => FrostPopStageScene.Setup,
        _ => new StageSetup
        {
            SceneName = SceneName(mode),
            BuildIndex = BuildIndex(mode),
            Mode = mode,
            Style = (StageStyle)(int)mode,
            AlwaysHorror = mode == Mods.Epoch3,
            CameraBackground = Sky(mode),
            // Fizzgrim's narrow layout drops the background 5.45 units under a 7-unit half view.
            BackgroundCover = mode == Mods.Fizzgrim ? new Vector2(27f, 25f) : new Vector2(27f, 19f),
        },
    };

    private static Color Sky(Mods mode) => mode switch
    {
        Mods.Glimmoid => Color.FromHex("#140A2E"),
        Mods.Epoch3 => Color.FromHex("#2A2622"),
        Mods.Nimbo => Color.FromHex("#BFE3FF"),
        Mods.Bimblets => Color.FromHex("#FFD6EC"),
        Mods.Quorble => Color.FromHex("#0E4F6E"),
        Mods.Fizzgrim => Color.FromHex("#FFE0B8"),
        Mods.Dapplet => Color.FromHex("#B9D98C"),
        Mods.Jubblo => Color.FromHex("#FFC2DD"),
        Mods.CogWorks => Color.FromHex("#5A4630"),
        Mods.Snorklet => Color.FromHex("#9EE3F0"),
        Mods.Epoch5 => Color.FromHex("#0C1A14"),
        _ => new Color(0.55f, 0.8f, 0.95f, 1f),
    };
}
