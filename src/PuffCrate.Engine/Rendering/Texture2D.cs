namespace PuffCrate.Engine;

/// <summary>
/// A picture in memory: straight-alpha RGBA8 pixels, top row first. In headless runs a texture may
/// carry its size without pixels. The graphics device uploads it on first draw and again after
/// <see cref="MarkChanged"/>.
/// </summary>
public sealed class Texture2D : EngineObject
{
    public Texture2D(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}' must have a positive size, not {width}x{height}");
        if (pixels is not null && pixels.Length != width * height * 4)
            throw new ArgumentException($"texture '{name}' needs {width * height * 4} bytes of RGBA, got {pixels.Length}");
        Width = width;
        Height = height;
        Pixels = pixels;
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>RGBA8, straight alpha, top row first; null for a size-only (headless) texture.</summary>
    public byte[]? Pixels { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/> so the device re-uploads.</summary>
    public int ContentVersion { get; private set; }

    /// <summary>The device's handle for the uploaded copy (owned by the graphics device).</summary>
    public object? DeviceHandle { get; set; }

    public int DeviceVersion { get; set; } = -1;

    public void SetPixels(byte[] rgba)
    {
        if (rgba.Length != Width * Height * 4) throw new ArgumentException($"texture '{Name}' needs {Width * Height * 4} bytes");
        Pixels = rgba;
        MarkChanged();
    }

    public void MarkChanged() => ContentVersion++;

    /// <summary>A 1x1 white texture, for solid colour quads.</summary>
    public static Texture2D White { get; } = new(1, 1, new byte[] { 255, 255, 255, 255 }, "White");
}
