// OriginalStageScene: the Original mode's stage: sunny hills with stage boards.
using PuffCrate.Content.Art;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Scenes;

/// <summary>The Original mode's stage: sunny hills with stage boards; in horror a red sky and dead trees.</summary>
public sealed class OriginalStageScene : SceneDefinition
{
    public const string SceneName = "Stage_Original";

    private readonly Func<ArtLibrary> _art;

    public OriginalStageScene(Func<ArtLibrary> art) => _art = art;

    public override string Name => SceneName;
    public override int BuildIndex => 5;

    public static StageSetup Setup => ModeStages.Setup(Mods.Original);

    public override void Build(SceneBuilder builder) => StageSceneBuilder.Build(builder, Setup, _art());
}
