// A command from the main thread to the audio thread. A plain struct: posting and applying it allocates nothing.
namespace PuffCrate.Engine;

internal enum MixerCommandKind : byte
{
    Play,
    PlayScheduled,
    SetScheduledStart,
    Stop,
    Pause,
    UnPause,
    Mute,
    Volume,
    Loop,
    Seek,
    OneShot,
    Release,
}

internal struct MixerCommand
{
    public MixerCommandKind Kind;
    public SourceSlot Slot;
    public AudioClip? Clip;

    // The clip's samples, taken on the main thread: a streamed clip is never made on the audio thread.
    public float[]? Data;

    // Start sample (scheduled), clip frame (play, seek).
    public long Value;
    public long Frame;
    public float Gain;
    public bool Flag;
    public long Seq;
}
