// WindowFactory: opens the native window, or says why none can be had, so that a start without a display
// ends with a sentence and exit code 3 rather than a crash in native code.
using PuffCrate.Engine;
using PuffCrate.Engine.RaylibBackend;

namespace PuffCrate.Desktop;

/// <summary>Opens the native window; null when none can be had (it is logged; the caller exits with <see cref="NoWindowExitCode"/>).</summary>
public static class WindowFactory
{
    /// <summary>The window icon's size in pixels.</summary>
    public const int IconSize = 64;

    /// <summary>Why no window can be opened (no display, one that does not answer, no OpenGL driver), or null.</summary>
    public static string? WhyNoWindow() => DisplayProbe.Problem();

    /// <summary>The one line a start without a window leaves, in the log and on the terminal.</summary>
    public static void ReportNoWindow(string why) => Log.Error(why + NoWindowAdvice);

    /// <summary>Opens the window after <see cref="WhyNoWindow"/> found no obstacle.</summary>
    /// <param name="o">The size and multisampling asked for.</param>
    /// <param name="icon">The icon's RGBA pixels (<see cref="IconSize"/> square), painted on a worker meanwhile; the window goes without when it fails.</param>
    public static IHostWindow? TryOpen(CommandLine o, Task<byte[]> icon)
    {
        try
        {
            // raylib goes on after its window system fails and crashes; what the probe could not foresee ends here.
            RaylibLog.WindowSystemFailed = why =>
            {
                Log.Error($"The window could not be opened ({why.Replace("GLFW: ", "", StringComparison.Ordinal)})" + NoWindowAdvice);
                Environment.Exit(NoWindowExitCode);
            };
            var window = new RaylibWindow(o.Width, o.Height, msaa: o.Msaa);
            RaylibLog.WindowSystemFailed = null;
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
            RaylibLog.WindowSystemFailed = null;
            Log.Error($"The window could not be opened: {ex.Message}" + NoWindowAdvice);
            return null;
        }
    }

    /// <summary>The exit code of a start that could not open its window.</summary>
    public const int NoWindowExitCode = 3;

    private const string NoWindowAdvice = "; run with --headless to play without a window";

    /// <summary>The sound card through Raylib; the silent real-time device when there is none.</summary>
    public static void UseSoundCard(AudioSystem audio) => audio.UseDevice(new RaylibAudioDevice());
}
