// The "smallfile" command: a four-minute take made into its small file, side by side in one run with
// libopus's own tools on the same WAV at the same bitrate (opusenc, and ffmpeg's libopus), and one beat
// played from its file: CPU time, memory allocated, and each file's decoded length against the WAV's.
using System.Diagnostics;
using System.Globalization;
using PuffCrate.Engine;

namespace PuffCrate.Benchmarks.Recording;

/// <summary>
/// Makes a synthetic take as a WAV in a temporary folder and compares ways to encode it to Opus.
/// Run drives it all in order: it writes the take, times the in-process encoder, runs the outside
/// tools through Tool, and prints a row for each with Report. If opusenc worked, it encodes again
/// at a bitrate meant to match the first file's size, and Lsd scores both against the WAV. PlayBeat
/// then streams the same WAV through an offline mix, so it must come before the folder is deleted.
/// A tool that is missing or fails only loses its rows.
/// </summary>
public static class SmallFileCommand
{
    private const int Rate = 48_000;

    /// <summary>
    /// The length is read only when "--seconds" comes first with a value after it; otherwise the
    /// take is 240 s. A value that is not a whole number throws before the folder is made. The
    /// result is 0 even when the outside tools are missing.
    /// </summary>
    public static int Run(string[] args)
    {
        int seconds = args.Length > 1 && args[0] == "--seconds" ? int.Parse(args[1], CultureInfo.InvariantCulture) : 240;
        var dir = Directory.CreateTempSubdirectory("puffcrate-smallfile-").FullName;
        try
        {
            string wav = Path.Combine(dir, "take.wav");
            WriteTake(wav, seconds);
            // A frame is two 16-bit samples, 4 bytes, so 240 s should give 240 * 48 000 = 11 520
            // 000 frames. The later length checks compare against this count.
            long frames = (new FileInfo(wav).Length - WavWriter.HeaderSize) / 4;
            Console.WriteLine($"A {seconds} s take: {new FileInfo(wav).Length / 1e6:0.0} MB of WAV, {frames} frames; encoder: {(OggOpusWriter.UsesNativeEncoder ? "the system's libopus" : "the managed port")}");

            // Warm the code once on a short piece, so the figures are the encoding, not the first compile.
            using (var warm = new MemoryStream()) OggOpusWriter.Write(warm, new float[Rate * 2], 2, Rate, "warm");

            string ours = Path.Combine(dir, "ours.opus");
            // This counter covers the whole process and only grows, so the difference counts
            // memory that was already collected too.
            long allocated = GC.GetTotalAllocatedBytes(precise: true);
            var cpu = Process.GetCurrentProcess().TotalProcessorTime;
            var wall = Stopwatch.StartNew();
            using (var output = File.Create(ours)) OggOpusWriter.Encode(wav, output, "take");
            wall.Stop();
            // A new Process object is taken for the second reading because an existing one keeps
            // the values it read first. The time is summed over all threads, so it can exceed the
            // wall time.
            var oursCpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
            allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
            Report("ours (Small file)", oursCpu, wall.Elapsed, ours, frames, dir, $"{allocated / 1e6:0.0} MB allocated");

            var opusenc = Tool("opusenc", "--quiet", "--bitrate", "128", "--vbr", "--comp", "10", wav, Path.Combine(dir, "opusenc.opus"));
            if (opusenc.Ok) Report("opusenc (libopus)", opusenc.Cpu, opusenc.Wall, Path.Combine(dir, "opusenc.opus"), frames, dir, "");
            var ffmpeg = Tool("ffmpeg", "-v", "error", "-y", "-i", wav, "-c:a", "libopus", "-b:a", "128k", "-vbr", "on", "-compression_level", "10", Path.Combine(dir, "ffmpeg.opus"));
            if (ffmpeg.Ok) Report("ffmpeg -c:a libopus", ffmpeg.Cpu, ffmpeg.Wall, Path.Combine(dir, "ffmpeg.opus"), frames, dir, "");
            if (opusenc.Ok) Console.WriteLine($"CPU time, ours / opusenc: {oursCpu.TotalSeconds / opusenc.Cpu.TotalSeconds:0.00}x");

            // Quality at equal size: opusenc at the bitrate that makes a file of our size, both against the WAV.
            if (opusenc.Ok)
            {
                // opusenc overshoots its nominal rate: scaled by what its 128 kbit/s file came to.
                double kbps = 128.0 * new FileInfo(ours).Length / new FileInfo(Path.Combine(dir, "opusenc.opus")).Length;
                string equal = Path.Combine(dir, "opusenc-equal.opus");
                // If our file is 3.6 MB and the first opusenc file 4.0 MB, this asks for 128 * 3.6
                // / 4.0 = 115.2 kbit/s. The invariant culture keeps the decimal point that the
                // command line needs.
                var again = Tool("opusenc", "--quiet", "--bitrate", kbps.ToString("0.0", CultureInfo.InvariantCulture), "--vbr", "--comp", "10", wav, equal);
                // Either score is null when its file could not be made, decoded or measured, and
                // then no comparison is printed.
                double? a = Lsd(wav, ours, dir), b = again.Ok ? Lsd(wav, equal, dir) : null;
                if (a is not null && b is not null)
                {
                    Console.WriteLine($"log-spectral distance to the WAV at equal size: ours {a:0.000} dB ({new FileInfo(ours).Length / 1e6:0.00} MB), "
                        + $"opusenc at {kbps:0.0} kbit/s {b:0.000} dB ({new FileInfo(equal).Length / 1e6:0.00} MB), difference {a - b:+0.000;-0.000} dB");
                }
            }

            PlayBeat(wav, frames);
            return 0;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // Plays the whole take from its file into an offline mix, block by block: what playing a beat holds.
    private static void PlayBeat(string wav, long frames)
    {
        // A fresh runtime with an offline device means sound is rendered only when the loop below
        // asks for it.
        EngineRuntime.Reset();
        var device = new OfflineAudioDevice();
        AudioSystem.Current.UseDevice(device);
        GC.Collect();
        long heapBefore = GC.GetTotalMemory(forceFullCollection: true);
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        using var stream = WavReadAhead.Open(wav);
        var source = new GameObject("beat").AddComponent<AudioSource>();
        source.Clip = stream.CreateClip("take");
        source.Play();
        long peak = 0;
        for (long done = 0; done < frames; done += Rate)
        {
            // Nothing paces this rendering to real time, so the loop waits for the reader to go
            // idle before it pulls the next second. Without the wait the mix could outrun the file
            // reads. A last part of a second is still rendered as a whole one.
            device.RenderFrames(Rate);
            while (!stream.IsIdle) Thread.Yield();
            // No collection is forced here, so the peak includes garbage not yet collected. It is
            // sampled once per rendered second, and starting from 0 keeps it from going negative.
            peak = Math.Max(peak, GC.GetTotalMemory(false) - heapBefore);
        }
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        Console.WriteLine($"Playing it from its file: {allocated / 1e6:0.00} MB allocated over the whole play, heap at most {peak / 1e6:0.00} MB over before, {stream.Misses} blocks late");
    }

    /// <summary>
    /// The times arrive already measured, so the decoding done here does not count in them. If
    /// ffmpeg cannot decode the file, the row is still printed, without the length remark.
    /// </summary>
    private static void Report(string what, TimeSpan cpu, TimeSpan wall, string file, long frames, string dir, string more)
    {
        string length = "";
        var raw = Path.Combine(dir, "decoded.raw");
        var dec = Tool("ffmpeg", "-v", "error", "-y", "-i", file, "-f", "s16le", "-ac", "2", "-ar", "48000", raw);
        if (dec.Ok)
        {
            long got = new FileInfo(raw).Length / 4;
            // The sign shows the direction: 312 frames too many prints "+312", 312 too few prints
            // "-312".
            length = got == frames ? "decodes to the exact length" : $"decodes to {got - frames:+#;-#;0} frames against the WAV";
            File.Delete(raw);
        }
        Console.WriteLine($"{what}: CPU {cpu.TotalSeconds:0.00} s, wall {wall.TotalSeconds:0.00} s, {new FileInfo(file).Length / 1e6:0.00} MB, {length} {more}");
    }

    // Mean over 2048-sample frames (Hann window, hop 1024, the left channel) of the RMS difference of the two
    // log power spectra in dB, bins from 20 Hz to 20 kHz where the original has any energy.
    private static double? Lsd(string wav, string opus, string dir)
    {
        var raw = Path.Combine(dir, "lsd.raw");
        if (!Tool("ffmpeg", "-v", "error", "-y", "-i", opus, "-f", "s16le", "-ac", "2", "-ar", "48000", raw).Ok) return null;
        var decoded = File.ReadAllBytes(raw);
        var original = File.ReadAllBytes(wav).AsSpan(WavWriter.HeaderSize);
        const int n = 2048;
        // Only the stretch that both have is compared, so a decoded file of another length is not
        // read past its end.
        int frames = Math.Min(decoded.Length, original.Length) / 4;
        var window = Enumerable.Range(0, n).Select(i => 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n)).ToArray();
        // Bins are 48 000 / 2048 = 23.4 Hz wide. Integer division gives lo = 0 + 1 = 1 (23.4 Hz,
        // which leaves out the constant part) and hi = 853 (about 19 992 Hz).
        int lo = 20 * n / Rate + 1, hi = 20_000 * n / Rate;
        double sum = 0;
        int count = 0;
        var re1 = new double[n];
        var im1 = new double[n];
        var re2 = new double[n];
        var im2 = new double[n];
        // Only whole windows are taken, so a take shorter than 2048 frames yields no count and a
        // null result.
        for (int start = 0; start + n <= frames; start += n / 2)
        {
            for (int i = 0; i < n; i++)
            {
                re1[i] = BitConverter.ToInt16(original.Slice((start + i) * 4, 2)) / 32768.0 * window[i];
                re2[i] = BitConverter.ToInt16(decoded, (start + i) * 4) / 32768.0 * window[i];
                // Fft leaves its output in these arrays, so the imaginary parts must be cleared
                // for each window.
                im1[i] = im2[i] = 0;
            }
            Fft(re1, im1);
            Fft(re2, im2);
            double frameSum = 0;
            int bins = 0;
            for (int k = lo; k <= hi; k++)
            {
                double p1 = re1[k] * re1[k] + im1[k] * im1[k], p2 = re2[k] * re2[k] + im2[k] * im2[k];
                if (p1 < 1e-12) continue;
                // The small term keeps the logarithm finite when the decoded bin is empty. Powers
                // of 0.01 and 0.0001 differ by 20 dB, which adds 400 to the frame's sum.
                double d = 10 * Math.Log10((p1 + 1e-12) / (p2 + 1e-12));
                frameSum += d * d;
                bins++;
            }
            // A window without energy in the WAV is left out of the mean rather than counted as a
            // perfect match.
            if (bins == 0) continue;
            sum += Math.Sqrt(frameSum / bins);
            count++;
        }
        File.Delete(raw);
        return count == 0 ? null : sum / count;
    }

    // In place, radix 2 (the length a power of two).
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Puts the input in bit-reversed order, which the passes below rely on. j counts with its
        // bits mirrored: for n = 8 it runs 4, 2, 6, 1, 5, 3, 7 as i goes from 1 to 7. Swapping
        // only when i < j moves each pair once (1 with 4, 3 with 6) instead of swapping it back.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1) j ^= bit;
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        // Each pass joins neighbouring transforms of len / 2 into one of len, until a single one
        // spans the array.
        for (int len = 2; len <= n; len <<= 1)
        {
            double angle = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
            {
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(angle * k), wi = Math.Sin(angle * k);
                    int a = i + k, b = i + k + len / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    // The b half is written first because it needs the old value at a, which the
                    // additions below overwrite.
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                }
            }
        }
    }

    /// <summary>
    /// Runs a program to its end and measures it. Ok is false when it exits with a code other than
    /// 0, or when it cannot be started, in which case the times are zero.
    /// </summary>
    private static (bool Ok, TimeSpan Cpu, TimeSpan Wall) Tool(string name, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(name) { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) psi.ArgumentList.Add(a);
            // The CPU figure is the growth of the total over ended children, so it belongs to this
            // program only while tools run one after another.
            var before = ChildrenCpu();
            var wall = Stopwatch.StartNew();
            using var p = Process.Start(psi)!;
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
            wall.Stop();
            return (p.ExitCode == 0, ChildrenCpu() - before, wall.Elapsed);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            Console.WriteLine($"{name} is not installed: its row is left out");
            return (false, default, default);
        }
    }

    // The CPU time of every child that has ended and been waited for (an exited process's own figure is gone on Linux).
    private static TimeSpan ChildrenCpu()
    {
        // On 64-bit Linux the structure is 18 longs: user seconds and microseconds, system seconds
        // and microseconds, then 14 counters not used here. A microsecond is 10 ticks, so 1 s +
        // 500 000 µs user and 0 s + 250 000 µs system give 17 500 000 ticks, or 1.75 s.
        var usage = new long[18];
        if (GetRusage(-1, usage) != 0) return TimeSpan.Zero;
        return TimeSpan.FromTicks((usage[0] + usage[2]) * TimeSpan.TicksPerSecond + (usage[1] + usage[3]) * 10);
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "getrusage")]
    private static extern int GetRusage(int who, long[] usage);

    // A stereo mix of a chord with a beat and a little noise, so the encoder has music-like work.
    private static void WriteTake(string path, int seconds)
    {
        // The fixed seed repeats the same noise, so runs encode the same take.
        var rng = new Random(11);
        // One buffer serves every second and is overwritten on the next turn, so the writer must
        // finish with a chunk before it asks for another.
        var chunk = new float[Rate * 2];
        var chunks = new List<ReadOnlyMemory<float>>();
        using var fs = File.Create(path);
        // Counts frames across chunks, so the tones and the beat run on without a break at each
        // second.
        long at = 0;
        IEnumerable<ReadOnlyMemory<float>> Seconds()
        {
            for (int s = 0; s < seconds; s++)
            {
                for (int f = 0; f < Rate; f++, at++)
                {
                    float t = at / (float)Rate;
                    // The beat is 1 at each half second and falls to about 0.018 before the next.
                    // The loudest the chord can get is 0.15 * 3 * 1.5 = 0.675, and noise adds at
                    // most 0.01, so samples stay within -1 to 1.
                    float beat = MathF.Exp(-8f * (t % 0.5f));
                    float v = 0.15f * (MathF.Sin(2 * MathF.PI * 220 * t) + MathF.Sin(2 * MathF.PI * 277 * t) + MathF.Sin(2 * MathF.PI * 330 * t)) * (0.5f + beat);
                    float noise = (float)(rng.NextDouble() - 0.5) * 0.02f * beat;
                    chunk[2 * f] = v + noise;
                    chunk[2 * f + 1] = 0.9f * v - noise;
                }
                yield return chunk;
            }
        }
        // The samples are generated as the writer enumerates them, so a long take never has to be
        // in memory as a whole here.
        WavWriter.Write(fs, Seconds(), Rate, 2);
    }
}
