// MiniGameState: the mini-game's process-wide state in one place (the attempt's player, door, clock and
// deaths, the level's simulation clock with its moving parts, the live level-sound sources, whether the on-screen keys show). GameManager, LevelSounds and
// InputsManager keep their public names for it as forwarding properties; GameState resets it.
namespace PuffCrate.Game.MiniGame;

/// <summary>Process-wide state of the mini-game: one instance per runtime, replaced as a whole on reset.</summary>
public sealed class MiniGameState
{
    public static MiniGameState Current { get; private set; } = new();

    internal static void Reset() => Current = new MiniGameState();

    public bool _gameStarted = true;
    public TwoAndHalfController? player;
    public EndDoor? door;
    public bool gameQuit;
    public double playTime;
    public Action<double>? OnPlayTime;
    public int killed;
    public readonly List<LevelSounds> liveSounds = new();
    public bool TouchScreen;
    public LevelClock? levelClock;
    public readonly List<ILevelStep> levelMovers = new();
    public readonly List<TwoAndHalfController> levelPlayers = new();
}
