// A mode's mixing stage, built from the mode's setup.
using PuffCrate.Content.Art;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Scenes;

/// <summary>The stage of one mode: its background, performers drawn in its style, its mode behaviour.</summary>
public sealed class ModeStageScene : SceneDefinition
{
    private readonly Func<ArtLibrary> _art;

    public ModeStageScene(Mods mode, Func<ArtLibrary> art)
    {
        Mode = mode;
        _art = art;
    }

    public Mods Mode { get; }
    public override string Name => ModeStages.SceneName(Mode);
    public override int BuildIndex => ModeStages.BuildIndex(Mode);

    public override void Build(SceneBuilder builder) => StageSceneBuilder.Build(builder, ModeStages.Setup(Mode), _art());

    /// <summary>Registers the stages of every mode without a scene class of its own.</summary>
    public static void Register(SceneCatalog catalog, Func<ArtLibrary> art)
    {
        foreach (var mode in ModeStages.Modes) catalog.Register(new ModeStageScene(mode, art));
    }
}
