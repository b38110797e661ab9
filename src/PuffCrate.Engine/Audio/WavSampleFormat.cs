// Sample encodings that WavWriter writes.
namespace PuffCrate.Engine;

public enum WavSampleFormat
{
    /// <summary>16-bit signed integer PCM (format code 1).</summary>
    Pcm16,

    /// <summary>32-bit IEEE float (format code 3).</summary>
    Float32,
}
