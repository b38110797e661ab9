// LosslessPcm: the sound cache's own file format: 16-bit samples packed without loss (a fixed linear predictor per
// block and Rice-coded residuals, as lossless audio coders do), so the cache takes a fraction of the WAV's room.
using System.Buffers.Binary;

namespace PuffCrate.Content.Sound;

/// <summary>
/// Packs interleaved 16-bit samples (mono or stereo) and unpacks them sample for sample. Stereo is coded as left
/// and right minus left; each block of <see cref="BlockFrames"/> frames and channel picks the best of the fixed
/// predictors of order 0 to 3 and a Rice parameter. Layout: "PCZ1", channels (u16), rate (u32), frames (u32),
/// then the bit stream. Malformed input throws <see cref="InvalidDataException"/>.
/// </summary>
public static class LosslessPcm
{
    public const int HeaderBytes = 14;
    public const int BlockFrames = 4096;

    // A quotient past this is written raw: a hostile or damaged residual cannot make a huge unary run.
    private const int EscapeQuotient = 24;

    private static ReadOnlySpan<byte> Magic => "PCZ1"u8;

    public static byte[] Pack(ReadOnlySpan<short> interleaved, int channels, int sampleRate)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "mono or stereo");
        int frames = interleaved.Length / channels;
        var w = new BitWriter(RentBytes(interleaved.Length + 64));
        var header = new byte[HeaderBytes];
        Magic.CopyTo(header);
        BinaryPrimitives.WriteUInt16LittleEndian(header.AsSpan(4), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(6), sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(10), frames);
        var signal = new int[channels][];
        for (int c = 0; c < channels; c++) signal[c] = RentInts(frames);
        for (int f = 0; f < frames; f++)
        {
            int l = interleaved[f * channels];
            signal[0][f] = l;
            if (channels == 2) signal[1][f] = interleaved[f * 2 + 1] - l;
        }
        var residual = new int[BlockFrames];
        for (int start = 0; start < frames; start += BlockFrames)
        {
            int n = Math.Min(BlockFrames, frames - start);
            for (int c = 0; c < channels; c++)
            {
                var x = signal[c];
                int best = 0;
                long bestCost = long.MaxValue;
                for (int order = 0; order <= 3; order++)
                {
                    long cost = 0;
                    for (int i = 0; i < n; i++) cost += Math.Abs(Predict(x, start + i, order));
                    if (cost < bestCost)
                    {
                        bestCost = cost;
                        best = order;
                    }
                }
                for (int i = 0; i < n; i++) residual[i] = Predict(x, start + i, best);
                long mean = bestCost / Math.Max(1, n);
                int k = mean <= 0 ? 0 : Math.Min(20, 63 - (int)ulong.LeadingZeroCount((ulong)mean));
                w.Write((uint)(best | k << 2), 7);
                for (int i = 0; i < n; i++)
                {
                    uint u = (uint)((residual[i] << 1) ^ (residual[i] >> 31));
                    uint q = u >> k;
                    if (q >= EscapeQuotient)
                    {
                        w.WriteZeros(EscapeQuotient);
                        w.Write(u, 32);
                    }
                    else
                    {
                        w.WriteZeros((int)q);
                        w.Write(1, 1);
                        w.Write(u & ((1u << k) - 1), k);
                    }
                }
            }
        }
        foreach (var x in signal) Return(x);
        var file = w.ToArray(header);
        Return(w.Buffer);
        return file;
    }

    // Working arrays lent while a pack is made or read (ninety loops a world, on every core) and dropped by
    // ReleaseBuffers when it is done, so neither garbage nor a pool outlives the load.
    private static readonly System.Collections.Concurrent.ConcurrentBag<int[]> s_ints = new();
    private static readonly System.Collections.Concurrent.ConcurrentBag<byte[]> s_bytes = new();

    private static int[] RentInts(int length)
    {
        while (s_ints.TryTake(out var a))
        {
            if (a.Length >= length) return a;
        }
        return new int[Math.Max(1, length)];
    }

    private static byte[] RentBytes(int length)
    {
        while (s_bytes.TryTake(out var a))
        {
            if (a.Length >= length) return a;
        }
        return new byte[Math.Max(16, length)];
    }

    private static void Return(int[] a) => s_ints.Add(a);

    private static void Return(byte[] a) => s_bytes.Add(a);

    /// <summary>Drops the working arrays lent out during a load (call when a pack is loaded or made).</summary>
    public static void ReleaseBuffers()
    {
        s_ints.Clear();
        s_bytes.Clear();
    }

    /// <summary>The channels, rate and frames a packed file says it holds, or null when it is not one.</summary>
    public static (int Channels, int SampleRate, int Frames)? ReadHeader(ReadOnlySpan<byte> file)
    {
        if (file.Length < HeaderBytes || !file[..4].SequenceEqual(Magic)) return null;
        int channels = BinaryPrimitives.ReadUInt16LittleEndian(file[4..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(file[6..]);
        int frames = BinaryPrimitives.ReadInt32LittleEndian(file[10..]);
        if (channels is not (1 or 2) || rate <= 0 || frames < 0) return null;
        return (channels, rate, frames);
    }

    /// <summary>Unpacks into <paramref name="into"/>, which must hold exactly the file's samples.</summary>
    public static void Unpack(ReadOnlySpan<byte> file, Span<short> into)
    {
        var (channels, _, frames) = ReadHeader(file) ?? throw new InvalidDataException("not a packed sound");
        if (into.Length != frames * channels) throw new ArgumentException($"the file holds {frames * channels} samples, not {into.Length}", nameof(into));
        var r = new BitReader(file[HeaderBytes..]);
        var signal = new int[channels][];
        for (int c = 0; c < channels; c++) signal[c] = RentInts(frames);
        try
        {
            Unpack(ref r, signal, channels, frames, into);
        }
        finally
        {
            foreach (var x in signal) Return(x);
        }
    }

    private static void Unpack(ref BitReader r, int[][] signal, int channels, int frames, Span<short> into)
    {
        for (int start = 0; start < frames; start += BlockFrames)
        {
            int n = Math.Min(BlockFrames, frames - start);
            for (int c = 0; c < channels; c++)
            {
                var x = signal[c];
                uint head = r.Read(7);
                int order = (int)(head & 3), k = (int)(head >> 2);
                if (k > 20) throw new InvalidDataException("a damaged block");
                for (int i = 0; i < n; i++)
                {
                    int q = r.CountZeros(EscapeQuotient);
                    uint u = q >= EscapeQuotient ? r.Read(32) : (uint)q << k | r.Read(k);
                    int e = (int)(u >> 1) ^ -(int)(u & 1);
                    int at = start + i;
                    x[at] = e + Prediction(x, at, order);
                }
            }
        }
        for (int f = 0; f < frames; f++)
        {
            int l = signal[0][f];
            if (l is < short.MinValue or > short.MaxValue) throw new InvalidDataException("a sample out of range");
            into[f * channels] = (short)l;
            if (channels == 2)
            {
                int right = l + signal[1][f];
                if (right is < short.MinValue or > short.MaxValue) throw new InvalidDataException("a sample out of range");
                into[f * 2 + 1] = (short)right;
            }
        }
    }

    private static int Predict(int[] x, int i, int order) => x[i] - Prediction(x, i, order);

    // The fixed predictors: nothing, the last sample, a line through two, a parabola through three (before the start, 0).
    private static int Prediction(int[] x, int i, int order)
    {
        int a = i >= 1 ? x[i - 1] : 0, b = i >= 2 ? x[i - 2] : 0, c = i >= 3 ? x[i - 3] : 0;
        return order switch
        {
            0 => 0,
            1 => a,
            2 => 2 * a - b,
            _ => 3 * a - 3 * b + c,
        };
    }

    private sealed class BitWriter(byte[] buffer)
    {
        private byte[] _bytes = buffer;
        private int _length;
        private ulong _acc;
        private int _bits;

        public void Write(uint value, int count)
        {
            if (count == 0) return;
            if (count == 32)
            {
                Write(value >> 16, 16);
                Write(value & 0xFFFF, 16);
                return;
            }
            _acc = _acc << count | (value & ((1u << count) - 1));
            _bits += count;
            while (_bits >= 8)
            {
                _bits -= 8;
                Put((byte)(_acc >> _bits));
            }
        }

        public void WriteZeros(int count)
        {
            while (count > 16)
            {
                Write(0, 16);
                count -= 16;
            }
            Write(0, count);
        }

        private void Put(byte b)
        {
            if (_length == _bytes.Length) Array.Resize(ref _bytes, _bytes.Length * 2);
            _bytes[_length++] = b;
        }

        public byte[] Buffer => _bytes;

        // The file: the header, then the bits written.
        public byte[] ToArray(ReadOnlySpan<byte> header)
        {
            if (_bits > 0) Put((byte)(_acc << (8 - _bits)));
            _bits = 0;
            var file = new byte[header.Length + _length];
            header.CopyTo(file);
            _bytes.AsSpan(0, _length).CopyTo(file.AsSpan(header.Length));
            return file;
        }
    }

    // Reads from a 64-bit window whose next bit is the top one, refilled a byte at a time.
    private ref struct BitReader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private readonly long _total = bytes.Length * 8L;
        private ulong _window;
        private int _have;
        private int _next;
        private long _used;

        private void Refill()
        {
            while (_have <= 56)
            {
                ulong b = _next < _bytes.Length ? _bytes[_next] : 0UL;
                _next++;
                _window |= b << (56 - _have);
                _have += 8;
            }
        }

        private void Use(int count)
        {
            _window <<= count;
            _have -= count;
            _used += count;
            if (_used > _total) throw new InvalidDataException("the packed sound ends early");
        }

        public uint Read(int count)
        {
            if (count == 0) return 0;
            if (count == 32) return Read(16) << 16 | Read(16);
            Refill();
            uint v = (uint)(_window >> (64 - count));
            Use(count);
            return v;
        }

        // Zeros before the next one, which is consumed; stops (without a one) at the limit.
        public int CountZeros(int limit)
        {
            Refill();
            int zeros = (int)ulong.LeadingZeroCount(_window);
            if (zeros >= limit)
            {
                Use(limit);
                return limit;
            }
            Use(zeros + 1);
            return zeros;
        }
    }
}
