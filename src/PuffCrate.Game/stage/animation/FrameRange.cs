// A range of clip frames: x the first, y the last.
namespace PuffCrate.Game.Stage;

[Serializable]
public record struct FrameRange(int x, int y);
