// SpriteMask: clips the sprites and particle effects below it in the hierarchy that ask for it
// (MaskInteraction) to a rectangle or a circle (icon frames).
namespace PuffCrate.Engine;

/// <summary>
/// Clips the sprites and particle effects below it in the hierarchy that ask for it
/// (<see cref="SpriteRenderer.MaskInteraction"/>) to a rectangle or a circle (icon frames).
/// </summary>
/// <remarks>
/// The shape lies in the mask object's local XY plane, centred on <see cref="Offset"/>; it follows the
/// object's position, rotation and scale. Clipping is geometric: each masked quad is cut to the shape and
/// its texture coordinates follow, so it needs no stencil buffer and works the same on every device.
/// A circle is cut as a polygon of <see cref="CircleSegments"/> sides.
/// </remarks>
public sealed class SpriteMask : Behaviour
{
    [SerializeField] private int _segments = 48;

    public MaskShape Shape { get; set; } = MaskShape.Rectangle;

    /// <summary>Width and height in local units; a circle mask is the ellipse inscribed in them.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public Vector2 Offset { get; set; }

    public int CircleSegments
    {
        get => _segments;
        set
        {
            if (value < 3) throw new ArgumentOutOfRangeException(nameof(value), $"mask '{Name}' needs at least 3 circle segments, not {value}");
            _segments = value;
        }
    }

    /// <summary>The outline in world space, anticlockwise seen from the camera (-Z); appended to <paramref name="into"/>.</summary>
    internal void WorldOutline(List<Vector3> into)
    {
        var m = Transform.LocalToWorldMatrix;
        var half = Size / 2f;
        if (Shape == MaskShape.Rectangle)
        {
            into.Add(Vector3.Transform(new Vector3(Offset.X - half.X, Offset.Y - half.Y, 0), m));
            into.Add(Vector3.Transform(new Vector3(Offset.X + half.X, Offset.Y - half.Y, 0), m));
            into.Add(Vector3.Transform(new Vector3(Offset.X + half.X, Offset.Y + half.Y, 0), m));
            into.Add(Vector3.Transform(new Vector3(Offset.X - half.X, Offset.Y + half.Y, 0), m));
            return;
        }
        for (int i = 0; i < _segments; i++)
        {
            float a = i * MathF.PI * 2f / _segments;
            into.Add(Vector3.Transform(new Vector3(Offset.X + MathF.Cos(a) * half.X, Offset.Y + MathF.Sin(a) * half.Y, 0), m));
        }
    }
}
