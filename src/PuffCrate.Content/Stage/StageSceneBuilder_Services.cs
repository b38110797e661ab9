// StageSceneBuilder (services): the platform services of a stage; the stage hides the banner. Its
// level marker comes with the recording part (StageSceneBuilder_Recording.cs).
using PuffCrate.Content.Art;
using PuffCrate.Content.Services;
using PuffCrate.Engine;

namespace PuffCrate.Content.Stage;

public static partial class StageSceneBuilder
{
    static partial void AddServices(SceneBuilder b, StageSetup setup, ArtLibrary art, StageObjects stage) =>
        ServiceObjects.Place(b, showBanner: false);
}
