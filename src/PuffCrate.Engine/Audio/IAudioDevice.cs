// The boundary to whatever plays the sound: a device pulls mixed blocks from the mixer.
namespace PuffCrate.Engine;

/// <summary>
/// An audio output. <see cref="Open"/> starts pulling from the mixer (on an audio thread of the
/// device's own, or from the frame loop for the offline device); <see cref="Close"/> stops pulling and
/// returns only when no render call is running any more.
/// </summary>
public interface IAudioDevice
{
    /// <summary>A short name for the log ("raylib", "null", "offline").</summary>
    string Name { get; }

    bool IsOpen { get; }

    /// <summary>Starts output. Throws <see cref="AudioDeviceException"/> when the device cannot be used.</summary>
    void Open(AudioMixer mixer);

    void Close();

    /// <summary>Called on the main thread at the start of every frame with the real seconds that passed.</summary>
    void OnFrame(double unscaledSeconds) { }
}
