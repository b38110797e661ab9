/*
 * Gives audio tests a captured output and short clips with known samples. The engine base
 * constructor runs first, then this one installs the device, so sources created in a test already
 * play into it. Tests read the result by frame through Left, Right and FirstSoundingFrame.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Audio;

/// <summary>A fresh runtime with the offline device keeping every sample it renders.</summary>
public abstract class AudioTest : EngineTest
{
    protected AudioTest()
    {
        Device = new OfflineAudioDevice(captureOutput: true);
        AudioSystem.Current.UseDevice(Device);
    }

    protected OfflineAudioDevice Device { get; }

    protected static AudioMixer Mixer => AudioSystem.Current.Mixer;

    protected static AudioSource NewSource(string name = "Source") => new GameObject(name).AddComponent<AudioSource>();

    /// <summary>
    /// Clips use the mixer's own rate, so one sample value stands for one output frame.
    /// </summary>
    protected static AudioClip Mono(string name, params float[] samples) => AudioClip.Create(name, samples, 1, AudioMixer.SampleRate);

    protected static AudioClip Stereo(string name, params float[] interleaved) => AudioClip.Create(name, interleaved, 2, AudioMixer.SampleRate);

    protected static AudioClip Constant(string name, float value, int frames) => Mono(name, Enumerable.Repeat(value, frames).ToArray());

    /// <summary>Frame numbers as sample values (0, 1, 2... scaled), so the output tells the read position.</summary>
    protected static AudioClip Ramp(string name, int frames) => Mono(name, Enumerable.Range(0, frames).Select(i => i / 65536f).ToArray());

    /// <summary>
    /// The capture is interleaved stereo: frame 3 has its left value at index 6 and its right at 7.
    /// </summary>
    protected float Left(int frame) => Device.Captured[frame * 2];

    protected float Right(int frame) => Device.Captured[frame * 2 + 1];

    /// <summary>
    /// Halving the index turns a sample position into a frame, so a sound in either channel counts.
    /// Returns -1 for pure silence. A Ramp begins with a 0 sample, so its first frame does not
    /// count as sounding.
    /// </summary>
    protected int FirstSoundingFrame()
    {
        var c = Device.Captured;
        for (int i = 0; i < c.Length; i++) if (c[i] != 0f) return i / 2;
        return -1;
    }
}
