// WindowFactory: opens the native window.
using PuffCrate.Engine;
using PuffCrate.Engine.RaylibBackend;

namespace PuffCrate.Desktop;

/// <summary>Opens the native window; null when no display can be had (the caller says so and exits).</summary>
public static class WindowFactory
{
    /// <summary>The window icon's size in pixels.</summary>
    public const int IconSize = 64;

    /// <param name="o">The size and multisampling asked for.</param>
    /// <param name="icon">The icon's RGBA pixels (<see cref="IconSize"/> square), painted on a worker meanwhile; the window goes without when it fails.</param>
    public static IHostWindow? TryOpen(CommandLine o, Task<byte[]> icon)
    {
        if (!RaylibWindow.DisplayAvailable)
        {
            Log.Error("No display is available for the window; run with --headless to play without one");
            return null;
        }
        try
        {
            var window = new RaylibWindow(o.Width, o.Height, msaa: o.Msaa);
            try
            {
                window.SetIcon(icon.GetAwaiter().GetResult(), IconSize);
            }
            catch (Exception ex) when (ex is not OutOfMemoryException)
            {
                Log.Warning($"The window's icon could not be painted: {ex.Message}");
            }
            return window;
        }
        catch (Exception ex) when (ex is InvalidOperationException or DllNotFoundException)
        {
            Log.Error($"The window could not be opened: {ex.Message}");
            return null;
        }
    }

    /// <summary>The sound card through Raylib; the silent real-time device when there is none.</summary>
    public static void UseSoundCard(AudioSystem audio) => audio.UseDevice(new RaylibAudioDevice());
}
