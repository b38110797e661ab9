// MixJournal: everything the mixer was told since it was last silent, each at the output sample where it
// took effect, and how its output was cut into blocks, so that a stretch of that output (a take) can be
// rendered again sample for sample. Written on the audio thread; read on the main thread while pinned.
namespace PuffCrate.Engine;

/// <summary>
/// The mixer's own log of what shaped its output. It starts again at every block where the mixer is
/// wholly quiet (no voice, no pending start, no limiter or master glide), unless pinned: a take pins it
/// from its start until its recipe is written, so that the log reaches back to before the take.
/// </summary>
public sealed class MixJournal
{
    /// <summary>A journal longer than this stops (an hour of busy stage is far less); its takes get no recipe.</summary>
    public const int MaxEntries = 1 << 20;

    private JournalEntry[] _entries = new JournalEntry[4096];
    private int _count;
    private int[] _callFrames = new int[1024];
    private int[] _callRepeats = new int[1024];
    // Larger arrays made ready on the main thread (TopUp), so that the audio thread never allocates.
    private JournalEntry[]? _spareEntries = new JournalEntry[8192];
    private int[]? _spareFrames = new int[2048];
    private int[]? _spareRepeats = new int[2048];
    private int _callCount;
    private long _startSample;
    private float _startMaster = 1f;
    private float _startPlayer = 1f;
    private float _lastMaster = float.NaN;
    private float _lastPlayer = float.NaN;
    private int _epoch = 1;
    private bool _overflow;
    private int _pins;

    /// <summary>Main thread: keeps the journal from starting again until <see cref="Unpin"/>.</summary>
    public void Pin() => Interlocked.Increment(ref _pins);

    public void Unpin()
    {
        if (Interlocked.Decrement(ref _pins) < 0) Interlocked.Exchange(ref _pins, 0);
    }

    internal int Epoch => _epoch;

    /// <summary>Main thread: makes the next, larger arrays ready once the audio thread has taken the last ones.</summary>
    public void TopUp()
    {
        var entries = Volatile.Read(ref _entries);
        if (Volatile.Read(ref _spareEntries) is null && entries.Length < MaxEntries) Volatile.Write(ref _spareEntries, new JournalEntry[entries.Length * 2]);
        var frames = Volatile.Read(ref _callFrames);
        if (Volatile.Read(ref _spareFrames) is null && frames.Length < MaxEntries)
        {
            Volatile.Write(ref _spareRepeats, new int[frames.Length * 2]);
            Volatile.Write(ref _spareFrames, new int[frames.Length * 2]);
        }
    }

    // Audio thread, at the top of Render: how many frames this pull asked for.
    internal void Call(int frames)
    {
        int n = _callCount;
        if (n > 0 && _callFrames[n - 1] == frames)
        {
            Volatile.Write(ref _callRepeats[n - 1], _callRepeats[n - 1] + 1);
            return;
        }
        if (n == _callFrames.Length)
        {
            // The main thread did not make room in time: the log stops until the mixer is quiet again.
            var f = Volatile.Read(ref _spareFrames);
            var r = Volatile.Read(ref _spareRepeats);
            if (f is null || r is null || f.Length <= n || r.Length <= n)
            {
                _overflow = true;
                return;
            }
            Volatile.Write(ref _spareFrames, null);
            Volatile.Write(ref _spareRepeats, null);
            _callFrames.CopyTo(f, 0);
            _callRepeats.CopyTo(r, 0);
            Volatile.Write(ref _callFrames, f);
            Volatile.Write(ref _callRepeats, r);
        }
        _callFrames[n] = frames;
        _callRepeats[n] = 1;
        Volatile.Write(ref _callCount, n + 1);
    }

    // Audio thread, at the start of a block: begins again when the mixer is quiet and nothing pins it.
    internal void BeginBlock(long blockStart, bool quiet, float master, float player, int frames)
    {
        if (quiet && Volatile.Read(ref _pins) == 0)
        {
            _startSample = blockStart;
            _startMaster = master;
            _startPlayer = player;
            _lastMaster = master;
            _lastPlayer = player;
            _overflow = false;
            _epoch++;
            Volatile.Write(ref _count, 0);
            _callFrames[0] = frames;
            _callRepeats[0] = 1;
            Volatile.Write(ref _callCount, 1);
            return;
        }
        if (master != _lastMaster)
        {
            _lastMaster = master;
            Add(new JournalEntry { Sample = blockStart, Kind = MixScoreKind.Master, Gain = master });
        }
        if (player != _lastPlayer)
        {
            _lastPlayer = player;
            Add(new JournalEntry { Sample = blockStart, Kind = MixScoreKind.Player, Gain = player });
        }
    }

    // Audio thread: a command as it is applied. A source's settings are logged before its first command.
    internal void Command(long blockStart, in MixerCommand c)
    {
        var slot = c.Slot;
        if (slot.JournalEpoch != _epoch)
        {
            slot.JournalEpoch = _epoch;
            int flags = (slot.Muted ? 1 : 0) | (slot.Paused ? 2 : 0) | (slot.Loop ? 4 : 0) | (slot.Released ? 8 : 0);
            Add(new JournalEntry { Sample = blockStart, Kind = MixScoreKind.Source, Source = slot.SourceId, Gain = slot.Volume, Value = flags });
        }
        Add(new JournalEntry
        {
            Sample = blockStart,
            Kind = MixScoreKind.Command,
            Command = c.Kind,
            Source = slot.SourceId,
            Clip = c.Clip?.Name,
            ClipFrames = c.Clip?.Samples ?? 0,
            ClipChannels = c.Clip?.Channels ?? 0,
            Value = c.Value,
            Frame = c.Frame,
            Gain = c.Gain,
            Flag = c.Flag,
        });
    }

    private void Add(in JournalEntry e)
    {
        if (_overflow) return;
        int n = _count;
        if (n == _entries.Length)
        {
            var grown = Volatile.Read(ref _spareEntries);
            if (grown is null || grown.Length <= n)
            {
                _overflow = true;
                return;
            }
            Volatile.Write(ref _spareEntries, null);
            _entries.AsSpan(0, n).CopyTo(grown);
            Volatile.Write(ref _entries, grown);
        }
        _entries[n] = e;
        Volatile.Write(ref _count, n + 1);
    }

    /// <summary>
    /// Main thread, while pinned: the score from the journal's start up to output sample
    /// <paramref name="end"/>, or null when the journal overflowed or began after <paramref name="from"/>.
    /// </summary>
    public MixScore? Score(long from, long end)
    {
        if (Volatile.Read(ref _pins) == 0 || _overflow) return null;
        long start = _startSample;
        if (start > from || end < from) return null;
        int count = Volatile.Read(ref _count);
        var entries = Volatile.Read(ref _entries);
        var list = new List<MixScoreEntry>(count);
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Sample >= end) break;
            list.Add(new MixScoreEntry(e.Sample, e.Kind, e.Command.ToString(), e.Source, e.Clip, e.ClipFrames, e.ClipChannels, e.Value, e.Frame, e.Gain, e.Flag));
        }
        int calls = Volatile.Read(ref _callCount);
        var frames = Volatile.Read(ref _callFrames);
        var repeats = Volatile.Read(ref _callRepeats);
        var runs = new List<MixScoreRun>();
        long at = start;
        for (int i = 0; i < calls && at < end; i++)
        {
            int f = frames[i];
            long need = (end - at + f - 1) / f;
            int r = (int)Math.Min(Volatile.Read(ref repeats[i]), need);
            runs.Add(new MixScoreRun(f, r));
            at += (long)f * r;
        }
        if (at < end) return null;
        return new MixScore(start, _startMaster, _startPlayer, runs, list);
    }
}

internal struct JournalEntry
{
    public long Sample;
    public MixScoreKind Kind;
    public MixerCommandKind Command;
    public int Source;
    public string? Clip;
    public int ClipFrames;
    public int ClipChannels;
    public long Value;
    public long Frame;
    public float Gain;
    public bool Flag;
}
