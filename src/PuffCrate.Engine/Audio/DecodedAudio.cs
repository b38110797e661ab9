// The raw result of decoding a sound file, before resampling to the output rate.
namespace PuffCrate.Engine;

internal readonly record struct DecodedAudio(float[] Samples, int Channels, int Rate)
{
    /// <summary>The file ended before the length its header gives; the samples are the whole frames that were there.</summary>
    public bool CutShort { get; init; }
}
