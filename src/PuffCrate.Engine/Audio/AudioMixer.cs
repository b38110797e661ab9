// AudioMixer: the software mixer (stereo, 32-bit float, 48 kHz, blocks of at most 512 frames).
// The main thread posts commands; the audio thread (whichever device pulls) applies them at block
// boundaries, or at the exact sample for scheduled starts. See AudioMixer_Render.cs for the audio side.
namespace PuffCrate.Engine;

/// <summary>
/// Owns every voice. A device pulls audio with <see cref="Render"/>; everything else is called on the
/// main thread and only posts a command. Render order per block: apply commands, zero the block, start
/// due scheduled voices, add every voice, master volume, limiter, output taps, advance the clock.
/// </summary>
public sealed partial class AudioMixer
{
    public const int SampleRate = 48_000;
    public const int Channels = 2;
    public const int MaxBlockFrames = 512;
    public const int VoiceCapacity = 256;
    public const int VoiceStartCapacity = 1024;

    private readonly CommandQueue _commands = new();
    private readonly object _tapsLock = new();
    private AudioTap[] _taps = Array.Empty<AudioTap>();
    private long _nextSeq;
    private float _masterVolume = 1f;
    private float _playerVolume = 1f;
    private long _renderedFrames;

    // Counters written by the audio thread.
    private long _renderErrors;
    private long _tapErrors;
    private long _droppedVoices;

    /// <summary>What shaped the output since the mixer was last quiet: a take's recipe is cut from it.</summary>
    public MixJournal Journal { get; } = new();

    /// <summary>Seconds of output rendered so far (the audio clock). Readable from any thread.</summary>
    public double DspTime => Volatile.Read(ref _renderedFrames) / (double)SampleRate;

    /// <summary>Frames of output rendered so far.</summary>
    public long RenderedFrames => Volatile.Read(ref _renderedFrames);

    /// <summary>Master output volume 0..1, applied (with a one-block ramp) from the next block on.</summary>
    public float MasterVolume
    {
        get => Volatile.Read(ref _masterVolume);
        set => Volatile.Write(ref _masterVolume, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>
    /// The player's volume 0..1 (the settings panel's control), on top of <see cref="MasterVolume"/>,
    /// which the game itself sets to 0 and 1 around its switches and panels.
    /// </summary>
    public float PlayerVolume
    {
        get => Volatile.Read(ref _playerVolume);
        set => Volatile.Write(ref _playerVolume, float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Exceptions caught inside <see cref="Render"/> (the block was silenced).</summary>
    public long RenderErrors => Interlocked.Read(ref _renderErrors);

    /// <summary>Exceptions thrown by output taps (caught; the other taps still ran).</summary>
    public long TapErrors => Interlocked.Read(ref _tapErrors);

    /// <summary>Voices not started because all <see cref="VoiceCapacity"/> were in use.</summary>
    public long DroppedVoices => Interlocked.Read(ref _droppedVoices);

    /// <summary>
    /// Adds a tap that receives every output block on the audio thread. The tap list is copied on
    /// change, so the audio thread reads it without a lock.
    /// </summary>
    public void AddOutputTap(AudioTap tap)
    {
        ArgumentNullException.ThrowIfNull(tap);
        lock (_tapsLock)
        {
            var old = _taps;
            var copy = new AudioTap[old.Length + 1];
            old.CopyTo(copy, 0);
            copy[^1] = tap;
            Volatile.Write(ref _taps, copy);
        }
    }

    /// <summary>Removes a tap; the block being rendered may still reach it once.</summary>
    public bool RemoveOutputTap(AudioTap tap)
    {
        lock (_tapsLock)
        {
            var old = _taps;
            int i = Array.IndexOf(old, tap);
            if (i < 0) return false;
            var copy = new AudioTap[old.Length - 1];
            Array.Copy(old, 0, copy, 0, i);
            Array.Copy(old, i + 1, copy, i, old.Length - i - 1);
            Volatile.Write(ref _taps, copy);
            return true;
        }
    }

    /// <summary>
    /// The voice starts recorded so far, oldest first (at most the last <see cref="VoiceStartCapacity"/>).
    /// Main thread; entries that the audio thread overwrote while copying are left out.
    /// </summary>
    public IReadOnlyList<VoiceStart> VoiceStarts()
    {
        long end = Volatile.Read(ref _startCount);
        long begin = Math.Max(0, end - VoiceStartCapacity);
        var list = new List<VoiceStart>((int)(end - begin));
        for (long i = begin; i < end; i++) list.Add(_starts[i % VoiceStartCapacity]);
        // Anything the writer may have lapped during the copy is unreliable.
        long after = Volatile.Read(ref _startCount);
        int lapped = (int)Math.Max(0, after - VoiceStartCapacity - begin);
        if (lapped > 0) list.RemoveRange(0, Math.Min(lapped, list.Count));
        return list;
    }

    /// <summary>Main thread: hands commands that did not fit into the ring over to the audio thread.</summary>
    public void FlushCommands()
    {
        _commands.Flush();
        Journal.TopUp();
    }

    internal SourceSlot CreateSlot(int sourceId) => new(sourceId);

    // A replay's mixer: its clock starts where the score's did, quiet at the score's volumes.
    internal void StartAt(long sample, float master, float player)
    {
        _renderedFrames = sample;
        MasterVolume = master;
        PlayerVolume = player;
        _appliedMaster = MasterVolume;
        _appliedPlayer = PlayerVolume;
    }

    internal void Post(MixerCommandKind kind, SourceSlot slot, AudioClip? clip = null, long value = 0, long frame = 0, float gain = 1f, bool flag = false)
    {
        long seq = ++_nextSeq;
        slot.PostedSeq = seq;
        if (clip is not null) Interlocked.Increment(ref clip._starts);
        var cmd = new MixerCommand { Kind = kind, Slot = slot, Clip = clip, Data = clip?.RawData, Value = value, Frame = frame, Gain = gain, Flag = flag, Seq = seq };
        _commands.Enqueue(cmd);
    }

    /// <summary>The output sample nearest to an audio-clock time.</summary>
    public static long SampleAt(double dspTime) => (long)Math.Round(dspTime * SampleRate);
}
