/*
 * Checks that rendering a sound is repeatable: a single Render call with the default seed must
 * match the same sound in the bank that the fixture generated as a whole, while a seed one higher
 * must give different content. The bank is shared through the SoundBank collection, so the tests
 * only read it. A name the generator does not know must throw and be quoted in the message.
 */
using PuffCrate.Content.Sound;

namespace PuffCrate.Content.Tests.Sound;

[Collection("SoundBank")]
public class SoundBankDeterminismTests(SoundBankFixture fixture)
{
    // One sound of each kind that draws on the random source: noise drums, plucks, voices, a kit loop, an effect.
    public static TheoryData<string> Samples =>
    [
        "Siver_Dark_2", "Red_Cute_1", "Pink_Dark_1", "Glowby_Cute_2", "Kit_Sunshine_ClapParty_1", "Fx_Jumpscare",
    ];

    [Theory]
    [MemberData(nameof(Samples))]
    public void Same_seed_gives_the_same_bytes_as_the_parallel_bank(string name)
    {
        var key = new SoundKey(name);
        var again = SoundBankGenerator.Render(key, SoundBankGenerator.DefaultSeed);
        // Compared as encoded Float32 WAV bytes, so channel count and sample rate must agree as
        // well as the samples.
        Assert.Equal(TestWav.Encode(fixture.Bank[key]), TestWav.Encode(again));
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Another_seed_gives_other_noise(string name)
    {
        var key = new SoundKey(name);
        var other = SoundBankGenerator.Render(key, SoundBankGenerator.DefaultSeed + 1);
        Assert.False(other.ContentEquals(fixture.Bank[key]));
    }

    [Fact]
    public void Unknown_sound_is_refused_with_its_name()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => SoundBankGenerator.Render(new SoundKey("Mauve_Cute_1")));
        Assert.Contains("Mauve_Cute_1", e.Message);
    }
}
