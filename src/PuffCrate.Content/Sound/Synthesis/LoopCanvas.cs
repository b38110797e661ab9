// A stereo render target for one loop with room for tails; knows its place in the four-bar phrase.
namespace PuffCrate.Content.Sound.Synthesis;

internal sealed class LoopCanvas
{
    /// <summary>
    /// Render room past the loop end: one second. A note held through the end, its release and its reverb
    /// ring on here, and the renderer adds what rings here to the start of the loop that follows, so a
    /// held chord flows across the wrap instead of stopping at it.
    /// </summary>
    public const int TailFrames = SoundGrid.SampleRate;

    public LoopCanvas(bool dark, int half, Rand rng, int variation = 0, int frames = SoundGrid.LoopFrames, int tail = TailFrames)
    {
        Dark = dark;
        Half = half;
        Rng = rng;
        Variation = variation;
        LoopLength = frames;
        L = Scratch.Floats(frames + tail);
        R = Scratch.Floats(frames + tail);
    }

    public float[] L { get; }
    public float[] R { get; }
    public bool Dark { get; }

    /// <summary>0 for the first loop (bars 1-2), 1 for the second (bars 3-4).</summary>
    public int Half { get; }

    public Rand Rng { get; }
    public int Variation { get; }
    public int LoopLength { get; }

    /// <summary>Bar of the four-bar phrase for a bar (0 or 1) of this loop.</summary>
    public int PhraseBar(int bar) => Half * 2 + bar;

    /// <summary>Phrase bar at a beat position of this loop.</summary>
    public int PhraseBarAt(double beat) => PhraseBar(Math.Clamp((int)(beat / SoundGrid.BeatsPerBar), 0, 1));

    public static int Frame(double beats) => (int)Math.Round(beats * SoundGrid.BeatFrames);

    public static int Seconds(double s) => (int)Math.Round(s * SoundGrid.SampleRate);

    /// <summary>Adds a mono sound at a beat position with constant-power panning (-1 left .. 1 right).</summary>
    public void Add(float[] mono, double beat, float gain, float pan = 0f) => AddAt(mono, Frame(beat), gain, pan);

    /// <summary>Adds a sound that nothing uses afterwards, and gives its buffer back for the rest of the render.</summary>
    public void AddOnce(float[] mono, double beat, float gain, float pan = 0f)
    {
        AddAt(mono, Frame(beat), gain, pan);
        Scratch.Return(mono);
    }

    public void AddAt(float[] mono, int at, float gain, float pan = 0f)
    {
        float angle = (Math.Clamp(pan, -1f, 1f) + 1f) * MathF.PI / 4f;
        float gl = gain * MathF.Cos(angle) * MathF.Sqrt(2f);
        float gr = gain * MathF.Sin(angle) * MathF.Sqrt(2f);
        int n = Math.Min(mono.Length, L.Length - at);
        for (int i = Math.Max(0, -at); i < n; i++)
        {
            L[at + i] += mono[i] * gl;
            R[at + i] += mono[i] * gr;
        }
    }

    public void AddStereo(float[] left, float[] right, int at, float gain)
    {
        int n = Math.Min(left.Length, L.Length - at);
        for (int i = Math.Max(0, -at); i < n; i++)
        {
            L[at + i] += left[i] * gain;
            R[at + i] += right[i] * gain;
        }
    }
}
