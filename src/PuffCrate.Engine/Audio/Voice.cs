// One playing (or scheduled) sound in the mixer: a clip, a read position and a gain. Pooled; audio thread only.
namespace PuffCrate.Engine;

internal sealed class Voice
{
    public SourceSlot Slot = null!;
    public AudioClip Clip = null!;
    public float[] Data = Array.Empty<float>();

    // Set for a clip that plays from its file: the samples come from its read-ahead, not from Data.
    public IClipStream? Stream;
    public int Channels;
    public int Frames;

    // Read position in clip frames.
    public long Position;

    // Absolute output sample at which a scheduled voice starts.
    public long StartSample;
    public float Gain = 1f;
    public bool OneShot;

    // A one-shot timed on the audio clock (its StartSample is meaningful).
    public bool Timed;

    // Range of the current block this voice renders: [RenderFrom, RenderTo).
    public int RenderFrom;
    public int RenderTo = int.MaxValue;

    // Scratch of the current block: the gain it mixes at, and whether a non-looping voice ran out.
    public float BlockGain;
    public bool Ended;

    // The gain the voice sounds at now, and the ramp that carries it to a new target: a mute, a volume
    // change or a stop never jumps, it glides over RampFrames. NaN until the first mix (a start is not
    // faded in: the clip's own attack is the sound).
    public float Applied = float.NaN;
    public float RampTarget;
    public float RampStep;
    public int RampLeft;

    // Stopped: no longer the slot's, it fades out to silence and is then retired.
    public bool Fading;

    public void Set(SourceSlot slot, AudioClip clip, long position, float gain, bool oneShot, float[]? data = null)
    {
        Slot = slot;
        Clip = clip;
        Interlocked.Increment(ref clip._voices);
        Data = data ?? clip.RawData;
        Stream = clip.Stream;
        Channels = clip.Channels;
        Frames = clip.Samples;
        Position = Math.Clamp(position, 0, Math.Max(0, Frames - 1));
        Gain = gain;
        OneShot = oneShot;
        StartSample = 0;
        Timed = false;
        RenderFrom = 0;
        RenderTo = int.MaxValue;
        Ended = false;
        Applied = float.NaN;
        RampLeft = 0;
        Fading = false;
    }

    public void Clear()
    {
        if (Clip is not null) Interlocked.Decrement(ref Clip._voices);
        Slot = null!;
        Clip = null!;
        Data = Array.Empty<float>();
        Stream = null;
    }
}
