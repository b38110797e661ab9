using PuffCrate.Content.Sound;

namespace PuffCrate.Content.Tests.Sound;

public class SoundBankClipsTests
{
    [Fact]
    public void Loop_becomes_a_stereo_clip_of_exactly_four_seconds_with_the_same_samples()
    {
        var key = SoundKey.Loop(SoundSetName.Purple, SoundVariant.Dark, 2);
        var pcm = SoundBankGenerator.Render(key);
        var bank = new SoundBank(SoundBankGenerator.DefaultSeed, new Dictionary<SoundKey, PcmBuffer> { [key] = pcm });

        var clip = SoundBankClips.Create(bank)[key];

        Assert.Equal("Purple_Dark_2", clip.Name);
        Assert.Equal(2, clip.Channels);
        Assert.Equal(SoundGrid.LoopFrames, clip.Samples);
        Assert.Equal(4.0f, clip.Length, 5);
        Assert.True(clip.Data.SequenceEqual(pcm.Samples));
    }
}
