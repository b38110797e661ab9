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

    /// <summary>The stage or board the library was opened from after a save (its back button leads there); "" for none.</summary>
    public string backToStage = "";

    /// <summary>How a saved beat's file is deleted (tests stand a refusing disk in here).</summary>
    public Action<string> deleteFile = File.Delete;

    /// <summary>The most of a beat that the library decodes, in seconds.</summary>
    public float maxPlaySeconds = BeatFile.DefaultMaxPlaySeconds;
}
