// The signature of an output tap.
namespace PuffCrate.Engine;

/// <summary>
/// Receives every mixed output block on the audio thread, after the master volume and the limiter.
/// It must not allocate, lock or wait; <paramref name="interleaved"/> is only valid during the call.
/// </summary>
public delegate void AudioTap(ReadOnlySpan<float> interleaved, int channels);
