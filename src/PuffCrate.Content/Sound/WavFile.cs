// Reads and writes RIFF/WAVE files: 32-bit float (what the bank stores) and 16/24-bit PCM on read.
using System.Buffers.Binary;

namespace PuffCrate.Content.Sound;

/// <summary>WAV encoding for the sound cache and the exporter. Malformed input throws <see cref="InvalidDataException"/>.</summary>
public static class WavFile
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    /// <summary>
    /// An extensible header keeps its real format code further into the fmt chunk, where Decode
    /// looks it up.
    /// </summary>
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>Encodes as 32-bit IEEE float WAV (fmt chunk with cbSize, fact chunk, data).</summary>
    public static byte[] Encode(PcmBuffer buffer)
    {
        int dataBytes = buffer.Samples.Length * 4;
        // The header takes 58 bytes: 12 for RIFF/WAVE, 26 for fmt, 12 for fact and 8 for the data
        // chunk's own header. The fixed offsets below depend on these sizes.
        var bytes = new byte[12 + 26 + 12 + 8 + dataBytes];
        var s = bytes.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes, the tag and the size field itself.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], bytes.Length - 8);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        // 18 is the basic 16-byte fmt body plus the two-byte cbSize, which is written as 0 below.
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 18);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatFloat);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)buffer.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], buffer.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], buffer.SampleRate * buffer.Channels * 4);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(buffer.Channels * 4));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 32);
        BinaryPrimitives.WriteUInt16LittleEndian(s[36..], 0);
        "fact"u8.CopyTo(s[38..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[42..], 4);
        // The fact chunk counts frames, not samples: one second of stereo at 48000 Hz is 48000,
        // not 96000.
        BinaryPrimitives.WriteInt32LittleEndian(s[46..], buffer.Frames);
        "data"u8.CopyTo(s[50..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[54..], dataBytes);
        var data = s[58..];
        // On a little-endian machine the floats already have the file's byte order and can be
        // copied in one go. Otherwise each one is converted.
        if (BitConverter.IsLittleEndian)
            System.Runtime.InteropServices.MemoryMarshal.AsBytes(buffer.Samples.AsSpan()).CopyTo(data);
        else
            for (int i = 0; i < buffer.Samples.Length; i++) BinaryPrimitives.WriteSingleLittleEndian(data[(i * 4)..], buffer.Samples[i]);
        return bytes;
    }

    /// <summary>
    /// Builds the whole file in memory first, then replaces any file already at the path.
    /// </summary>
    public static void Write(string path, PcmBuffer buffer) => File.WriteAllBytes(path, Encode(buffer));

    /// <summary>Writes 16-bit PCM with the plain 44-byte header: the samples exactly as the game keeps and plays them.</summary>
    public static void Write(string path, Pcm16 pcm)
    {
        // Create empties an existing file, and no other handle can open it until the writing is
        // done.
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        fs.Write(Header16(pcm.Channels, pcm.SampleRate, pcm.Frames));
        fs.Write(SoundBankCache.LittleEndianData(pcm));
    }

    /// <summary>The 44-byte header of a 16-bit PCM file.</summary>
    public static byte[] Header16(int channels, int sampleRate, int frames)
    {
        // 44 bytes are 12 for RIFF/WAVE, 24 for fmt and 8 for the data header. The caller must
        // follow them with exactly frames * channels * 2 bytes, or the declared sizes won't match.
        var h = new byte[44];
        var s = h.AsSpan();
        int dataBytes = frames * channels * 2;
        "RIFF"u8.CopyTo(s);
        // 36 is the header without its first 8 bytes. 1000 stereo frames make 4000 data bytes and
        // a RIFF size of 4036.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(s[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(s[22..], (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteUInt16LittleEndian(s[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        return h;
    }

    public static PcmBuffer Read(string path) => Decode(File.ReadAllBytes(path));

    /// <summary>
    /// Walks the chunks in file order, remembers the fmt fields and returns at the first data
    /// chunk. Other chunks, such as fact, are skipped.
    /// </summary>
    public static PcmBuffer Decode(ReadOnlySpan<byte> bytes)
    {
        // Only the two tags are checked here. The RIFF size field is ignored, and the walk is
        // bounded by the bytes actually present.
        if (bytes.Length < 12 || !bytes[..4].SequenceEqual("RIFF"u8) || !bytes[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");
        int pos = 12;
        ushort format = 0, channels = 0, bits = 0;
        int rate = 0;
        bool haveFmt = false;
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(bytes[(pos + 4)..]);
            // Sizes are unsigned in the file, so one of 2 GB or more reads as negative here and
            // would move the position backwards.
            if (size < 0) throw new InvalidDataException("negative chunk size");
            int body = pos + 8;
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || body + size > bytes.Length) throw new InvalidDataException("truncated fmt chunk");
                format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[body..]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes[(body + 4)..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 14)..]);
                // The first two bytes of the sub-format at offset 24 hold the real code, so
                // extensible PCM and float files take the same path as plain ones.
                if (format == FormatExtensible && size >= 40)
                    format = BinaryPrimitives.ReadUInt16LittleEndian(bytes[(body + 24)..]);
                haveFmt = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The samples are decoded as soon as they are met, so their format must be known
                // by then.
                if (!haveFmt) throw new InvalidDataException("data chunk before fmt chunk");
                if (body + size > bytes.Length) throw new InvalidDataException($"truncated data chunk: {size} bytes declared, {bytes.Length - body} present");
                if (channels == 0 || rate <= 0) throw new InvalidDataException("bad channel count or sample rate");
                return DecodeData(bytes.Slice(body, size), format, bits, channels, rate);
            }
            // Chunks are padded to an even length: a 5-byte body moves the position by 8 + 5 + 1 =
            // 14.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException("no data chunk");
    }

    private static PcmBuffer DecodeData(ReadOnlySpan<byte> data, ushort format, ushort bits, int channels, int rate)
    {
        int width = bits / 8;
        // The zero test must come first, as it guards the remainder against dividing by zero for
        // formats under 8 bits. Only whole frames pass: 10 bytes of 16-bit stereo fail, because a
        // frame is 4 bytes.
        if (width == 0 || data.Length % (width * channels) != 0) throw new InvalidDataException("data size does not fit the frame size");
        var samples = new float[data.Length / width];
        switch (format, bits)
        {
            case (FormatFloat, 32):
                if (BitConverter.IsLittleEndian)
                    System.Runtime.InteropServices.MemoryMarshal.Cast<byte, float>(data).CopyTo(samples);
                else
                    for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
                break;
            case (FormatPcm, 16):
                // Dividing by 32768 maps -32768 to exactly -1 and 32767 to just under 1.
                for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
                break;
            case (FormatPcm, 24):
                for (int i = 0; i < samples.Length; i++)
                {
                    // Only the top byte is cast to signed, so its sign fills the upper bits: FF FF
                    // FF becomes -1 and 00 00 80 becomes -8388608.
                    int v = data[i * 3] | data[i * 3 + 1] << 8 | (sbyte)data[i * 3 + 2] << 16;
                    samples[i] = v / 8388608f;
                }
                break;
            // Any other pairing is refused, 8-bit PCM and 64-bit float included.
            default:
                throw new InvalidDataException($"unsupported WAV format {format} with {bits} bits");
        }
        return new PcmBuffer(samples, channels, rate);
    }
}
