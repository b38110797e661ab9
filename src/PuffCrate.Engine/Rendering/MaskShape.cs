namespace PuffCrate.Engine;

public enum MaskShape
{
    Rectangle,
    Circle,
}
