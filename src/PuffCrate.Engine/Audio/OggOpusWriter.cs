// OggOpusWriter: a sound as Opus in an Ogg file (RFC 7845), small enough to send: the encoder is
// Concentus (managed Opus); the Ogg pages are written here, as no package of ours carries them.
using System.Buffers.Binary;
using System.Text;
using Concentus;
using Concentus.Enums;

namespace PuffCrate.Engine;

/// <summary>Encodes interleaved float samples to an Ogg Opus stream: 20 ms frames, stereo or mono, at 48 kHz.</summary>
public static class OggOpusWriter
{
    /// <summary>Bits a second for stereo: about a twelfth of 16-bit WAV, and clean for music.</summary>
    public const int StereoBitrate = 128_000;

    public const int Rate = 48_000;
    private const int FrameSamples = Rate / 50;
    private const int PacketsPerPage = 50;
    private const uint Serial = 0x50554646; // "PUFF"

    /// <summary>
    /// Writes <paramref name="samples"/> (interleaved, <paramref name="channels"/> 1 or 2, at
    /// <paramref name="rate"/> Hz; other rates are resampled to 48 kHz) to <paramref name="output"/>.
    /// <paramref name="progress"/> gets 0..1 as frames are encoded.
    /// </summary>
    public static void Write(Stream output, ReadOnlySpan<float> samples, int channels, int rate, string title, Action<float>? progress = null, string? source = null)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Opus files here are mono or stereo");
        float[] pcm = rate == Rate ? samples.ToArray() : Resample(samples, channels, rate);
        OpusCodecFactory.AttemptToUseNativeLibrary = false;
        var encoder = OpusCodecFactory.CreateEncoder(Rate, channels, OpusApplication.OPUS_APPLICATION_AUDIO);
        encoder.Bitrate = channels == 2 ? StereoBitrate : StereoBitrate / 2;
        encoder.UseVBR = true;
        encoder.Complexity = 8;
        encoder.SignalType = OpusSignal.OPUS_SIGNAL_MUSIC;
        int preSkip = encoder.Lookahead;

        var ogg = new OggPageWriter(output, Serial);
        ogg.WritePage([Head(channels, preSkip)], granule: 0, first: true, last: false);
        ogg.WritePage([Tags(title, source)], granule: 0, first: false, last: false);

        long frames = pcm.Length / channels;
        int packetsTotal = (int)((frames + FrameSamples - 1) / FrameSamples);
        var frame = new float[FrameSamples * channels];
        var packet = new byte[4000];
        var page = new List<byte[]>(PacketsPerPage);
        long granule = preSkip;
        for (int p = 0; p < Math.Max(1, packetsTotal); p++)
        {
            int start = p * FrameSamples * channels;
            int n = Math.Clamp(pcm.Length - start, 0, frame.Length);
            pcm.AsSpan(start, n).CopyTo(frame);
            frame.AsSpan(n).Clear();
            int len = encoder.Encode(frame, FrameSamples, packet, packet.Length);
            if (len < 0) throw new InvalidOperationException($"the Opus encoder failed ({len})");
            page.Add(packet.AsSpan(0, len).ToArray());
            granule += FrameSamples;
            bool last = p == Math.Max(1, packetsTotal) - 1;
            if (page.Count == PacketsPerPage || last)
            {
                // The last page's position ends the stream at the true length (the padding is cut).
                ogg.WritePage(page, last ? preSkip + frames : granule, first: false, last: last);
                page.Clear();
                progress?.Invoke((p + 1) / (float)Math.Max(1, packetsTotal));
            }
        }
        output.Flush();
    }

    /// <summary>
    /// Writes the Opus copy of a WAV file beside it (<c>name.opus</c>) and returns its path. A copy is used
    /// again only when it was made from this very WAV (its length and hash are stamped in the copy); a
    /// stale copy of ours is replaced, any other file of that name is left alone and the copy takes the
    /// next free name ("name (1).opus"). The file appears whole or not at all; a part file left by an
    /// earlier try is replaced.
    /// </summary>
    public static string SaveBeside(string wavPath, Action<float>? progress = null)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(wavPath)) ?? ".";
        string name = Path.GetFileNameWithoutExtension(wavPath);
        string stamp = SourceStamp(wavPath);
        DecodedAudio audio = default;
        bool decoded = false;
        for (int n = 0; ; n++)
        {
            string target = Path.Combine(dir, n == 0 ? name + ".opus" : $"{name} ({n}).opus");
            bool replace = false;
            if (OwnFiles.KindOf(target) != OwnFiles.Kind.Missing)
            {
                switch (CopyKind(target, name, stamp))
                {
                    case Copy.OfThisWav:
                        progress?.Invoke(1f);
                        return target;
                    case Copy.Stale:
                        replace = true;
                        break;
                    default:
                        continue;
                }
            }
            if (!decoded)
            {
                using var input = OwnFiles.OpenRead(wavPath);
                audio = AudioDecoder.Decode(input, AudioFileType.Wav, Path.GetFileName(wavPath), acceptCutShort: true);
                decoded = true;
            }
            string part = target + ".part";
            try
            {
                using (var output = OwnFiles.CreateNew(part))
                {
                    Write(output, audio.Samples, audio.Channels, audio.Rate, name, progress, stamp);
                    output.Flush(flushToDisk: true);
                }
                File.Move(part, target, overwrite: replace);
                return target;
            }
            catch
            {
                OwnFiles.DeleteQuietly(part);
                throw;
            }
        }
    }

    /// <summary>The small copies of ours made from <paramref name="wavPath"/> (any WAV of that name), beside it.</summary>
    public static IReadOnlyList<string> CopiesBeside(string wavPath)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(wavPath)) ?? ".";
        string name = Path.GetFileNameWithoutExtension(wavPath);
        var found = new List<string>();
        for (int n = 0; n < 100; n++)
        {
            string target = Path.Combine(dir, n == 0 ? name + ".opus" : $"{name} ({n}).opus");
            if (OwnFiles.KindOf(target) == OwnFiles.Kind.Regular && CopyKind(target, name, null) != Copy.NotOurs) found.Add(target);
        }
        return found;
    }

    private enum Copy { NotOurs, Stale, OfThisWav }

    /// <summary>The WAV's length and SHA-256 (first 16 bytes), read in one pass: what a copy of it carries.</summary>
    private static string SourceStamp(string wavPath)
    {
        using var f = OwnFiles.OpenRead(wavPath, bufferSize: 1 << 16);
        long length = f.Length;
        var hash = System.Security.Cryptography.SHA256.HashData(f);
        return length.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + Convert.ToHexString(hash, 0, 16).ToLowerInvariant();
    }

    // A copy of ours names the game as its vendor and the beat as its title; one of this WAV carries its stamp.
    private static Copy CopyKind(string path, string title, string? stamp)
    {
        try
        {
            var head = new byte[1024];
            int n;
            using (var f = OwnFiles.OpenRead(path)) n = f.Read(head, 0, head.Length);
            var comments = ReadTags(head.AsSpan(0, n), out var vendor);
            if (vendor != "Virtual PuffCrate" || !comments.Contains("TITLE=" + title)) return Copy.NotOurs;
            return stamp is not null && comments.Contains(SourceTag + stamp) ? Copy.OfThisWav : Copy.Stale;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Copy.NotOurs;
        }
    }

    // The comments of the first OpusTags packet in the file's head (it lies in the second page, whole).
    private static List<string> ReadTags(ReadOnlySpan<byte> head, out string? vendor)
    {
        vendor = null;
        var comments = new List<string>();
        int at = head.IndexOf("OpusTags"u8);
        if (at < 0) return comments;
        var t = head[(at + 8)..];
        if (t.Length < 4) return comments;
        int len = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(t), int.MaxValue);
        if (len > t.Length - 8) return comments;
        vendor = Encoding.UTF8.GetString(t.Slice(4, len));
        t = t[(4 + len)..];
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(t);
        t = t[4..];
        for (uint i = 0; i < count && t.Length >= 4; i++)
        {
            len = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(t), int.MaxValue);
            if (len > t.Length - 4) break;
            comments.Add(Encoding.UTF8.GetString(t.Slice(4, len)));
            t = t[(4 + len)..];
        }
        return comments;
    }

    private const string SourceTag = "PUFFCRATE_SOURCE=";

    private static byte[] Head(int channels, int preSkip)
    {
        var h = new byte[19];
        Encoding.ASCII.GetBytes("OpusHead").CopyTo(h, 0);
        h[8] = 1;
        h[9] = (byte)channels;
        BinaryPrimitives.WriteUInt16LittleEndian(h.AsSpan(10), (ushort)preSkip);
        BinaryPrimitives.WriteUInt32LittleEndian(h.AsSpan(12), Rate);
        // Output gain 0, channel mapping family 0 (mono or stereo).
        return h;
    }

    private static byte[] Tags(string title, string? source)
    {
        var vendor = Encoding.UTF8.GetBytes("Virtual PuffCrate");
        var comments = new List<byte[]> { Encoding.UTF8.GetBytes("TITLE=" + title) };
        if (source is not null) comments.Add(Encoding.UTF8.GetBytes(SourceTag + source));
        var t = new byte[8 + 4 + vendor.Length + 4 + comments.Sum(c => 4 + c.Length)];
        Encoding.ASCII.GetBytes("OpusTags").CopyTo(t, 0);
        int o = 8;
        BinaryPrimitives.WriteUInt32LittleEndian(t.AsSpan(o), (uint)vendor.Length);
        vendor.CopyTo(t, o + 4);
        o += 4 + vendor.Length;
        BinaryPrimitives.WriteUInt32LittleEndian(t.AsSpan(o), (uint)comments.Count);
        o += 4;
        foreach (var c in comments)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(t.AsSpan(o), (uint)c.Length);
            c.CopyTo(t, o + 4);
            o += 4 + c.Length;
        }
        return t;
    }

    // Linear resampling is enough here: the game's own files are already at 48 kHz.
    private static float[] Resample(ReadOnlySpan<float> src, int channels, int rate)
    {
        if (rate <= 0) throw new ArgumentOutOfRangeException(nameof(rate), rate, "the sample rate must be positive");
        long inFrames = src.Length / channels;
        long outFrames = inFrames * Rate / rate;
        var dst = new float[outFrames * channels];
        double step = rate / (double)Rate;
        for (long f = 0; f < outFrames; f++)
        {
            double pos = f * step;
            long i = (long)pos;
            float t = (float)(pos - i);
            long j = Math.Min(i + 1, inFrames - 1);
            for (int c = 0; c < channels; c++)
                dst[f * channels + c] = src[(int)(i * channels + c)] * (1 - t) + src[(int)(j * channels + c)] * t;
        }
        return dst;
    }
}

/// <summary>Ogg pages of one logical stream: lacing, sequence numbers and the page checksum.</summary>
public sealed class OggPageWriter(Stream output, uint serial)
{
    private static readonly uint[] s_crc = BuildCrc();
    private uint _sequence;

    public void WritePage(IReadOnlyList<byte[]> packets, long granule, bool first, bool last)
    {
        var lacing = new List<byte>();
        int bodyLength = 0;
        foreach (var p in packets)
        {
            int left = p.Length;
            while (left >= 255)
            {
                lacing.Add(255);
                left -= 255;
            }
            lacing.Add((byte)left);
            bodyLength += p.Length;
        }
        if (lacing.Count > 255) throw new InvalidOperationException("too many packets for one Ogg page");
        var page = new byte[27 + lacing.Count + bodyLength];
        Encoding.ASCII.GetBytes("OggS").CopyTo(page, 0);
        page[4] = 0;
        page[5] = (byte)((first ? 0x02 : 0) | (last ? 0x04 : 0));
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), _sequence++);
        page[26] = (byte)lacing.Count;
        lacing.CopyTo(page, 27);
        int o = 27 + lacing.Count;
        foreach (var p in packets)
        {
            p.CopyTo(page, o);
            o += p.Length;
        }
        BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), Crc(page));
        output.Write(page);
    }

    public static uint Crc(ReadOnlySpan<byte> data)
    {
        uint crc = 0;
        foreach (byte b in data) crc = (crc << 8) ^ s_crc[((crc >> 24) & 0xFF) ^ b];
        return crc;
    }

    private static uint[] BuildCrc()
    {
        var t = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int k = 0; k < 8; k++) r = (r & 0x80000000) != 0 ? (r << 1) ^ 0x04C11DB7 : r << 1;
            t[i] = r;
        }
        return t;
    }
}
