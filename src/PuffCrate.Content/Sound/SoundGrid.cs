// The musical grid every loop sits on: 120 BPM, 4/4, two bars per loop at 48 kHz stereo.
namespace PuffCrate.Content.Sound;

/// <summary>Fixed timing of all music content. A loop is two bars, exactly 4.000 s.</summary>
public static class SoundGrid
{
    public const int SampleRate = 48000;
    public const int Channels = 2;
    public const int Bpm = 120;
    public const int BeatsPerBar = 4;
    public const int BarsPerLoop = 2;

    /// <summary>Frames in one beat (a quarter note): 0.5 s.</summary>
    public const int BeatFrames = SampleRate * 60 / Bpm;

    /// <summary>Frames in one sixteenth note: 0.125 s.</summary>
    public const int StepFrames = BeatFrames / 4;

    public const int BarFrames = BeatFrames * BeatsPerBar;

    /// <summary>Frames in one loop: 192 000 (4.000 s).</summary>
    public const int LoopFrames = BarFrames * BarsPerLoop;

    public const double LoopSeconds = (double)LoopFrames / SampleRate;
}
