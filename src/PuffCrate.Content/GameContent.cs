using PuffCrate.Content.Scenes;
using PuffCrate.Engine;

namespace PuffCrate.Content;

/// <summary>Registers every scene and named resource of the game with a runtime.</summary>
public static class GameContent
{
    public static void Register(EngineRuntime runtime)
    {
        var catalog = runtime.Catalog;
        catalog.Register(new PlaceholderMenuScene());
    }
}
