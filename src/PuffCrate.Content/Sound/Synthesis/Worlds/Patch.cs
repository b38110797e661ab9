// One instrument of a world, as a handful of numbers: oscillators or struck partials, envelope, filter and movement.
namespace PuffCrate.Content.Sound.Synthesis.Worlds;

internal enum Wave : byte
{
    Sine,
    Triangle,
    Saw,
    Square,
    Pulse25,
    Pulse12,
    Noise,

    /// <summary>Struck partials (<see cref="Patch.Ratios"/>): mallets, bells, pans, glass, metal.</summary>
    Modal,

    /// <summary>A plucked string (a tuned delay line).</summary>
    Pluck,
}

/// <summary>
/// An instrument. Times are seconds; <see cref="Hold"/> at or over 0 fixes how long a note is held
/// (drums, mallets), else the note's own length is held. <see cref="FixedHz"/> over 0 ignores the note's
/// pitch (untuned drums).
/// </summary>
internal sealed record Patch
{
    public Wave Wave { get; init; } = Wave.Sine;
    public Wave Wave2 { get; init; } = Wave.Sine;
    public float Mix2 { get; init; }
    public float Ratio2 { get; init; } = 2f;

    public float[] Ratios { get; init; } = [1f];
    public float[] Amps { get; init; } = [1f];
    public float[] Decays { get; init; } = [1f];

    public float Attack { get; init; } = 0.004f;
    public float Decay { get; init; } = 0.3f;
    public float Sustain { get; init; } = 1f;
    public float Release { get; init; } = 0.06f;
    public float Hold { get; init; } = -1f;

    public float Cutoff { get; init; } = 18000f;
    public float CutoffEnv { get; init; }
    public float CutoffDecay { get; init; } = 0.2f;
    public float Q { get; init; } = 0.7f;
    public bool BandPass { get; init; }

    public float Detune { get; init; }
    public float VibRate { get; init; } = 5.2f;
    public float VibDepth { get; init; }
    public float TremRate { get; init; }
    public float TremDepth { get; init; }
    public float PitchFrom { get; init; } = 1f;
    public float PitchTime { get; init; } = 0.03f;

    public float Noise { get; init; }
    public float NoiseCentre { get; init; } = 5000f;
    public float NoiseQ { get; init; } = 1f;
    public float NoiseDecay { get; init; } = 0.05f;

    /// <summary>Breath: band-passed noise that follows the note's envelope (flutes, pipes).</summary>
    public float Breath { get; init; }

    public float Drive { get; init; }
    public float FixedHz { get; init; }
    public int Transpose { get; init; }
    public float Gain { get; init; } = 1f;

    /// <summary>Pluck: brightness of the excitation (0..1) and how long the string rings.</summary>
    public float Bright { get; init; } = 0.5f;

    /// <summary>The same instrument in the horror colour: detuned, darker, a little rougher.</summary>
    public Patch Darker(float cents = 16f) => this with
    {
        // A drum keeps one clean skin: a detuned twin could cancel its hit.
        Detune = FixedHz > 0 ? Detune : Detune + cents,
        Cutoff = Cutoff * 0.55f,
        VibDepth = VibDepth + 0.12f,
        Drive = Drive + 0.6f,
        Bright = Bright * 0.6f,
        Release = Release * 1.6f,
    };
}
