// StageState: the mixing stage's process-wide state in one place (the horror flag, the placed-performer
// count and its listener, the registry of slots, the drag flags). BeatManager, Polo and DargDropUI keep
// their public names for it as forwarding properties; GameState resets it with the runtime.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>Process-wide state of the mixing stage: one instance per runtime, replaced as a whole on reset.</summary>
public sealed class StageState
{
    public static StageState Current { get; private set; } = new();

    internal static void Reset() => Current = new StageState();

    /// <summary>The stage shows and plays its horror look (<see cref="BeatManager.Horrormode"/>).</summary>
    public bool Horrormode;

    /// <summary>Performers placed (<see cref="BeatManager.ActiveCount"/>) and its one listener.</summary>
    public int ActiveCount;
    public Action<int>? OnUpdateCounList;

    /// <summary>The slot registry (<see cref="Polo.polos"/> and its neighbours).</summary>
    public Polo[] polos = Array.Empty<Polo>();
    public DargDropUI? dragDropUI;
    public GameObject? CurrentCharacter;
    public BeatManager? beatManager;
    public WorldPosition? worldPosition;

    /// <summary>A tray icon is dragged; a drag has just ended (<see cref="DargDropUI.IsDragEnd"/>).</summary>
    public bool IsDragging;
    public bool IsDragEnd;
}
