// HolderScene: scene 3, the blank scene loaded under a persistent screen that is shown again.
using PuffCrate.Engine;

namespace PuffCrate.Content.Scenes;

public sealed class HolderScene : SceneDefinition
{
    public override string Name => "Holder";
    public override int BuildIndex => 3;

    public override void Build(SceneBuilder b)
    {
        var camGo = b.Object("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.AddComponent<Camera>().BackgroundColor = new Color(0.99f, 0.85f, 0.62f, 1f);
    }
}
