// WindowFactory: opens the native window.
// Used by AppHost and Program.
using PuffCrate.Engine;
using PuffCrate.Engine.RaylibBackend;

namespace PuffCrate.Desktop;

/// <summary>Opens the native window; null when no display can be had (the caller says so and exits).</summary>
public static class WindowFactory
{
    public static IHostWindow? TryOpen(CommandLine o)
    {
        if (!RaylibWindow.DisplayAvailable)
        {
            Log.Error("No display is available for the window; run with --headless to play without one");
            return null;
        }
        try
        {
            var window = new RaylibWindow(o.Width, o.Height, msaa: o.Msaa);
            window.SetIcon(Content.Art.AppIcon.Rgba(64), 64);
            return window;
        }
        catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
        {
            Log.Error($"The window could not be opened: {ex.Message}");
            return null;
        }
    }

    /// <summary>The sound card through Raylib; the silent real-time device when there is none.</summary>
    public static void UseSoundCard() => AudioSystem.Current.UseDevice(new RaylibAudioDevice());
}
