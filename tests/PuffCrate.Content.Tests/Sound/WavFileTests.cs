/*
 * Tests the WAV encoder and decoder on tiny buffers, without touching the disk. Encode is checked
 * by decoding its output and by reading header fields at fixed offsets; Decode is also given a
 * hand-built 16-bit file and damaged input, which it must refuse with InvalidDataException.
 */
using System.Buffers.Binary;
using PuffCrate.Content.Sound;

namespace PuffCrate.Content.Tests.Sound;

public class WavFileTests
{
    /// <summary>
    /// Three stereo frames, interleaved left and right. Each value is exact in binary and the set
    /// includes both ends of the range.
    /// </summary>
    private static readonly PcmBuffer Tiny = new([0f, 0.5f, -0.25f, 1f, -1f, 0.125f], 2, 48000);

    [Fact]
    public void Float_wav_round_trips_bit_exact()
    {
        var back = WavFile.Decode(WavFile.Encode(Tiny));
        Assert.True(back.ContentEquals(Tiny));
        Assert.Equal(3, back.Frames);
    }

    [Fact]
    public void Header_declares_float_stereo_48k_and_the_data_size()
    {
        var bytes = WavFile.Encode(Tiny);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(bytes, 0, 4));
        // The RIFF size leaves out the first eight bytes, the tag and the size field itself.
        Assert.Equal(bytes.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(4)));
        Assert.Equal(3, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(20)));  // IEEE float
        Assert.Equal(2, BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(22)));
        Assert.Equal(48000, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(24)));
        // The offset depends on the chunks Encode writes before the data: adding or resizing one
        // moves this field.
        Assert.Equal(24, BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(54)));   // 6 samples x 4 bytes
    }

    [Fact]
    public void Sixteen_bit_pcm_decodes_to_floats()
    {
        // A hand-made mono 16-bit file with an extra chunk before the data, as other tools write.
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // The RIFF size is left at 0, so the decoder must find its way by the chunks and not by
        // this field.
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((ushort)1); w.Write((ushort)1); w.Write(22050); w.Write(44100); w.Write((ushort)2); w.Write((ushort)16);
        // The chunk declares three bytes but takes up four, as RIFF pads odd chunks to an even
        // length. A decoder that skipped only three would miss the data tag.
        w.Write("LIST"u8); w.Write(3); w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write("data"u8); w.Write(6); w.Write((short)16384); w.Write((short)-32768); w.Write((short)0);
        var b = WavFile.Decode(ms.ToArray());
        Assert.Equal(1, b.Channels);
        Assert.Equal(22050, b.SampleRate);
        // Samples are divided by 32768: 16384 gives 0.5 and -32768 gives exactly -1.
        Assert.Equal(new[] { 0.5f, -1f, 0f }, b.Samples);
    }

    public static TheoryData<string, int> Damage => new()
    {
        { "truncated data", -5 },
        { "truncated header", 30 },
        { "empty", 0 },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Damaged_file_is_refused(string what, int keep)
    {
        var bytes = WavFile.Encode(Tiny);
        // A negative keep cuts that many bytes off the end; otherwise keep is the length that
        // remains. 30 ends inside the format chunk, and 0 leaves nothing.
        int length = keep < 0 ? bytes.Length + keep : keep;
        var ex = Record.Exception(() => WavFile.Decode(bytes.AsSpan(0, length)));
        Assert.True(ex is InvalidDataException, $"{what}: {ex?.GetType().Name ?? "no exception"}");
    }

    [Fact]
    public void Not_a_wave_file_is_refused()
    {
        var bytes = WavFile.Encode(Tiny);
        // Byte 8 is the W of WAVE, so the RIFF tag and all chunks stay valid and only the form
        // type is wrong.
        bytes[8] = (byte)'X';
        Assert.Throws<InvalidDataException>(() => WavFile.Decode(bytes));
    }
}
