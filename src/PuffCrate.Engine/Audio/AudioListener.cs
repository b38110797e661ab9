// AudioListener: the master output volume of the current runtime.
namespace PuffCrate.Engine;

public static class AudioListener
{
    /// <summary>Master output volume, 0..1 (clamped). Takes effect at the next block with a one-block ramp.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.Mixer.MasterVolume;
        set => AudioSystem.Current.Mixer.MasterVolume = value;
    }
}
