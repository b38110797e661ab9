/*
 * Turns rendered sounds into engine clips by two routes, SoundBankClips.Create from a bank in
 * memory and AudioClip.Load from a WAV file, and expects the exact floats back from both.
 */
using PuffCrate.Content.Sound;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Tests.Sound;

public class SoundBankClipsTests
{
    [Fact]
    public void Loop_becomes_a_stereo_clip_of_exactly_four_seconds_with_the_same_samples()
    {
        var key = SoundKey.Loop(SoundNameType.Purple, SoundVariant.Dark, 2);
        var pcm = SoundBankGenerator.Render(key);
        // A bank of one sound is enough, which spares rendering the rest.
        var bank = new SoundBank(SoundBankGenerator.DefaultSeed, new Dictionary<SoundKey, PcmBuffer> { [key] = pcm });

        var clip = SoundBankClips.Create(bank)[key];

        Assert.Equal("Purple_Dark_2", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(SoundGrid.LoopFrames, clip.Samples);
        // 192,000 frames at 48,000 a second; Samples counts frames, so Data holds twice as many
        // floats.
        Assert.Equal(4.0f, clip.Length, 5);
        Assert.True(clip.Data.SequenceEqual(pcm.Samples));
    }

    [Fact]
    public void Engine_loads_the_exported_float_wav_unchanged()
    {
        var key = SoundKey.Effect(EffectSound.Coin);
        var pcm = SoundBankGenerator.Render(key);
        string path = Path.Combine(Path.GetTempPath(), $"puffcrate-{Guid.NewGuid():N}.wav");
        try
        {
            TestWav.Write(path, pcm);
            var clip = PuffCrate.Engine.AudioClip.Load(path);
            Assert.Equal(pcm.Channels, clip.Channels);
            Assert.Equal(pcm.Frames, clip.Samples);
            // Exact equality can be asked because the file stores floats; 16-bit samples would
            // round them.
            Assert.True(clip.Data.SequenceEqual(pcm.Samples));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
