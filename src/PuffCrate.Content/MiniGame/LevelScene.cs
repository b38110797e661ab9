// Mini-game levels: the scene of one level, built from its file when loaded.
using PuffCrate.Engine;

namespace PuffCrate.Content.MiniGame;

public sealed class LevelScene : SceneDefinition
{
    public const int Count = 15;

    private readonly int _number;

    public LevelScene(int number) => _number = number;

    /// <summary>The scene name of level <paramref name="number"/> (1-based).</summary>
    public static string SceneNameOf(int number) => $"MiniGame_Level_{number:00}";

    public static string FileNameOf(int number) => $"level_{number:00}.json";

    public static string Folder => Path.Combine(AppContext.BaseDirectory, "assets", "levels");

    public override string Name => SceneNameOf(_number);

    public static LevelFile Read(int number) => LevelFile.Parse(File.ReadAllText(Path.Combine(Folder, FileNameOf(number))));

    public override void Build(SceneBuilder builder) => LevelBuilder.Build(builder, Read(_number), FileNameOf(_number), _number);

    public static void Register(SceneCatalog catalog)
    {
        for (int i = 1; i <= Count; i++) catalog.Register(new LevelScene(i));
    }
}
