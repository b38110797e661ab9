/*
 * Checks how WavWriter turns float samples into a 16-bit PCM WAV stream. Three of the tests go
 * through the Write helper, which cuts the samples into segments, writes them to memory and hands
 * back the bytes, so sample i sits at offset 44 + 2 * i. The remaining test calls ConvertBlock
 * directly and holds it to ToPcm16, the rule for one sample.
 */
using System.Buffers.Binary;
using System.Text;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Game.Tests.Recording;

public class WavWriterTests
{
    private static byte[] Write(float[] samples, int rate = 48000, int channels = 2, int chunk = int.MaxValue)
    {
        // Chunk rejects a size below 1, so the inner Max keeps an empty array legal. With the
        // default chunk size, all samples land in one segment.
        var segments = samples.Chunk(Math.Min(chunk, Math.Max(1, samples.Length))).Select(c => (ReadOnlyMemory<float>)c).ToList();
        if (samples.Length == 0) segments.Clear();
        using var ms = new MemoryStream();
        WavWriter.Write(ms, segments, rate, channels);
        return ms.ToArray();
    }

    /// <summary>
    /// Full scale is 32700, not 32767: 1.0 becomes 32700 = 0x7FBC, stored low byte first as BC 7F,
    /// and -1.0 becomes -32700 = 0x8044.
    /// </summary>
    [Theory]
    [InlineData(1.0f, 0xBC, 0x7F)]
    [InlineData(-1.0f, 0x44, 0x80)]
    [InlineData(0.5f, 0xDE, 0x3F)]
    [InlineData(0f, 0x00, 0x00)]
    // Beyond the range: clamped to the 16-bit limits, never dropped.
    [InlineData(1.01f, 0xFF, 0x7F)]
    [InlineData(-1.5f, 0x00, 0x80)]
    [InlineData(float.PositiveInfinity, 0xFF, 0x7F)]
    [InlineData(float.NegativeInfinity, 0x00, 0x80)]
    [InlineData(float.NaN, 0x00, 0x00)]
    // 0.5 / 32700 scales to exactly 0.5 and 1.5 / 32700 to 1.5: halves go to the even neighbour.
    [InlineData(0.5f / 32700f, 0x00, 0x00)]
    [InlineData(1.5f / 32700f, 0x02, 0x00)]
    public void A_sample_is_written_as_its_16_bit_value(float sample, byte lo, byte hi)
    {
        // Seventeen copies reach both the vector body and the scalar tail.
        var bytes = Write(Enumerable.Repeat(sample, 17).ToArray());
        Assert.Equal(44 + 34, bytes.Length);
        for (int i = 0; i < 17; i++)
        {
            Assert.Equal(lo, bytes[44 + 2 * i]);
            Assert.Equal(hi, bytes[45 + 2 * i]);
        }
    }

    [Fact]
    public void A_sample_out_of_range_keeps_every_later_sample_in_its_channel()
    {
        var bytes = Write([0.1f, -0.1f, 1.01f, -0.2f, 0.3f, -0.3f]);
        var values = Enumerable.Range(0, 6).Select(i => BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(44 + 2 * i))).ToArray();
        // The third value, 1.01 * 32700 = 33027, is clamped to 32767 and still fills its place. If
        // it were dropped, -6540 would move up one place and left and right would swap from there
        // on.
        Assert.Equal(new short[] { 3270, -3270, 32767, -6540, 9810, -9810 }, values);
    }

    [Fact]
    public void The_vector_conversion_equals_the_sample_rule_for_every_value()
    {
        // The fixed seed gives the same samples on each run. They span -1.2 to 1.2, so they cross
        // the clamping edge near 1.002 (32767 / 32700) on both sides.
        var rng = new Random(7);
        var specials = new[] { 0f, -0f, 1f, -1f, 1.002f, 1.0021f, -1.0021f, 2f, -2f, float.NaN, float.PositiveInfinity, float.NegativeInfinity, 0.5f / 32700f, 2.5f / 32700f, -0.5f / 32700f };
        var src = specials.Concat(Enumerable.Range(0, 10_001).Select(_ => (float)(rng.NextDouble() * 2.4 - 1.2))).ToArray();
        var dst = new short[src.Length];
        WavWriter.ConvertBlock(src, dst);
        for (int i = 0; i < src.Length; i++) Assert.True(WavWriter.ToPcm16(src[i]) == dst[i], $"sample {i} ({src[i]}): {dst[i]} instead of {WavWriter.ToPcm16(src[i])}");
    }

    [Theory]
    [InlineData(0, 48000, 2)]
    [InlineData(7, 44100, 2)]
    [InlineData(300_001, 48000, 1)]
    public void The_header_follows_the_table(int samples, int rate, int channels)
    {
        var data = Enumerable.Range(0, samples).Select(i => (i % 100) / 100f).ToArray();
        // Chunks of 96,000 split the 300,001 samples into four segments, so the sizes in the
        // header must come from the sum of the segments.
        var bytes = Write(data, rate, channels, chunk: 96_000);
        var h = bytes.AsSpan();
        long fileLength = 44 + 2L * samples;
        Assert.Equal(fileLength, bytes.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(h[0..4]));
        // The RIFF size leaves out its own first 8 bytes: 7 samples make a 58-byte file, a RIFF
        // size of 50 and a data size of 14. With no samples the file is the bare 44-byte header.
        Assert.Equal((uint)(fileLength - 8), BinaryPrimitives.ReadUInt32LittleEndian(h[4..]));
        Assert.Equal("WAVE", Encoding.ASCII.GetString(h[8..12]));
        Assert.Equal("fmt ", Encoding.ASCII.GetString(h[12..16]));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(h[16..]));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(h[20..]));
        Assert.Equal(channels == 1 ? 1 : 2, BinaryPrimitives.ReadInt16LittleEndian(h[22..]));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(h[24..]));
        // A mono file's frame is one sample: a header that says two would be refused by readers (ours too).
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(h[28..]));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(h[32..]));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(h[34..]));
        Assert.Equal("data", Encoding.ASCII.GetString(h[36..40]));
        Assert.Equal((uint)(2 * samples), BinaryPrimitives.ReadUInt32LittleEndian(h[40..]));
        // The ramp repeats every 100 samples and 997 shares no factor with 100, so the long case
        // checks every ramp value and reaches into all four segments.
        for (int i = 0; i < samples; i += 997) Assert.Equal(WavWriter.ToPcm16(data[i]), BinaryPrimitives.ReadInt16LittleEndian(h[(44 + 2 * i)..]));
    }
}
