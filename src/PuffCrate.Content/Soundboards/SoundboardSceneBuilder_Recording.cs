// The soundboard's record button: the stage's, on the board's canvas.
using PuffCrate.Content.Art;
using PuffCrate.Content.Sound;
using PuffCrate.Content.Stage;
using PuffCrate.Engine;

namespace PuffCrate.Content.Soundboards;

public static partial class SoundboardSceneBuilder
{
    static partial void AddRecording(SceneBuilder b, SoundBoardDefinition board, ArtLibrary art, BoardObjects objects) =>
        StageSceneBuilder.AddRecordButton(b, objects.Canvas, art, SoundboardScene.FirstBuildIndex + board.Index, sideBanner: true);
}
