// Screenshots: writes the window's last frame as a PNG file (automation's "shot").
// Used by Program.
using PuffCrate.Engine;
using SkiaSharp;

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
            var rgba = g.ReadPixels(out int w, out int h);
            return WritePng(path, rgba, w, h);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            Log.Error($"The screenshot {path} could not be written: {ex.Message}");
            return false;
        }
    }

    public static bool WritePng(string path, byte[] rgba, int width, int height)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (dir is not null) Directory.CreateDirectory(dir);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        using var bmp = new SKBitmap(info);
        System.Runtime.InteropServices.Marshal.Copy(rgba, 0, bmp.GetPixels(), Math.Min(rgba.Length, info.BytesSize));
        using var data = bmp.Encode(SKEncodedImageFormat.Png, 100);
        using var f = File.Create(path);
        data.SaveTo(f);
        Log.Info($"Screenshot written to {path}");
        return true;
    }
}
