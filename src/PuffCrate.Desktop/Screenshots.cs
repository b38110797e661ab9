// Screenshots: writes the window's last frame as a PNG file (automation's "shot").
using PuffCrate.Engine;
using PuffCrate.Engine.RaylibBackend;

namespace PuffCrate.Desktop;

/// <summary>Writes the window's last frame as a PNG file (automation's "shot").</summary>
public static class Screenshots
{
    public static bool Save(string path)
    {
        var g = EngineRuntime.Current.Graphics;
        if (g is null) return false;
        try
        {
            if (!RaylibScreenshot.Save(g, path)) return false;
            Log.Info($"Screenshot written to {path}");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"The screenshot {path} could not be written: {ex.Message}");
            return false;
        }
    }
}
