using PuffCrate.Engine;

namespace PuffCrate.Desktop;

/// <summary>Opens the native window; null when no display can be had (the caller says so and exits).</summary>
public static class WindowFactory
{
    public static IHostWindow? TryOpen(CommandLine o)
    {
        Log.Error("This build has no window backend yet; run with --headless");
        return null;
    }
}
