// Sprite: A named picture: a region of a texture, a pivot and a pixels-per-unit scale.
namespace PuffCrate.Engine;

/// <summary>
/// A named picture: a region of a texture, a pivot and a pixels-per-unit scale. Headless sprites keep
/// their name and size even when their texture has no pixels.
/// </summary>
public sealed class Sprite : EngineObject
{
    public Sprite(string name, Texture2D texture, Rect region, Vector2 pivot, float pixelsPerUnit = 100f)
    {
        Name = name;
        Texture = texture;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
    }

    /// <summary>A sprite covering the whole texture with a centred pivot.</summary>
    public static Sprite Create(string name, Texture2D texture, float pixelsPerUnit = 100f) =>
        new(name, texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public Texture2D Texture { get; }

    /// <summary>Pixels of the texture, x from the left and y from the top.</summary>
    public Rect Region { get; }

    /// <summary>0..1 within the region, measured from its lower-left corner.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); zero for a plain sprite.</summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in pixels.</summary>
    public Vector2 PixelSize => Region.Size;

    /// <summary>Size in world units.</summary>
    public Vector2 WorldSize => Region.Size / PixelsPerUnit;
}
