// UI text: wrap or overflow horizontally.
namespace PuffCrate.Engine;

/// <summary>Whether long lines break at word boundaries to fit the width, or run past it.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}
