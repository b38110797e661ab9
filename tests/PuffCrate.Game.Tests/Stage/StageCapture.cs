using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Tests.Stage;

/// <summary>
/// Listens to what the stage plays: every mixed block from the moment it is made, kept whole or handed
/// on frame by frame. Offline audio renders on the main thread, so the tap needs no lock here.
/// </summary>
public sealed class StageCapture : IDisposable
{
    private readonly AudioTap _tap;
    private readonly List<float>? _kept;

    public StageCapture(bool keep = true, Action<long, float, float>? onFrame = null)
    {
        FirstFrame = AudioSystem.Current.Mixer.RenderedFrames;
        _kept = keep ? new List<float>() : null;
        _tap = (block, channels) =>
        {
            for (int i = 0; i + 1 < block.Length; i += channels)
            {
                _kept?.Add(block[i]);
                _kept?.Add(block[i + 1]);
                onFrame?.Invoke(FirstFrame + Frames, block[i], block[i + 1]);
                Frames++;
            }
        };
        AudioSettings.AddOutputTap(_tap);
    }

    /// <summary>The output sample of the first captured frame.</summary>
    public long FirstFrame { get; }

    public long Frames { get; private set; }

    /// <summary>Interleaved stereo from <see cref="FirstFrame"/> on.</summary>
    public IReadOnlyList<float> Samples => _kept ?? throw new InvalidOperationException("this capture keeps nothing");

    /// <summary>The level of <paramref name="frames"/> frames from output sample <paramref name="from"/>, in dB of full scale.</summary>
    public double RmsDb(long from, long frames)
    {
        double sum = 0;
        long i0 = (from - FirstFrame) * 2;
        for (long i = i0; i < i0 + frames * 2; i++) sum += Samples[(int)i] * (double)Samples[(int)i];
        return 10 * Math.Log10(sum / (frames * 2) + 1e-30);
    }

    public void Dispose() => AudioSystem.Current.Mixer.RemoveOutputTap(_tap);

    /// <summary>
    /// Every set with audible loops: a square wave of its own period whose values are exact binary
    /// fractions, so that any number of them add up without rounding, whatever the mixer's order.
    /// Names as in <see cref="TestStage.SoundAsset"/> ("Set_variant_half"); one loop of 4 s.
    /// </summary>
    public static DefautSoundAsset AudibleSounds()
    {
        static AudioClip C(string name, int period, float level)
        {
            var data = new float[TestStage.LoopFrames * 2];
            for (int f = 0; f < TestStage.LoopFrames; f++)
            {
                float v = (f / period) % 2 == 0 ? level : -level;
                data[2 * f] = v;
                data[2 * f + 1] = v;
            }
            return AudioClip.Create(name, data, 2, 48000);
        }
        return new DefautSoundAsset
        {
            soundNames = Enum.GetValues<SoundNameType>().Select((t, i) => new SoundName
            {
                soundName = t,
                soundCut1 = C($"{t}_Cute_1", 40 + 3 * i, 1f / 64),
                soundCut2 = C($"{t}_Cute_2", 41 + 3 * i, 1f / 64),
                soundDark1 = C($"{t}_Dark_1", 42 + 3 * i, 1f / 64),
                soundDark2 = C($"{t}_Dark_2", 43 + 3 * i, 1f / 64),
            }).ToArray(),
        };
    }
}
