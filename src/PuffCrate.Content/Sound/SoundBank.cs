// Generated sounds as floats, looked up by set, by effect or by key: what tests and the float export measure.
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Sound;

/// <summary>
/// Sounds as floats, made whole (the game itself keeps them as 16-bit packs, <see cref="SoundPack"/>).
/// Read-only once built, so any thread may read it. Loops are 2 channels,
/// 48 kHz, exactly <see cref="SoundGrid.LoopFrames"/> frames.
/// </summary>
public sealed class SoundBank
{
    private readonly IReadOnlyDictionary<SoundKey, PcmBuffer> _sounds;

    public SoundBank(int seed, IReadOnlyDictionary<SoundKey, PcmBuffer> sounds)
    {
        Seed = seed;
        _sounds = sounds;
    }

    public int Seed { get; }

    public IEnumerable<SoundKey> Keys => _sounds.Keys;

    public int Count => _sounds.Count;

    public PcmBuffer this[SoundKey key] =>
        _sounds.TryGetValue(key, out var b) ? b : throw new KeyNotFoundException($"the sound bank has no sound '{key.Name}'");

    public bool TryGet(SoundKey key, out PcmBuffer buffer) => _sounds.TryGetValue(key, out buffer!);

    /// <summary>Loop 1 (bars 1-2) or loop 2 (bars 3-4) of a set.</summary>
    public PcmBuffer Loop(SoundNameType set, SoundVariant variant, int half) => this[SoundKey.Loop(set, variant, half)];

    /// <summary>A set's two loops, cute or dark: what a performer's Sound1 and Sound2 take.</summary>
    public (PcmBuffer Sound1, PcmBuffer Sound2) Pair(SoundNameType set, bool dark)
    {
        var v = dark ? SoundVariant.Dark : SoundVariant.Cute;
        return (Loop(set, v, 1), Loop(set, v, 2));
    }

    public PcmBuffer Effect(EffectSound effect) => this[SoundKey.Effect(effect)];

    /// <summary>Converts every sound with a caller's factory, e.g. into engine audio clips.</summary>
    public Dictionary<SoundKey, T> Convert<T>(Func<SoundKey, PcmBuffer, T> factory)
    {
        var map = new Dictionary<SoundKey, T>(_sounds.Count);
        foreach (var (key, buffer) in _sounds) map[key] = factory(key, buffer);
        return map;
    }
}
