// RaylibScreenshot: writes RGBA pixels (top row first) as a PNG file through Raylib's image exporter.
using Raylib_cs;
using RlImage = Raylib_cs.Image;

namespace PuffCrate.Engine.RaylibBackend;

/// <summary>Writes RGBA pixels (top row first) as a PNG file through Raylib's image exporter.</summary>
public static class RaylibScreenshot
{
    /// <summary>Saves the device's last frame; false (and a log line) when it could not be written.</summary>
    public static bool Save(IGraphicsDevice device, string path)
    {
        var rgba = device.ReadPixels(out int w, out int h);
        return WritePng(path, rgba, w, h);
    }

    public static unsafe bool WritePng(string path, byte[] rgba, int width, int height)
    {
        if (rgba.Length < width * height * 4) throw new ArgumentException($"{width}x{height} needs {width * height * 4} bytes, got {rgba.Length}");
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (dir is not null) Directory.CreateDirectory(dir);
        fixed (byte* data = rgba)
        {
            var img = new RlImage { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(img, full))
            {
                Log.Error($"The screenshot {path} could not be written");
                return false;
            }
        }
        return true;
    }
}
