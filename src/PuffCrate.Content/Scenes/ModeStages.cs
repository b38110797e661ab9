// The stage setups of the modes that have no scene class of their own.
using PuffCrate.Content.Art;
using PuffCrate.Content.Modes;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Scenes;

/// <summary>One setup per mode: scene "Stage_&lt;mode&gt;", build number 5 + the mode's number.</summary>
public static class ModeStages
{
    public static string SceneName(Mods mode) => ModeCatalog.Of(mode).SceneName;

    public static int BuildIndex(Mods mode) => ModeCatalog.Of(mode).BuildIndex;

    /// <summary>The modes whose stage is built from <see cref="Setup"/> (Original and FrostPop have their own scene classes).</summary>
    public static IEnumerable<Mods> Modes => Enum.GetValues<Mods>().Where(m => m is not Mods.Original and not Mods.FrostPop);

    public static StageSetup Setup(Mods mode) => FromEntry(ModeCatalog.Of(mode));

    private static StageSetup FromEntry(ModeEntry e) => new()
    {
        SceneName = e.SceneName,
        BuildIndex = e.BuildIndex,
        Mode = e.Mode,
        Style = e.Mode,
        AlwaysHorror = e.AlwaysHorror,
        CameraBackground = e.Sky,
        BackgroundCover = e.BackgroundCover,
    };
}
