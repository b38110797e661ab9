// OggOpusWriter: a sound as Opus in an Ogg file (RFC 7845), small enough to send: the encoder is
// Concentus (managed Opus); the Ogg pages are written here, as no package of ours carries them.
using System.Buffers.Binary;
using System.Text;
using Concentus;
using Concentus.Enums;

namespace PuffCrate.Engine;

/// <summary>
/// Encodes interleaved float samples to an Ogg Opus stream: 20 ms frames, stereo or mono, at 48 kHz, read a
/// block at a time from wherever they come from. The encoder is the system's libopus where there is one and
/// Concentus's managed port otherwise.
/// </summary>
public static class OggOpusWriter
{
    /// <summary>Bits a second for stereo: about a twelfth of 16-bit WAV, and clean for music.</summary>
    public const int StereoBitrate = 128_000;

    public const int Rate = 48_000;
    private const int FrameSamples = Rate / 50;
    private const int PacketsPerPage = 50;
    private const uint Serial = 0x50554646; // "PUFF"

    // Frames read from the source at a time: one page's worth.
    private const int BlockFrames = FrameSamples * PacketsPerPage;

    /// <summary>Whether the system's libopus encodes (else the managed port does).</summary>
    public static bool UsesNativeEncoder => NativeOpus.Available;

    /// <summary>
    /// Writes <paramref name="samples"/> (interleaved, <paramref name="channels"/> 1 or 2, at
    /// <paramref name="rate"/> Hz; other rates are resampled to 48 kHz) to <paramref name="output"/>.
    /// <paramref name="progress"/> gets 0..1 as frames are encoded.
    /// </summary>
    public static void Write(Stream output, ReadOnlySpan<float> samples, int channels, int rate, string title, Action<float>? progress = null, string? source = null)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Opus files here are mono or stereo");
        float[] pcm = rate == Rate ? samples.ToArray() : Resample(samples, channels, rate);
        long at = 0;
        Write(output, into =>
        {
            int n = (int)Math.Min(into.Length, pcm.Length - at);
            pcm.AsSpan((int)at, n).CopyTo(into.Span);
            at += n;
            return n / channels;
        }, channels, pcm.Length / channels, title, progress, source);
    }

    /// <summary>
    /// Writes <paramref name="frames"/> frames at 48 kHz that <paramref name="read"/> hands over a block at a
    /// time (it fills the span from the start and returns the frames it gave, 0 at the end). Every frame is in
    /// the file: the encoder's lookahead is flushed with silence past the end, and the last page's position
    /// cuts the decoded sound at exactly <paramref name="frames"/> after the pre-skip.
    /// </summary>
    public static void Write(Stream output, Func<Memory<float>, int> read, int channels, long frames, string title, Action<float>? progress = null, string? source = null)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "Opus files here are mono or stereo");
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        int bitrate = channels == 2 ? StereoBitrate : StereoBitrate / 2;
        var native = NativeOpus.Create(Rate, channels, bitrate, complexity: 10);
        IOpusEncoder? managed = null;
        if (native is null)
        {
            OpusCodecFactory.AttemptToUseNativeLibrary = false;
            managed = OpusCodecFactory.CreateEncoder(Rate, channels, OpusApplication.OPUS_APPLICATION_AUDIO);
            managed.Bitrate = bitrate;
            managed.UseVBR = true;
            // The managed port costs several times libopus's time: one step less search keeps a take's copy in seconds.
            managed.Complexity = 8;
            managed.SignalType = OpusSignal.OPUS_SIGNAL_MUSIC;
        }
        try
        {
            int preSkip = native?.Lookahead ?? managed!.Lookahead;

            var ogg = new OggPageWriter(output, Serial);
            ogg.WritePage([Head(channels, preSkip)], granule: 0, first: true, last: false);
            ogg.WritePage([Tags(title, source)], granule: 0, first: false, last: false);

            // The decoder gives the first pre-skip samples of the lead-in, so the input runs that much past
            // the end (silence) for the last real sample to come out.
            long packetsTotal = Math.Max(1, (frames + preSkip + FrameSamples - 1) / FrameSamples);
            var block = new float[BlockFrames * channels];
            int blockFrames = 0, blockAt = 0;
            long readFrames = 0;
            var packet = new byte[4000];
            var page = new List<byte[]>(PacketsPerPage);
            for (long p = 0; p < packetsTotal; p++)
            {
                if (blockAt >= blockFrames)
                {
                    blockAt = 0;
                    blockFrames = 0;
                    while (readFrames < frames && blockFrames < BlockFrames)
                    {
                        int want = (int)Math.Min(BlockFrames - blockFrames, frames - readFrames);
                        int got = read(block.AsMemory(blockFrames * channels, want * channels));
                        if (got <= 0) break;
                        blockFrames += got;
                        readFrames += got;
                    }
                    if (readFrames < frames && blockFrames < BlockFrames) frames = readFrames; // the source ended early
                    block.AsSpan(blockFrames * channels).Clear();
                    blockFrames = BlockFrames;
                }
                var frame = block.AsSpan(blockAt * channels, FrameSamples * channels);
                blockAt += FrameSamples;
                int len = native is not null ? native.Encode(frame, FrameSamples, packet) : managed!.Encode(frame, FrameSamples, packet, packet.Length);
                if (len < 0) throw new InvalidOperationException($"the Opus encoder failed ({len})");
                page.Add(packet.AsSpan(0, len).ToArray());
                bool last = p == packetsTotal - 1;
                if (page.Count == PacketsPerPage || last)
                {
                    // A page's position counts the samples decoded through its last packet, lead-in included; the
                    // last one ends the stream at the true length (RFC 7845, section 4).
                    ogg.WritePage(page, last ? preSkip + frames : (p + 1) * FrameSamples, first: false, last: last);
                    page.Clear();
                    progress?.Invoke((p + 1) / (float)packetsTotal);
                }
            }
            output.Flush();
        }
        finally
        {
            native?.Dispose();
            (managed as IDisposable)?.Dispose();
        }
    }

    /// <summary>
    /// Writes the Opus copy of a WAV file beside it (<c>name.opus</c>) and returns its path. A copy is used
    /// again only when it was made from this very WAV (its length and hash are stamped in the copy); a
    /// stale copy of ours is replaced, any other file of that name is left alone and the copy takes the
    /// next free name ("name (1).opus"). The file appears whole or not at all; a part file left by an
    /// earlier try is replaced. The WAV is read a block at a time, whatever its size.
    /// </summary>
    public static string SaveBeside(string wavPath, Action<float>? progress = null)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(wavPath)) ?? ".";
        string name = Path.GetFileNameWithoutExtension(wavPath);
        string stamp = SourceStamp(wavPath);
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
            string part = target + ".part";
            try
            {
                using (var output = OwnFiles.CreateNew(part))
                {
                    Encode(wavPath, output, name, progress, stamp);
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

    /// <summary>The Opus copy of the WAV at <paramref name="wavPath"/> into <paramref name="output"/>, read as it is encoded.</summary>
    public static void Encode(string wavPath, Stream output, string title, Action<float>? progress = null, string? source = null)
    {
        using var input = OwnFiles.OpenRead(wavPath, share: FileShare.ReadWrite | FileShare.Delete, bufferSize: 1 << 16);
        var info = WavReader.ReadHeader(input, Path.GetFileName(wavPath));
        if (info.SampleRate != Rate)
        {
            // Not one of the game's takes: small enough to decode whole and resample.
            input.Position = 0;
            var whole = WavReader.Decode(input, Path.GetFileName(wavPath), acceptCutShort: true, (long)(WavReader.MaxDecodeSamples / info.Channels));
            Write(output, whole.Samples, whole.Channels, whole.Rate, title, progress, source);
            return;
        }
        long at = 0;
        Write(output, into =>
        {
            int got = WavReader.ReadFrames(input, info, at, into.Span);
            at += got;
            return got;
        }, info.Channels, info.Frames, title, progress, source);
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
