// Deterministic random source for synthesis: same seed, same noise, on every thread and run.
namespace PuffCrate.Content.Sound.Synthesis;

internal sealed class Rand
{
    private ulong _state;

    public Rand(ulong seed)
    {
        _state = SplitMix(seed ^ 0x9E3779B97F4A7C15UL);
        if (_state == 0) _state = 1;
    }

    /// <summary>A seed for one named sound; string hashing in .NET is randomised per process, so use FNV-1a.</summary>
    public static ulong SeedFor(int seed, string name)
    {
        ulong h = 1469598103934665603UL;
        foreach (char c in name)
        {
            h ^= c;
            h *= 1099511628211UL;
        }
        return SplitMix(h ^ (ulong)(uint)seed * 0x100000001B3UL);
    }

    public ulong NextULong()
    {
        // xorshift64*
        _state ^= _state >> 12;
        _state ^= _state << 25;
        _state ^= _state >> 27;
        return _state * 2685821657736338717UL;
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float Next() => (NextULong() >> 40) * (1f / (1 << 24));

    /// <summary>Uniform in [-1, 1).</summary>
    public float Signed() => Next() * 2f - 1f;

    public float Range(float min, float max) => min + (max - min) * Next();

    /// <summary>Integer in [min, max).</summary>
    public int Range(int min, int max) => min + (int)((NextULong() >> 33) % (ulong)(max - min));

    private static ulong SplitMix(ulong z)
    {
        z += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
