// RecordingBuffer: the captured samples of a recording: the audio thread appends whole blocks, the main
// thread reads them after capture has been switched off.
using System.Collections.Concurrent;

namespace PuffCrate.Game.Recording;

/// <summary>
/// The captured samples of a recording: the audio thread appends whole blocks, the main thread reads
/// them after capture has been switched off. A block is wholly in or wholly out: the audio thread marks
/// itself busy before it looks at the capture switch, and the main thread, after switching capture off,
/// waits until no append is under way.
/// </summary>
/// <remarks>
/// Storage is a list of fixed-size chunks. The main thread keeps a few spare chunks ready
/// (<see cref="TopUp"/>, every frame) so that the audio thread only allocates if the main thread
/// stalls for seconds.
/// </remarks>
public sealed class RecordingBuffer
{
    public const int ChunkSamples = 96_000;
    private const int SpareChunks = 6;

    // Room for an hour of chunk references up front, so that adding one never grows the list.
    private readonly List<float[]> _chunks = new(4096);
    // Lock-free on the taking side: the audio thread never waits for the main thread.
    private readonly ConcurrentQueue<float[]> _spare = new();
    private long _count;
    private int _busy;
    private volatile bool _capturing;

    public RecordingBuffer(int reserveSamples = 500_000)
    {
        int n = Math.Max(1, (reserveSamples + ChunkSamples - 1) / ChunkSamples);
        for (int i = 0; i < n; i++) _chunks.Add(new float[ChunkSamples]);
        TopUp();
    }

    /// <summary>Samples appended so far (read after capture stopped for an exact figure).</summary>
    public long Count => Interlocked.Read(ref _count);

    public bool Capturing => _capturing;

    /// <summary>Main thread: switches capture on.</summary>
    public void StartCapture() => _capturing = true;

    /// <summary>Main thread: switches capture off and returns once no block is half appended.</summary>
    public void StopCapture()
    {
        _capturing = false;
        Interlocked.MemoryBarrier();
        var spin = new SpinWait();
        while (Volatile.Read(ref _busy) != 0) spin.SpinOnce();
    }

    /// <summary>Audio thread: appends a whole block when capture is on; otherwise does nothing.</summary>
    public void Append(ReadOnlySpan<float> block)
    {
        Interlocked.Exchange(ref _busy, 1);
        try
        {
            if (!_capturing) return;
            long count = _count;
            int offset = 0;
            while (offset < block.Length)
            {
                int chunk = (int)(count / ChunkSamples);
                int inChunk = (int)(count % ChunkSamples);
                if (chunk >= _chunks.Count) _chunks.Add(TakeSpare());
                int n = Math.Min(ChunkSamples - inChunk, block.Length - offset);
                block.Slice(offset, n).CopyTo(_chunks[chunk].AsSpan(inChunk, n));
                offset += n;
                count += n;
            }
            Interlocked.Exchange(ref _count, count);
        }
        finally
        {
            Volatile.Write(ref _busy, 0);
        }
    }

    private float[] TakeSpare()
    {
        if (_spare.TryDequeue(out var chunk)) return chunk;
        // The main thread fell behind for seconds: grow the queue here rather than lose samples.
        return new float[ChunkSamples];
    }

    /// <summary>Main thread: keeps spare chunks ready for the audio thread.</summary>
    public void TopUp()
    {
        // Only this thread adds, so the count can only fall while we look.
        while (_spare.Count < SpareChunks) _spare.Enqueue(new float[ChunkSamples]);
    }

    /// <summary>Main thread, capture off: the samples in order, chunk by chunk.</summary>
    public IEnumerable<ReadOnlyMemory<float>> Segments()
    {
        if (_capturing) throw new InvalidOperationException("the recording is still capturing");
        long left = Count;
        for (int i = 0; left > 0; i++)
        {
            int n = (int)Math.Min(left, ChunkSamples);
            yield return _chunks[i].AsMemory(0, n);
            left -= n;
        }
    }

    /// <summary>Main thread, capture off: forgets every sample, keeping the reserved room.</summary>
    public void Clear()
    {
        if (_capturing) StopCapture();
        int keep = Math.Max(1, 500_000 / ChunkSamples + 1);
        if (_chunks.Count > keep) _chunks.RemoveRange(keep, _chunks.Count - keep);
        Interlocked.Exchange(ref _count, 0);
    }
}
