// WavReadAhead: plays a long WAV file (a saved beat) from the disk: two seconds are read ahead on the thread
// pool while the mixer plays what is there, so a four-minute beat holds under a megabyte instead of 88 MB.
using Microsoft.Win32.SafeHandles;

namespace PuffCrate.Engine;

/// <summary>
/// A ring of <see cref="AheadSeconds"/> of floats filled from the file, one reader (the audio thread) and one
/// filler at a time (a thread-pool item it queues). The filler writes only frames the reader has passed, and
/// publishes how far it got after writing; a jump (a seek, a loop back) starts a new fill generation, so the
/// reader never takes frames of an older one.
/// </summary>
public sealed class WavReadAhead : IClipStream, IThreadPoolWorkItem, IDisposable
{
    /// <summary>How much is read ahead of the voice.</summary>
    public const float AheadSeconds = 2f;

    // Reads of a quarter of a second: few system calls, and the ring refills long before it runs dry.
    private const int ChunkFrames = 12_000;

    // The first half second is kept: a beat played again from its start sounds at once while the ring refills.
    private const int HeadFrames = 24_000;

    private readonly SafeFileHandle _file;
    private readonly WavInfo _info;
    private readonly long _frames;
    private readonly float[] _ring;
    private readonly int _capacity;
    private readonly byte[] _raw;
    private readonly float[] _chunk;
    private readonly float[] _head;

    // Written by the reader only.
    private long _readAt;
    private long _seekFrame;
    private int _seekGeneration;

    // Written by the filler only.
    private long _base;
    private long _filledTo;
    private int _filledGeneration;

    private int _queued;
    private int _misses;
    private volatile bool _closed;

    // Headless runs fill on the thread that renders (their frames do not follow the clock, a worker's would).
    private readonly bool _inline;

    private WavReadAhead(SafeFileHandle file, WavInfo info, long frames, bool inline)
    {
        _inline = inline;
        _file = file;
        _info = info;
        _frames = frames;
        _capacity = (int)(AheadSeconds * info.SampleRate);
        _ring = new float[_capacity * info.Channels];
        _raw = new byte[ChunkFrames * info.BlockAlign];
        _chunk = new float[ChunkFrames * info.Channels];
        _head = new float[(int)Math.Min(HeadFrames, frames) * info.Channels];
    }

    /// <summary>
    /// Opens <paramref name="path"/> and reads its first seconds (on the calling thread, so the first block
    /// plays at once); at most <paramref name="maxFrames"/> of it will play. Refuses what
    /// <see cref="WavReader.ReadHeader"/> refuses, a file cut short unless <paramref name="acceptCutShort"/>,
    /// and a rate other than the output's (that file is decoded whole and resampled instead). With
    /// <paramref name="fillInline"/> the reader itself refills when it runs low (headless runs, where the mix is
    /// rendered on the main thread and must not depend on a worker's timing).
    /// </summary>
    public static WavReadAhead Open(string path, long maxFrames = long.MaxValue, bool acceptCutShort = true, bool fillInline = false)
    {
        string display = Path.GetFileName(path);
        SafeFileHandle handle;
        try
        {
            handle = File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new AudioLoadException(display, ex is FileNotFoundException or DirectoryNotFoundException ? "the file does not exist" : "the file cannot be read", ex);
        }
        try
        {
            WavInfo info;
            // The header through a stream of its own: a stream on the handle would close it when done.
            using (var header = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096))
            {
                info = WavReader.ReadHeader(header, display);
            }
            if (info.CutShort && !acceptCutShort) throw new AudioLoadException(display, "the WAV file is cut short");
            if (info.SampleRate != AudioSettings.OutputSampleRate) throw new AudioLoadException(display, $"a stream plays at {AudioSettings.OutputSampleRate} Hz, not {info.SampleRate} Hz");
            long frames = Math.Min(info.Frames, maxFrames);
            if (frames <= 0) throw new AudioLoadException(display, "it holds no sound");
            var stream = new WavReadAhead(handle, info, frames, fillInline);
            stream.Fill();
            stream._ring.AsSpan(0, stream._head.Length).CopyTo(stream._head);
            return stream;
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }

    /// <summary>The frames that play (the file's, or the cap's).</summary>
    public long Frames => _frames;

    public int Channels => _info.Channels;

    public WavInfo Info => _info;

    /// <summary>The file has been let go (<see cref="Dispose"/>).</summary>
    public bool IsClosed => _closed;

    /// <summary>Blocks the reader asked for before they were read (played as silence).</summary>
    public int Misses => Volatile.Read(ref _misses);

    /// <summary>A clip that plays from this stream.</summary>
    public AudioClip CreateClip(string name) => AudioClip.CreateFromStream(name, _info.Channels, (int)Math.Min(_frames, int.MaxValue), this);

    public bool TryRead(long frame, Span<float> into) => TryRead(frame, into, again: false);

    private bool TryRead(long frame, Span<float> into, bool again)
    {
        int ch = _info.Channels;
        int n = into.Length / ch;
        bool current = Volatile.Read(ref _filledGeneration) == _seekGeneration;
        long filled = Volatile.Read(ref _filledTo);
        if (current && frame >= Volatile.Read(ref _base) && frame >= _readAt && frame + n <= filled)
        {
            int at = (int)(frame % _capacity) * ch;
            int first = Math.Min(into.Length, _ring.Length - at);
            _ring.AsSpan(at, first).CopyTo(into);
            if (first < into.Length) _ring.AsSpan(0, into.Length - first).CopyTo(into[first..]);
            Volatile.Write(ref _readAt, frame + n);
            Queue(frame + n);
            return true;
        }
        if (current && frame >= _readAt && frame <= filled + _capacity / 2)
        {
            // Just ahead of the fill (a busy disk): it catches up from where it is.
            Volatile.Write(ref _readAt, frame);
        }
        else if (current || frame < _seekFrame)
        {
            // A jump: a new generation read from there; frames of the old one are never taken.
            _seekFrame = frame;
            Volatile.Write(ref _readAt, frame);
            Volatile.Write(ref _seekGeneration, _seekGeneration + 1);
        }
        Queue(frame);
        // Filled inline just now: the frames are there unless the file ended or went.
        if (_inline && !again) return TryRead(frame, into, again: true);
        if (frame + n <= _head.Length / ch)
        {
            _head.AsSpan((int)frame * ch, into.Length).CopyTo(into);
            return true;
        }
        if (!_closed) Interlocked.Increment(ref _misses);
        return false;
    }

    /// <summary>No refill is queued or running (tests wait for it between blocks, as a real device's pace gives it time).</summary>
    public bool IsIdle => Volatile.Read(ref _queued) == 0;

    // A refill when less than three quarters of the ring is ahead; one queued at a time.
    private void Queue(long readAt)
    {
        if (_closed) return;
        bool current = Volatile.Read(ref _filledGeneration) == _seekGeneration;
        long ahead = Volatile.Read(ref _filledTo) - readAt;
        if (current && (ahead >= _capacity * 3 / 4 || Volatile.Read(ref _filledTo) >= _frames)) return;
        if (Interlocked.CompareExchange(ref _queued, 1, 0) != 0) return;
        if (_inline) ((IThreadPoolWorkItem)this).Execute();
        else ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            Fill();
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // The file went or was closed: the voice hears silence, as when the beat is stopped.
        }
        finally
        {
            Volatile.Write(ref _queued, 0);
        }
    }

    // Filler: reads until the ring holds AheadSeconds past the reader, or the end.
    private void Fill()
    {
        int ch = _info.Channels;
        while (!_closed)
        {
            int generation = Volatile.Read(ref _seekGeneration);
            if (generation != _filledGeneration)
            {
                long from = Math.Clamp(Volatile.Read(ref _seekFrame), 0, _frames);
                Volatile.Write(ref _base, from);
                Volatile.Write(ref _filledTo, from);
                Volatile.Write(ref _filledGeneration, generation);
            }
            long filled = _filledTo;
            long limit = Math.Min(Volatile.Read(ref _readAt) + _capacity, _frames);
            if (filled >= limit) return;
            int want = (int)Math.Min(limit - filled, ChunkFrames);
            int bytes = want * _info.BlockAlign;
            int got = 0;
            while (got < bytes)
            {
                int r = RandomAccess.Read(_file, _raw.AsSpan(got, bytes - got), _info.DataOffset + filled * _info.BlockAlign + got);
                if (r <= 0) break;
                got += r;
            }
            int frames = got / _info.BlockAlign;
            if (frames == 0) return;
            var floats = _chunk.AsSpan(0, frames * ch);
            WavReader.ToFloats(_raw.AsSpan(0, frames * _info.BlockAlign), _info, floats);
            int at = (int)(filled % _capacity) * ch;
            int first = Math.Min(floats.Length, _ring.Length - at);
            floats[..first].CopyTo(_ring.AsSpan(at));
            if (first < floats.Length) floats[first..].CopyTo(_ring);
            // A jump asked for meanwhile makes this chunk stale: the next turn starts the new generation.
            if (Volatile.Read(ref _seekGeneration) != generation) continue;
            Volatile.Write(ref _filledTo, filled + frames);
            if (frames < want) return;
        }
    }

    /// <summary>
    /// Lets go of the file. What was read ahead can still be played out (the fade of a voice just stopped, so it
    /// ends without a click); nothing more is read, and past it the voice hears silence.
    /// </summary>
    public void Dispose()
    {
        _closed = true;
        _file.Dispose();
    }
}
