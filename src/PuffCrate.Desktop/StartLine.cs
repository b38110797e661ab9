// StartLine: the log line that names the system a run is on (version, OS, GL renderer, sound backend), the
// first thing to read in a player's log.
using System.Runtime.InteropServices;
using PuffCrate.Engine;
using PuffCrate.Engine.RaylibBackend;

namespace PuffCrate.Desktop;

/// <summary>The start line of the log: what the game runs on.</summary>
public static class StartLine
{
    public static string Describe(bool windowed)
    {
        var device = AudioSystem.Current.Device;
        var sound = device is RaylibAudioDevice && RaylibLog.SoundBackend is { } backend ? $"{device.Name} ({backend})" : device.Name;
        var gl = windowed ? RaylibLog.GlRenderer ?? "unknown" : "none (headless)";
        return $"Running on {RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}; " +
            $"GL renderer: {gl}; sound backend: {sound}";
    }
}
