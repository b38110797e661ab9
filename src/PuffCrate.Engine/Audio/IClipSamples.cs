// The source of a streamed clip's float samples: made when the clip is about to play, let go when it rests.
namespace PuffCrate.Engine;

/// <summary>Where a streamed clip's float samples come from: interleaved, at the output rate, the clip's length.</summary>
public interface IClipSamples
{
    float[] Load();
}
