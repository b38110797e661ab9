// StartLine: what the start line of the log names about the system a run is on (OS, GL renderer, sound
// backend), the first thing to read in a player's log.
using System.Runtime.InteropServices;
using PuffCrate.Engine;
using PuffCrate.Engine.RaylibBackend;

namespace PuffCrate.Desktop;

/// <summary>The part of the log's start line that says what the game runs on.</summary>
public static class StartLine
{
    public static string Describe(bool windowed)
    {
        var device = AudioSystem.Current.Device;
        var sound = device is RaylibAudioDevice && RaylibLog.SoundBackend is { } backend ? $"{device.Name} ({backend})" : device.Name;
        var gl = windowed ? RaylibLog.GlRenderer ?? "unknown" : "none (headless)";
        return $"{RuntimeInformation.OSDescription} ({RuntimeInformation.OSArchitecture}), .NET {Environment.Version}; " +
            $"GL renderer: {gl}; sound backend: {sound}";
    }
}
