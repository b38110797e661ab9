/*
 * Round trips through LosslessPcm.Pack and Unpack are compared sample by sample, first on
 * synthetic signals chosen for their edges, then on a rendered loop whose packed size is also
 * limited. A last test spoils a packed array and expects InvalidDataException. Unpack fills an
 * array the caller supplies, so each test sizes it from the samples it packed.
 */
using PuffCrate.Content.Sound;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Tests.Sound;

/// <summary>The sound cache's packed files: every sample comes back exactly, whatever the signal, and a damaged file is refused.</summary>
public sealed class LosslessPcmTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<string, short[], int> Signals()
    {
        // A fixed seed gives the same noise each run, so a failure can be repeated.
        var rng = new Random(9);
        return new()
        {
            { "silence", new short[10_000], 2 },
            { "white noise at full scale", Enumerable.Range(0, 20_001 * 2).Select(_ => (short)rng.Next(short.MinValue, short.MaxValue + 1)).ToArray(), 2 },
            { "the extremes alternating (the largest residuals there are)", Enumerable.Range(0, 9_000).Select(i => i % 2 == 0 ? short.MinValue : short.MaxValue).ToArray(), 2 },
            { "a mono ramp one frame past a block", Enumerable.Range(0, LosslessPcm.BlockFrames + 1).Select(i => (short)(i * 7 - 14000)).ToArray(), 1 },
            { "one frame", [123, -456], 2 },
            { "nothing", [], 2 },
        };
    }

    [Theory]
    [MemberData(nameof(Signals))]
    public void A_packed_sound_unpacks_sample_for_sample(string what, short[] samples, int channels)
    {
        var packed = LosslessPcm.Pack(samples, channels, 48000);
        // The header counts frames, not values: 40,002 noise values in two channels read back as
        // 20,001, and the empty signal as 0.
        Assert.Equal((channels, 48000, samples.Length / channels), LosslessPcm.ReadHeader(packed));
        var back = new short[samples.Length];
        LosslessPcm.Unpack(packed, back);
        Assert.True(samples.AsSpan().SequenceEqual(back), what);
    }

    [Fact]
    public void A_loop_of_the_game_packs_to_well_under_half_its_wav_and_comes_back_exactly()
    {
        var key = SoundKey.Loop(Mods.Quorble, SoundNameType.Purple, SoundVariant.Dark, 1);
        var pcm = SoundBankGenerator.Render16(key, SoundBankGenerator.DefaultSeed);
        var packed = LosslessPcm.Pack(pcm.Samples, pcm.Channels, pcm.SampleRate);
        var back = new short[pcm.Samples.Length];
        LosslessPcm.Unpack(packed, back);
        Assert.True(pcm.Samples.AsSpan().SequenceEqual(back));
        // Two bytes for each 16-bit sample.
        double ratio = packed.Length / (pcm.Samples.Length * 2.0);
        output.WriteLine($"{key.Name}: {pcm.Samples.Length * 2} bytes as 16-bit, {packed.Length} packed ({ratio:P0})");
        Assert.True(ratio < 0.5, $"packed to {ratio:P0}");
    }

    [Theory]
    [InlineData("cut in the middle", -1000)]
    [InlineData("cut after the header", 14)]
    [InlineData("not a packed sound", 0)]
    public void A_damaged_file_is_refused(string what, int keep)
    {
        var samples = Enumerable.Range(0, 20_000).Select(i => (short)(Math.Sin(i * 0.01) * 9000)).ToArray();
        var packed = LosslessPcm.Pack(samples, 2, 48000);
        // A negative keep drops that many bytes from the end, a positive one keeps only that many
        // from the start, and 0 keeps the length but overwrites the first four bytes with RIFF.
        var damaged = keep == 0 ? "RIFF"u8.ToArray().Concat(packed[4..]).ToArray() : packed[..(keep < 0 ? packed.Length + keep : keep)];
        // The target has full size, so a refusal comes from the bytes and not from lack of room.
        var ex = Record.Exception(() => LosslessPcm.Unpack(damaged, new short[samples.Length]));
        Assert.True(ex is InvalidDataException, $"{what}: {ex?.GetType().Name ?? "no exception"}");
    }
}
