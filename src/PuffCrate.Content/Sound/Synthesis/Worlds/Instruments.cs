// The instrument makers the worlds draw on: drums, struck and blown and plucked things, synths.
namespace PuffCrate.Content.Sound.Synthesis.Worlds;

/// <summary>
/// Builds Patch records from a few arguments, filling in the envelope, filter and movement that
/// make each kind of instrument. Percussion makers set Hold, mostly as a multiple of their decay,
/// so a hit keeps its length whatever the note says; the makers for held and tuned sounds leave
/// Hold at -1 and follow the note. Mallet is the common base of the tuned struck instruments, and
/// Clap is a variation on Noise. Each call returns a new record, which callers adjust with
/// with-expressions; a changed field replaces the maker's value and does not add to it.
/// </summary>
internal static class I
{
    // Drums and noises: a fixed pitch, held for a fixed moment.
    public static Patch Kick(float from, float to, float decay, float click = 0.25f, float drive = 0.8f) => new()
    {
        Wave = Wave.Sine,
        FixedHz = to,
        PitchFrom = from / to,
        PitchTime = 0.035f,
        Attack = 0.001f,
        Decay = decay,
        Sustain = 0,
        Hold = decay * 4,
        Release = 0.02f,
        Noise = click,
        NoiseCentre = 3500,
        NoiseDecay = 0.004f,
        Drive = drive,
    };

    /// <summary>
    /// The drop is already a ratio, whereas Kick divides two frequencies to get one. Tom(90, 0.14f,
    /// 2f) therefore starts at 180 Hz, settles at 90 Hz and is held for 4 x 0.14 = 0.56 seconds.
    /// </summary>
    public static Patch Tom(float hz, float decay = 0.25f, float drop = 1.4f) => new()
    {
        Wave = Wave.Sine,
        FixedHz = hz,
        PitchFrom = drop,
        PitchTime = 0.05f,
        Attack = 0.001f,
        Decay = decay,
        Sustain = 0,
        Hold = decay * 4,
        Release = 0.02f,
        Noise = 0.5f,
        NoiseCentre = 1800,
        NoiseDecay = 0.006f,
        Drive = 0.4f,
    };

    /// <summary>
    /// Noise is divided by body so that Gain times Noise stays at 1.2 while body alters the drum
    /// tone: a body of 0.5 gives Noise 2.4 at Gain 0.5. A body of zero would make Noise infinite.
    /// </summary>
    public static Patch Snare(float tone = 190f, float noiseDecay = 0.09f, float centre = 5000f, float body = 0.7f) => new()
    {
        Wave = Wave.Triangle,
        FixedHz = tone,
        PitchFrom = 1.5f,
        PitchTime = 0.01f,
        Attack = 0.001f,
        Decay = 0.05f,
        Sustain = 0,
        Hold = noiseDecay * 5,
        Release = 0.02f,
        Gain = body,
        Noise = 1.2f / body,
        NoiseCentre = centre,
        NoiseQ = 0.6f,
        NoiseDecay = noiseDecay,
    };

    /// <summary>
    /// The wave itself is noise here, shaped by a band-pass at centre, so the separate Noise burst
    /// fields stay unused. FixedHz stays 0, which means Patch.Darker adds its detune to this patch,
    /// unlike the drums with a fixed pitch.
    /// </summary>
    public static Patch Noise(float centre, float decay, float q = 1f, float gain = 1f) => new()
    {
        Wave = Wave.Noise,
        Attack = 0.001f,
        Decay = decay,
        Sustain = 0,
        Hold = decay * 5,
        Release = 0.01f,
        Cutoff = centre,
        Q = q,
        BandPass = true,
        Gain = gain * 1.6f,
    };

    /// <summary>Several fast bursts over a tail: a clap.</summary>
    public static Patch Clap(float centre = 1300f, float decay = 0.12f) =>
        Noise(centre, decay, 1.2f, 1.3f) with { Wave2 = Wave.Noise, TremRate = 125f, TremDepth = 0.6f };

    /// <summary>
    /// Levels and decays are computed from each ratio's position, so the three arrays have equal
    /// lengths and earlier ratios are louder and longer. Three ratios give levels 1, 0.625 and
    /// about 0.45, with relative decays 1, about 0.77 and 0.625. List the partial that should
    /// dominate first.
    /// </summary>
    public static Patch Metal(float hz, float decay, params float[] ratios) => new()
    {
        Wave = Wave.Modal,
        FixedHz = hz,
        Ratios = ratios,
        Amps = ratios.Select((_, k) => 1f / (1 + k * 0.6f)).ToArray(),
        Decays = ratios.Select((_, k) => 1f / (1 + k * 0.3f)).ToArray(),
        Decay = decay,
        Hold = decay * 4,
        Release = 0.05f,
        Noise = 0.3f,
        NoiseCentre = 6000,
        NoiseDecay = 0.006f,
    };

    /// <summary>
    /// The click is centred at one and a half times the pitch, so Wood(900) has it at 1350 Hz.
    /// Setting FixedHz to 0 afterwards makes the pitch follow the note but leaves the click where
    /// hz put it.
    /// </summary>
    public static Patch Wood(float hz, float decay = 0.05f) => new()
    {
        Wave = Wave.Modal,
        FixedHz = hz,
        Ratios = [1f, 2.76f],
        Amps = [1f, 0.4f],
        Decays = [1f, 0.4f],
        Decay = decay,
        Hold = decay * 5,
        Release = 0.01f,
        Noise = 0.4f,
        NoiseCentre = hz * 1.5f,
        NoiseQ = 2f,
        NoiseDecay = 0.002f,
    };

    /// <summary>A bubble: a sine whose pitch rises fast as it closes.</summary>
    public static Patch Bubble(float hz, float length = 0.08f) => new()
    {
        Wave = Wave.Sine,
        FixedHz = hz,
        PitchFrom = 0.55f,
        PitchTime = length * 0.6f,
        Attack = 0.002f,
        Decay = length,
        Sustain = 0,
        Hold = length * 3,
        Release = 0.01f,
    };

    // Struck, pitched things.
    // Struck and held for the note, then damped: a chord rings until the next one, not over it.
    public static Patch Mallet(float decay, float[] ratios, float[] amps, float[] decays, float click = 0.15f, int transpose = 0) => new()
    {
        Wave = Wave.Modal,
        Ratios = ratios,
        Amps = amps,
        Decays = decays,
        Decay = decay,
        Hold = -1,
        Release = 0.3f,
        Noise = click,
        NoiseCentre = 3000,
        NoiseDecay = 0.003f,
        Transpose = transpose,
        Attack = 0.001f,
    };

    /// <summary>
    /// After the overall decay come three parallel arrays, read by index: partial ratios, their
    /// levels and their relative decays. Adding a partial means extending all three.
    /// </summary>
    public static Patch Marimba(float decay = 0.35f) => Mallet(decay, [1f, 3.93f, 9.2f], [1f, 0.3f, 0.1f], [1f, 0.35f, 0.15f], 0.2f);
    /// <summary>
    /// The last argument, 12, sets Transpose an octave up. A caller that writes Transpose = 0 gets
    /// the untransposed instrument, and 24 means two octaves in all, not three.
    /// </summary>
    public static Patch Xylophone() => Mallet(0.22f, [1f, 3.0f, 6.1f], [1f, 0.45f, 0.2f], [1f, 0.5f, 0.3f], 0.3f, 12);
    public static Patch Glockenspiel() => Mallet(0.7f, [1f, 2.76f, 5.4f, 8.93f], [1f, 0.5f, 0.3f, 0.15f], [1f, 0.6f, 0.4f, 0.3f], 0.2f, 12);
    public static Patch Celesta() => Mallet(0.55f, [1f, 2f, 3f, 4f], [1f, 0.3f, 0.1f, 0.05f], [1f, 0.6f, 0.4f, 0.3f], 0.08f, 12);
    public static Patch MusicBox() => Mallet(0.5f, [1f, 3f, 5.95f, 9.5f], [1f, 0.35f, 0.2f, 0.08f], [1f, 0.5f, 0.35f, 0.2f], 0.1f, 12);
    public static Patch IceBell() => Mallet(1.3f, [1f, 2.32f, 4.25f, 6.63f, 9.38f], [1f, 0.6f, 0.4f, 0.25f, 0.15f], [1f, 0.8f, 0.6f, 0.45f, 0.3f], 0.1f, 12);
    /// <summary>
    /// Detune lies outside Mallet's parameters and is added afterwards; it survives later changes
    /// to Decay or Transpose.
    /// </summary>
    public static Patch SteelPan() => Mallet(0.6f, [1f, 2f, 3f, 4.1f], [1f, 0.55f, 0.25f, 0.1f], [1f, 0.7f, 0.45f, 0.3f], 0.1f) with { Detune = 7f };
    public static Patch Vibraphone() => Mallet(1.1f, [1f, 4f, 10f], [1f, 0.2f, 0.05f], [1f, 0.3f, 0.15f], 0.1f) with { TremRate = 5.5f, TremDepth = 0.35f };
    public static Patch ToyPiano() => Mallet(0.4f, [1f, 2.95f, 5.1f, 7.8f], [1f, 0.5f, 0.3f, 0.15f], [1f, 0.5f, 0.3f, 0.2f], 0.2f, 12);
    public static Patch Kalimba() => Mallet(0.55f, [1f, 5.9f, 9.8f], [1f, 0.25f, 0.1f], [1f, 0.25f, 0.15f], 0.15f);
    public static Patch Piano(float decay = 0.9f) => Mallet(decay, [1f, 2f, 3f, 4f, 5.02f], [1f, 0.5f, 0.3f, 0.2f, 0.1f], [1f, 0.7f, 0.5f, 0.4f, 0.3f], 0.12f);
    public static Patch Glass() => Mallet(0.9f, [1f, 2.32f, 4.25f], [1f, 0.4f, 0.2f], [1f, 0.6f, 0.4f], 0.2f, 12);
    public static Patch Chime() => Mallet(1.6f, [1f, 2.76f, 5.4f, 8.9f], [1f, 0.4f, 0.3f, 0.2f], [1f, 0.7f, 0.5f, 0.4f], 0.05f, 12);

    /// <summary>
    /// The string's tone is set by Bright, which runs from 0 to 1, and not by a cutoff.
    /// Patch.Darker dulls it by multiplying Bright by 0.6, so 0.9 becomes 0.54.
    /// </summary>
    public static Patch Pluck(float bright = 0.6f, float decay = 0.8f, int transpose = 0) => new()
    {
        Wave = Wave.Pluck,
        Bright = bright,
        Decay = decay,
        Hold = -1,
        Release = 0.2f,
        Transpose = transpose,
        Attack = 0.001f,
    };

    // Held things: synths, pipes, reeds, brass, voices.
    public static Patch Pad(Wave wave, float detune, float attack, float cutoff, float release = 0.4f) => new()
    {
        Wave = wave,
        Detune = detune,
        Attack = attack,
        Decay = 0.5f,
        Sustain = 0.85f,
        Release = release,
        Cutoff = cutoff,
        Q = 0.7f,
        Gain = 0.8f,
    };

    /// <summary>
    /// Vibrato is on unless the third argument turns it off, so a steady lead with detune must pass
    /// the 0 explicitly, as in Lead(Wave.Saw, 1400, 0, 10).
    /// </summary>
    public static Patch Lead(Wave wave, float cutoff, float vib = 0.2f, float detune = 0f) => new()
    {
        Wave = wave,
        Cutoff = cutoff,
        CutoffEnv = 1.5f,
        CutoffDecay = 0.15f,
        Q = 1f,
        VibDepth = vib,
        Detune = detune,
        Attack = 0.01f,
        Decay = 0.3f,
        Sustain = 0.8f,
        Release = 0.08f,
    };

    /// <summary>
    /// Ratio2 of 0.5 puts a sine one octave below the main wave, so a 110 Hz note also gets 55 Hz.
    /// It keeps the low end full when the cutoff is small.
    /// </summary>
    public static Patch Bass(Wave wave, float cutoff, float env = 2f, float drive = 0.5f) => new()
    {
        Wave = wave,
        Cutoff = cutoff,
        CutoffEnv = env,
        CutoffDecay = 0.12f,
        Q = 1.2f,
        Mix2 = 0.5f,
        Wave2 = Wave.Sine,
        Ratio2 = 0.5f,
        Attack = 0.005f,
        Decay = 0.25f,
        Sustain = 0.7f,
        Release = 0.06f,
        Drive = drive,
    };

    /// <summary>A pipe of a steam organ: a square and its octave, a breathy chiff, a fast wavering.</summary>
    public static Patch Pipe(float cutoff = 3500f) => new()
    {
        Wave = Wave.Square,
        Mix2 = 0.6f,
        Wave2 = Wave.Sine,
        Ratio2 = 2f,
        Cutoff = cutoff,
        Q = 0.7f,
        Breath = 0.15f,
        TremRate = 7f,
        TremDepth = 0.2f,
        VibDepth = 0.08f,
        VibRate = 6.5f,
        Attack = 0.02f,
        Decay = 0.2f,
        Sustain = 0.85f,
        Release = 0.08f,
        Gain = 0.6f,
    };

    public static Patch Brass(float cutoff = 1800f) => new()
    {
        Wave = Wave.Saw,
        Detune = 6f,
        Cutoff = cutoff,
        CutoffEnv = 1.2f,
        CutoffDecay = 0.25f,
        Q = 0.9f,
        VibDepth = 0.15f,
        VibRate = 5.5f,
        Attack = 0.03f,
        Decay = 0.3f,
        Sustain = 0.75f,
        Release = 0.1f,
        Drive = 0.3f,
    };

    /// <summary>
    /// With Mix2 set to 0 the octave sine goes and a plain wave with breath is left, a variant
    /// several palettes use.
    /// </summary>
    public static Patch Flute(float breath = 0.35f) => new()
    {
        Wave = Wave.Sine,
        Mix2 = 0.12f,
        Wave2 = Wave.Sine,
        Ratio2 = 2f,
        Breath = breath,
        VibDepth = 0.2f,
        VibRate = 5f,
        Attack = 0.04f,
        Decay = 0.2f,
        Sustain = 0.9f,
        Release = 0.1f,
    };

    /// <summary>A buzzing reed through a narrow mouth: kazoo, muted horn, accordion.</summary>
    public static Patch Reed(float centre, float q = 2.5f) => new()
    {
        Wave = Wave.Saw,
        Cutoff = centre,
        Q = q,
        BandPass = true,
        VibDepth = 0.18f,
        VibRate = 5.8f,
        Attack = 0.02f,
        Decay = 0.2f,
        Sustain = 0.85f,
        Release = 0.07f,
        Gain = 1.8f,
        Drive = 0.4f,
    };

    /// <summary>
    /// Cutoff keeps the Patch default of 18000, leaving the wave's edges bright. Turning this into
    /// a drum takes both a FixedHz and a Hold, since neither is set here.
    /// </summary>
    public static Patch Chip(Wave wave, float vib = 0f) => new()
    {
        Wave = wave,
        VibDepth = vib,
        VibRate = 6f,
        Attack = 0.002f,
        Decay = 0.15f,
        Sustain = 0.7f,
        Release = 0.02f,
        Gain = 0.55f,
    };

    /// <summary>
    /// Pitch follows the note but length does not: the hold is 0.15 seconds. A from above 1 falls
    /// to the note, while one below 1 rises to it, so 0.5 starts an octave under.
    /// </summary>
    public static Patch Zap(Wave wave, float from = 3f, float time = 0.05f) => new()
    {
        Wave = wave,
        PitchFrom = from,
        PitchTime = time,
        Attack = 0.001f,
        Decay = 0.08f,
        Sustain = 0,
        Hold = 0.15f,
        Release = 0.02f,
        Gain = 0.6f,
    };
}
