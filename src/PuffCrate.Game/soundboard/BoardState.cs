// BoardState: the soundboards' process-wide state in one place (the open board and its count listener,
// the picker, the pad whose popup is open). The components keep their public names for it as forwarding
// properties; GameState resets it with the runtime.
namespace PuffCrate.Game.Soundboard;

/// <summary>Process-wide state of the soundboards: one instance per runtime, replaced as a whole on reset.</summary>
public sealed class BoardState
{
    public static BoardState Current { get; private set; } = new();

    internal static void Reset() => Current = new BoardState();

    public SoundboardManager? board;
    public Action<int>? OnUpdateCounList;
    public SoundboardsSelectionManager? picker;
    public MusicSlot? current_MusicSlot;
}
