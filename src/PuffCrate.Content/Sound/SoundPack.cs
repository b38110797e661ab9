// One pack of the sound bank: which sounds it has, where their 16 bits are, and one shared clip per sound that makes floats only to play.
using PuffCrate.Engine;

namespace PuffCrate.Content.Sound;

/// <summary>
/// The sounds of one pack. Their 16-bit samples stay in the disk cache (<c>fetch</c> reads one back), or in
/// memory when the cache could not take them (<c>resident</c>). <see cref="Clip"/> hands out one streamed clip
/// per sound, the same object to every performer, pad and scene that asks, so a loop's samples exist once;
/// the clip makes its floats when it is about to play and lets them go when it has been idle a while
/// (<see cref="TrimIdle"/>) or the pack is released.
/// </summary>
public sealed class SoundPack
{
    private readonly HashSet<SoundKey> _keys;
    private readonly Dictionary<SoundKey, Pcm16> _resident;
    private readonly Dictionary<SoundKey, AudioClip> _clips = new();
    private readonly Dictionary<AudioClip, (int Starts, int IdleChecks)> _idle = new();
    private readonly Func<SoundKey, Pcm16> _fetch;
    private readonly object _gate = new();
    private bool _released;

    /// <param name="name">The pack.</param>
    /// <param name="seed">The seed its sounds were made from.</param>
    /// <param name="keys">Every sound of the pack.</param>
    /// <param name="fetch">Reads a sound's 16 bits back (from the cache, or made anew when its file is not whole).</param>
    /// <param name="resident">Sounds held in memory instead (a cache that cannot be written, or a pack made for export).</param>
    public SoundPack(SoundPackName name, int seed, IEnumerable<SoundKey> keys, Func<SoundKey, Pcm16> fetch, Dictionary<SoundKey, Pcm16>? resident = null)
    {
        Name = name;
        Seed = seed;
        _keys = new HashSet<SoundKey>(keys);
        _fetch = fetch;
        _resident = resident ?? new Dictionary<SoundKey, Pcm16>();
    }

    /// <summary>Idle checks (one every <see cref="SoundWorldHolder.TrimSeconds"/>) after which a clip's floats go; longer than a performer's rest between its two loops.</summary>
    public const int IdleChecksBeforeUnload = 4;

    public SoundPackName Name { get; }
    public int Seed { get; }

    public IReadOnlyCollection<SoundKey> Keys => _keys;

    public int Count => _keys.Count;

    public bool IsReleased
    {
        get { lock (_gate) return _released; }
    }

    /// <summary>Bytes of 16-bit samples held in memory (none when the cache holds them).</summary>
    public long ResidentBytes
    {
        get { lock (_gate) return _resident.Values.Sum(p => (long)p.Samples.Length * 2); }
    }

    /// <summary>Clips of this pack whose floats are in memory.</summary>
    public int LoadedClipCount
    {
        get { lock (_gate) return _clips.Values.Count(c => c.IsLoaded); }
    }

    /// <summary>Every clip handed out so far.</summary>
    public IReadOnlyList<AudioClip> Clips
    {
        get { lock (_gate) return _clips.Values.ToArray(); }
    }

    public bool Contains(SoundKey key) => _keys.Contains(key);

    /// <summary>A sound's 16-bit samples: from memory, or read back from the cache.</summary>
    public Pcm16 this[SoundKey key]
    {
        get
        {
            if (!_keys.Contains(key)) throw new KeyNotFoundException($"the sound pack {Name} has no sound '{key.Name}'");
            lock (_gate)
            {
                if (_resident.TryGetValue(key, out var pcm)) return pcm;
            }
            return _fetch(key);
        }
    }

    /// <summary>The one clip of a sound, named after it; null when the pack has no such sound.</summary>
    public AudioClip? Clip(SoundKey key)
    {
        if (!_keys.Contains(key)) return null;
        lock (_gate)
        {
            if (_clips.TryGetValue(key, out var clip)) return clip;
            int channels = SoundGrid.Channels, frames;
            if (_resident.TryGetValue(key, out var pcm)) frames = pcm.Frames;
            else if (SoundBankGenerator.IsLoop(key)) frames = SoundGrid.LoopFrames;
            else frames = this[key].Frames;
            clip = AudioClip.CreateStreamed(key.ClipName, channels, frames, new Source(this, key));
            _clips[key] = clip;
            return clip;
        }
    }

    /// <summary>Every clip lets its floats go (voices that still play keep theirs); what was held in memory goes too.</summary>
    public void Release()
    {
        AudioClip[] clips;
        lock (_gate)
        {
            _released = true;
            _resident.Clear();
            _idle.Clear();
            clips = _clips.Values.ToArray();
        }
        foreach (var c in clips) c.Unload();
    }

    /// <summary>
    /// One idle check: a clip that no voice holds and that nobody started since the last check counts one more;
    /// after <see cref="IdleChecksBeforeUnload"/> of them its floats go. Returns how many went.
    /// </summary>
    public int TrimIdle()
    {
        int unloaded = 0;
        lock (_gate)
        {
            foreach (var clip in _clips.Values)
            {
                if (!clip.IsLoaded)
                {
                    _idle.Remove(clip);
                    continue;
                }
                int starts = clip.Starts;
                var (last, checks) = _idle.GetValueOrDefault(clip, (-1, 0));
                checks = clip.Voices == 0 && starts == last ? checks + 1 : 0;
                if (checks >= IdleChecksBeforeUnload)
                {
                    clip.Unload();
                    _idle.Remove(clip);
                    unloaded++;
                    continue;
                }
                _idle[clip] = (starts, checks);
            }
        }
        return unloaded;
    }

    private sealed class Source(SoundPack pack, SoundKey key) : IClipSamples
    {
        public float[] Load() => pack[key].ToFloats();
    }
}
