// UI text: nine alignment positions.
namespace PuffCrate.Engine;

/// <summary>Where text sits in its rectangle: nine positions.</summary>
public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}
