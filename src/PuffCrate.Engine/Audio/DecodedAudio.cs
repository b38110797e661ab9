// The raw result of decoding a sound file, before resampling to the output rate.
namespace PuffCrate.Engine;

internal readonly record struct DecodedAudio(float[] Samples, int Channels, int Rate);
