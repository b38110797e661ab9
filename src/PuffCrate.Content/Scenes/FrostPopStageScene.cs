// The FrostPop mode's stage, whose performers are flip-books.
using PuffCrate.Content.Art;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Content.Scenes;

/// <summary>The FrostPop mode's stage: frosty flip-book performers on the same loop grid as every stage.</summary>
public sealed class FrostPopStageScene : SceneDefinition
{
    public const string SceneName = "Stage_FrostPop";
    public const int Index = 5 + (int)Mods.FrostPop;

    private readonly Func<ArtLibrary> _art;

    public FrostPopStageScene(Func<ArtLibrary> art) => _art = art;

    public override string Name => SceneName;
    public override int BuildIndex => Index;

    public static StageSetup Setup => ModeStages.Setup(Mods.FrostPop);

    public override void Build(SceneBuilder builder) => StageSceneBuilder.Build(builder, Setup, _art());
}
