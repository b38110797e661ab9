// UI text: truncate or overflow vertically.
namespace PuffCrate.Engine;

/// <summary>Whether lines that do not fit the height are dropped, or drawn past the rectangle.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
