// RecordingState: recording's process-wide state in one place (the recorder, its start listener, the
// stage a take belongs to, the library screen and its way back). The components keep their public names
// for it as forwarding properties; GameState resets it with the runtime.
namespace PuffCrate.Game.Recording;

/// <summary>Process-wide state of recording and the library: one instance per runtime, replaced on reset.</summary>
public sealed class RecordingState
{
    public static RecordingState Current { get; private set; } = new();

    internal static void Reset() => Current = new RecordingState();

    public KOVA? recorder;
    public Action<bool>? OnStartRecourd;
    public int currentModeIndex;
    public MyBeatsManager? library;
    public int backToSceneIndex;
}
