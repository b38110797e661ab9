// The mixer's side of one AudioSource: settings and voices owned by the audio thread, plus the
// snapshot (sequence lock) through which the main thread reads the playing state without tearing.
namespace PuffCrate.Engine;

internal sealed class SourceSlot
{
    // Audio thread only.
    public float Volume = 1f;
    public bool Muted;
    public bool Paused;
    public bool Loop;
    public bool Released;
    public Voice? Main;
    public Voice? Pending;
    public int OneShots;
    public long AppliedSeq;
    public int JournalEpoch;

    // Snapshot, written by the audio thread, read by the main thread.
    private int _seq;
    private long _snapApplied;
    private int _snapFlags;
    private long _snapPosition;
    private int _snapClipFrames;

    public SourceSlot(int sourceId) => SourceId = sourceId;

    public int SourceId { get; }

    /// <summary>Main thread: sequence number of the last command posted for this source.</summary>
    public long PostedSeq;

    /// <summary>Audio thread: publishes the current state. Never waits.</summary>
    public void Publish()
    {
        var flags = SourceFlags.None;
        long position = 0;
        int frames = 0;
        // A main voice that ran out this block is still listed until the retire pass reaches it.
        if (Main is { Ended: false } m)
        {
            flags |= SourceFlags.Playing;
            position = m.Position;
            frames = m.Frames;
        }
        else if (Pending is { } p)
        {
            position = p.Position;
            frames = p.Frames;
        }
        if (Pending is not null) flags |= SourceFlags.Scheduled;
        if (Paused) flags |= SourceFlags.Paused;
        if (OneShots > 0) flags |= SourceFlags.OneShots;

        // Every store is a release store, so no field can become visible before the odd count that
        // marks the publish as under way, nor the even count before the fields.
        int s = _seq;
        Volatile.Write(ref _seq, s + 1);
        Volatile.Write(ref _snapApplied, AppliedSeq);
        Volatile.Write(ref _snapFlags, (int)flags);
        Volatile.Write(ref _snapPosition, position);
        Volatile.Write(ref _snapClipFrames, frames);
        Volatile.Write(ref _seq, s + 2);
    }

    /// <summary>Main thread: a consistent copy of the last published state (spins only while a publish is under way).</summary>
    public SourceSnapshot Read()
    {
        var spin = new SpinWait();
        while (true)
        {
            int s1 = Volatile.Read(ref _seq);
            if ((s1 & 1) == 0)
            {
                long applied = Volatile.Read(ref _snapApplied);
                int flags = Volatile.Read(ref _snapFlags);
                long position = Volatile.Read(ref _snapPosition);
                int frames = Volatile.Read(ref _snapClipFrames);
                if (Volatile.Read(ref _seq) == s1) return new SourceSnapshot(applied, (SourceFlags)flags, position, frames);
            }
            spin.SpinOnce(sleep1Threshold: -1);
        }
    }
}
