// Where the packer put one rectangle.
namespace PuffCrate.Engine.Skia;

/// <summary>A rectangle's place: page number and top-left pixel position on that page.</summary>
public readonly record struct PackedRect(int Page, int X, int Y, int Width, int Height)
{
    public Rect ToRect() => new(X, Y, Width, Height);
}
