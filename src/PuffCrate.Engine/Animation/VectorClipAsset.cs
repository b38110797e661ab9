// Animation: a vector clip asset: frame count, frame rate and the painter of its frames.
namespace PuffCrate.Engine;

/// <summary>
/// Frames 0 to <see cref="FrameCount"/> - 1 shown at <see cref="FrameRate"/> frames per second. Each frame's
/// picture is painted on first use and kept.
/// </summary>
public sealed class VectorClipAsset
{
    private readonly Func<int, Sprite?> _paint;
    private readonly Sprite?[] _frames;
    private readonly bool[] _painted;

    public VectorClipAsset(string name, int frameCount, float frameRate, Func<int, Sprite?> paint)
    {
        if (frameCount <= 0) throw new ArgumentOutOfRangeException(nameof(frameCount), $"vector clip '{name}' needs at least one frame");
        if (!(frameRate > 0f)) throw new ArgumentOutOfRangeException(nameof(frameRate), $"vector clip '{name}' needs a positive frame rate");
        Name = name;
        FrameCount = frameCount;
        FrameRate = frameRate;
        _paint = paint ?? throw new ArgumentNullException(nameof(paint));
        _frames = new Sprite?[frameCount];
        _painted = new bool[frameCount];
    }

    public VectorClipAsset(string name, int frameCount, float frameRate, IVectorFramePainter painter)
        : this(name, frameCount, frameRate, (painter ?? throw new ArgumentNullException(nameof(painter))).PaintFrame)
    {
    }

    public string Name { get; }
    public int FrameCount { get; }
    public float FrameRate { get; }

    /// <summary>Seconds from the first frame to the end of the last.</summary>
    public float Duration => FrameCount / FrameRate;

    public Sprite? GetFrame(int frame)
    {
        frame = Math.Clamp(frame, 0, FrameCount - 1);
        if (!_painted[frame])
        {
            _frames[frame] = _paint(frame);
            _painted[frame] = true;
        }
        return _frames[frame];
    }

    public override string ToString() => $"{Name} ({FrameCount} frames at {FrameRate} fps)";
}
