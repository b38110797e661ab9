// AudioSettings: static access to the current runtime's audio clock, output rate and output taps.
namespace PuffCrate.Engine;

/// <summary>Facade over <see cref="AudioSystem.Current"/>: the audio clock, the output format and the output taps.</summary>
public static class AudioSettings
{
    /// <summary>48000: every clip and the output run at this rate.</summary>
    public static int OutputSampleRate => AudioMixer.SampleRate;

    /// <summary>Seconds of output rendered (double precision). Schedule starts against this clock.</summary>
    public static double DspTime => AudioSystem.Current.Mixer.DspTime;

    /// <summary>Adds a callback that sees every mixed block on the audio thread, after master volume and limiter.</summary>
    public static void AddOutputTap(AudioTap tap) => AudioSystem.Current.Mixer.AddOutputTap(tap);

    public static bool RemoveOutputTap(AudioTap tap) => AudioSystem.Current.Mixer.RemoveOutputTap(tap);
}
