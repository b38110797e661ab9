using PuffCrate.Engine;

namespace PuffCrate.Content.Scenes;

/// <summary>Scene 0 until the main menu exists: a camera and a visible label.</summary>
public sealed class PlaceholderMenuScene : SceneDefinition
{
    public const string LabelName = "PlaceholderLabel";

    public override string Name => "MainMenu";
    public override int BuildIndex => 0;

    public override void Build(SceneBuilder b)
    {
        var root = b.Object("Placeholder");
        b.Object(LabelName, root.Transform);
    }
}
