/*
 * Runs the window app against a private PulseAudio server and checks that what the server's
 * monitor gives back is the app's own mix. The first test starts the server, a recorder read on a
 * background thread and the app with a script, then lines the two streams up with FirstSound and
 * BestOffset and passes them to CheckStream. That method walks the mix window by window, matching
 * with Compare and following late blocks with Realign. The second test feeds it made-up streams
 * with known faults, so it needs no server. Positions are stereo frames, and an offset is what
 * turns a mix frame into a recorded frame.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// The game's sound through a real sound server: a private PulseAudio server with a null sink, the
/// window app on a stage with four performers, the sink's monitor recorded by parec and compared with
/// the app's own capture of its mix.
/// </summary>
[Collection("App")]
public sealed class SoundServerTests(ITestOutputHelper output)
{
    private const int Rate = 48000;
    /// <summary>
    /// In frames: 4,800, or 100 ms. A stereo window therefore holds 9,600 samples.
    /// </summary>
    private const int Window = Rate / 10;

    [SkippableFact]
    public void Every_block_of_the_mix_reaches_the_sound_server_once_and_in_order()
    {
        // The order counts: Which splits PATH the Unix way, so the platform is settled before it
        // is asked.
        Skip.If(!OperatingSystem.IsLinux(), "the sound-server test runs on Linux");
        Skip.If(Which("pulseaudio") is null || Which("parec") is null, "PulseAudio is not installed");
        bool haveDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        Skip.If(!haveDisplay && Which("xvfb-run") is null, "no display and no Xvfb for the window");

        var root = Directory.CreateTempSubdirectory("puffcrate-pulse").FullName;
        var runtimeDir = Path.Combine(root, "run");
        var home = Path.Combine(root, "home");
        Directory.CreateDirectory(Path.Combine(runtimeDir, "pulse"));
        Directory.CreateDirectory(home);
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(runtimeDir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        // The server listens on this path and the clients get the same one through PULSE_SERVER,
        // so the two must agree.
        var socket = Path.Combine(runtimeDir, "pulse", "native");
        // The server and its clients see only this folder: nothing of the machine's own sound setup.
        var env = new Dictionary<string, string>
        {
            ["XDG_RUNTIME_DIR"] = runtimeDir,
            ["HOME"] = home,
            ["PULSE_SERVER"] = "unix:" + socket,
            ["PULSE_CONFIG_PATH"] = Path.Combine(home, "pulse"),
        };
        // Declared outside the try so that the finally block can stop them wherever the test ends.
        Process? server = null, recorder = null;
        try
        {
            // Running as root needs --system=false spelled out, or the server asks for the system mode.
            server = Start("pulseaudio", env, "-n", "--daemonize=no", "--exit-idle-time=-1", "--system=false", "--use-pid-file=false",
                "--disable-shm=true", "--log-target=stderr", "--log-level=error", "--load=module-null-sink sink_name=virt rate=48000",
                $"--load=module-native-protocol-unix auth-anonymous=1 socket={socket}");
            var ready = Stopwatch.StartNew();
            // pactl exits with an error until the server answers. A server that has died is caught
            // inside the loop, so its own message is shown instead of a timeout.
            while (Run("pactl", env, "info").code != 0)
            {
                if (server.HasExited) Assert.Fail("the sound server stopped at start: " + server.StandardError.ReadToEnd());
                Assert.True(ready.Elapsed < TimeSpan.FromSeconds(15), "the sound server did not answer");
                Thread.Sleep(100);
            }
            Assert.Contains("virt", Run("pactl", env, "list", "short", "sinks").output);

            // Only a mismatch between the streams earns the second attempt; the other assertions
            // end the test at once.
            for (int attempt = 0; attempt < 2; attempt++)
            {
                // The monitor, read as it arrives; each read is timed on the monotonic clock the app uses too.
                recorder?.Dispose();
                recorder = Start("parec", env, "-d", "virt.monitor", "--raw", "--format=s16le", "--rate=48000", "--channels=2", "--latency-msec=20");
                var recorded = new MemoryStream();
                // Pairs the total number of bytes after each read with the time of that read, so
                // that any byte can later be given an arrival time.
                var arrivals = new List<(long endByte, long ticks)>();
                var reader = new Thread(() =>
                {
                    var buf = new byte[4096];
                    var s = recorder.StandardOutput.BaseStream;
                    int n;
                    while ((n = s.Read(buf, 0, buf.Length)) > 0)
                    {
                        // Taken before the lock, so that waiting for it does not count as latency.
                        long t = Stopwatch.GetTimestamp();
                        lock (recorded)
                        {
                            recorded.Write(buf, 0, n);
                            arrivals.Add((recorded.Length, t));
                        }
                    }
                })
                { IsBackground = true };
                reader.Start();
                // Gives the recorder time to connect, as sound played before that would be missing
                // from the recording.
                Thread.Sleep(300);

                // A new data folder per attempt makes the consent question come up again, which
                // the script waits for, and keeps the earlier run out of the log.
                var dataDir = Path.Combine(root, "app" + attempt.ToString(CultureInfo.InvariantCulture));
                var capture = Path.Combine(root, "capture.wav");
                var script = Path.Combine(root, "four.txt");
                File.WriteAllText(script, "waitfor agreeButton 120\ntap agreeButton\nwaitfor Polo_7 20\nwait 0.5\nkey 1\nkey 2\nkey 3\nkey 4\nwait 12\nquit\n");
                var app = new List<string>
                {
                    "dotnet", Path.Combine(AppContext.BaseDirectory, "PuffCrate.dll"), "--scene", "Stage_Original", "--size", "800x450",
                    "--data-dir", dataDir, "--cache-dir", HeadlessApp.SharedCache, "--capture-audio", capture, "--script", script, "--config-url", "",
                };
                if (!haveDisplay) app.InsertRange(0, ["xvfb-run", "-a", "-s", "-screen 0 1280x720x24"]);
                var game = Start(app[0], env, app.Skip(1).ToArray());
                string sinkInputs = "";
                var clock = Stopwatch.StartNew();
                while (!game.WaitForExit(500))
                {
                    Assert.True(clock.Elapsed < TimeSpan.FromMinutes(5), "the app did not end");
                    // The server's own latency figures can be read only while the app is playing,
                    // so they are fetched inside this loop, once.
                    if (sinkInputs.Length == 0 && clock.Elapsed > TimeSpan.FromSeconds(3))
                    {
                        var list = Run("pactl", env, "list", "sink-inputs").output;
                        if (list.Contains("Latency", StringComparison.Ordinal)) sinkInputs = list;
                    }
                }
                var gameOut = game.StandardOutput.ReadToEnd() + game.StandardError.ReadToEnd();
                Assert.True(game.ExitCode == 0, gameOut);
                // The pause lets the tail of the sound get through the monitor. Killing the
                // recorder then closes its pipe, which ends the reader's loop and lets Join return
                // before the data is used.
                Thread.Sleep(500);
                recorder.Kill();
                reader.Join(5000);

                var log = File.ReadAllText(Path.Combine(dataDir, "data", "puffcrate.log"));
                Assert.Contains("Audio output: raylib", log);
                Assert.DoesNotContain("silent real-time audio device", log);
                var firstLine = log.Split('\n').Last(l => l.Contains("The first sound left the mix", StringComparison.Ordinal));
                long firstFrame = long.Parse(Between(firstLine, "at frame ", " of"), CultureInfo.InvariantCulture);
                double mixedAt = double.Parse(Between(firstLine, "monotonic clock ", " s"), CultureInfo.InvariantCulture);

                short[] mix = WavSamples(File.ReadAllBytes(capture));
                short[] heard;
                lock (recorded) heard = ToShorts(recorded.ToArray());
                long heardFirst = FirstSound(heard, 0);
                Assert.True(heardFirst >= 0, "nothing reached the sound server");
                // Ties the log to the capture file: both must name the same first sounding frame,
                // as the latency below rests on the log's time for it.
                Assert.Equal(firstFrame, FirstSound(mix, 0));

                // Exact alignment: the offset around the onsets where the two agree best.
                long offset = BestOffset(mix, heard, firstFrame, heardFirst - firstFrame);
                // The stretch both streams cover, counted from the first sound, less 0.2 s at the
                // end. With 600,000 mixed and 700,000 recorded frames, an offset of 120,000 and a
                // first sound at 20,000, it is 580,000 - 20,000 - 9,600 = 550,400 frames.
                long span = Math.Min(mix.Length / 2, heard.Length / 2 - offset) - firstFrame - Rate / 5;
                Assert.True(span > 6 * Rate, $"only {span / (double)Rate:0.0} s of the four performers were recorded");
                var check = CheckStream(mix, heard, firstFrame, offset, span);
                // A machine too busy for the monitor's reader loses a block at the reader, not in the game:
                // one more run tells the two apart, as a dropout of the game's own comes back every time.
                if (check.Failure is not null && attempt == 0)
                {
                    output.WriteLine($"first run: {check.Failure}; running once more");
                    continue;
                }
                Assert.True(check.Failure is null, check.Failure);
                int windows = check.Windows;
                offset = check.FinalOffset;
                output.WriteLine($"{check.LateBlocks} late block(s), {check.SilenceInserted / (double)Rate * 1000:0.0} ms of silence inserted by the server");

                // The byte just past the first sounding frame, at 4 bytes a frame.
                long arrivalByte = (heardFirst + 1) * 4;
                var arrival = arrivals.First(a => a.endByte >= arrivalByte);
                // The read that brought this frame may have brought later ones too, so its time is
                // moved back by their playing time. If it ended 1,920 bytes further on, that is
                // 480 frames, or 10 ms.
                double arrivedAt = (arrival.ticks - (arrival.endByte - arrivalByte) / 4.0 / Rate * Stopwatch.Frequency) / Stopwatch.Frequency;
                double latencyMs = (arrivedAt - mixedAt) * 1000;
                output.WriteLine($"{windows} windows of 100 ms matched; offset {offset} frames at the end");
                output.WriteLine($"first sound: mixed at {mixedAt:0.000} s, read from the monitor at {arrivedAt:0.000} s: {latencyMs:0.0} ms");
                foreach (var line in sinkInputs.Split('\n').Where(l => l.Contains("Latency", StringComparison.Ordinal)))
                    output.WriteLine("server: " + line.Trim());
                // A negative figure would mean the sound was heard before it was mixed, so the
                // lower bound also checks that the two clocks agree.
                Assert.InRange(latencyMs, 0, 1000);
                break;
            }
        }
        finally
        {
            foreach (var p in new[] { recorder, server })
            {
                if (p is null) continue;
                try { if (!p.HasExited) p.Kill(); p.WaitForExit(5000); } catch (InvalidOperationException) { }
                p.Dispose();
            }
            // An exception thrown from here would replace the test's own failure, so a folder that
            // cannot be removed is left behind.
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    /// <summary>What the window-by-window comparison found.</summary>
    internal sealed record StreamCheck(string? Failure, int Windows, int LateBlocks, long SilenceInserted, long FinalOffset);

    /// <summary>
    /// Window by window. A block that came late (the machine too busy for the sound thread) makes the
    /// server play silence and then the block: the rest of the recording is later by that much, and
    /// the gap is silence. That is told, not failed. A dropped block (the recording runs ahead) or a
    /// repeated one (sound where the gap would be) fails.
    /// </summary>
    internal static StreamCheck CheckStream(short[] mix, short[] heard, long firstFrame, long offset, long span)
    {
        int windows = 0, lateBlocks = 0;
        long silenceInserted = 0;
        for (long w = firstFrame; w + Window <= firstFrame + span; w += Window)
        {
            var (rms, rmsDiff) = Compare(mix, heard, w, offset);
            // The allowed difference grows with the level: 3 for a silent window, 23 for one with
            // an rms of 2,000.
            if (rmsDiff <= 3 + rms * 0.01)
            {
                windows++;
                continue;
            }
            string at = $"{(w - firstFrame) / (double)Rate:0.0} s";
            // Looks from the next window on, because this one contains the break and may match at
            // no single offset. Getting the old offset back means nothing was found.
            long later = Realign(mix, heard, w + Window, offset);
            if (later <= offset)
                return new($"the window at {at} differs (rms {rms:0} vs difference {rmsDiff:0.0}) and no later place in the recording matches what follows: a block was dropped or repeated", windows, lateBlocks, silenceInserted, offset);
            // Counts silence from a window before the break to a window after it, since the gap
            // may start anywhere within. Quiet music counts as well, so the test asks for at least
            // as many silent frames as the delay, not exactly as many.
            long zeros = SilentFrames(heard, w + offset - Window, w + later + Window);
            if (zeros < later - offset)
                return new($"at {at} the recording runs {later - offset} frames late, but only {zeros} of them are silence: a block was repeated", windows, lateBlocks, silenceInserted, offset);
            lateBlocks++;
            silenceInserted += later - offset;
            offset = later;
            // A larger offset leaves less of the recording to compare, so the span shrinks with it
            // and the loop does not run past the end.
            span = Math.Min(span, heard.Length / 2 - offset - firstFrame - Rate / 5);
        }
        // At least 80% of the windows must have matched: a span of 480,000 frames holds 100
        // windows and needs 80. Windows with a break in them are not counted.
        if (windows < span / Window * 8 / 10) return new($"only {windows} windows of 100 ms could be compared", windows, lateBlocks, silenceInserted, offset);
        // Each late block may be excusable, but a full second of inserted silence in total is not.
        if (silenceInserted >= Rate) return new($"{silenceInserted} frames of silence were inserted by {lateBlocks} late blocks", windows, lateBlocks, silenceInserted, offset);
        return new(null, windows, lateBlocks, silenceInserted, offset);
    }

    /// <summary>
    /// The text selects the branch in the test below, so it must match the switch labels letter for
    /// letter; "as played" takes the default. The number of late blocks is compared only for the
    /// cases that should pass.
    /// </summary>
    public static TheoryData<string, bool, int> Faults => new()
    {
        { "as played", true, 0 },
        { "a block late: 30 ms of silence, then the rest", true, 1 },
        { "a block dropped", false, 0 },
        { "a block played twice", false, 0 },
    };

    /// <summary>The comparison itself, on a made-up mix: it tells a late block from a dropped or repeated one.</summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void The_comparison_tells_a_late_block_from_a_dropped_or_repeated_one(string fault, bool passes, int late)
    {
        const int block = 512;
        var rng = new Random(5);
        var mix = new short[2 * Rate * 4];
        // Noise matches itself at one place only, so Realign cannot settle on a wrong one as it
        // might with a steady tone. The fixed seed gives the same samples on each run.
        for (int f = 0; f < mix.Length / 2; f++) mix[2 * f] = mix[2 * f + 1] = (short)(rng.Next(-6000, 6000) * (0.5 + 0.5 * Math.Sin(f / 3000.0)));
        // The 1,000 silent frames in front are the offset handed to CheckStream below.
        var heard = new List<short>(new short[2 * 1000]);
        // Frame 99,584 lies inside the window from 96,000 to 100,800, so the fault falls in the
        // middle of a window and not on its edge.
        int cut = 2 * Rate + 7 * block;
        heard.AddRange(mix.AsSpan(0, 2 * cut).ToArray());
        switch (fault)
        {
            case "a block late: 30 ms of silence, then the rest":
                // 2,880 samples, or 1,440 frames, so the offset should go from 1,000 to 2,440.
                heard.AddRange(new short[2 * Rate * 3 / 100]);
                heard.AddRange(mix.AsSpan(2 * cut).ToArray());
                break;
            case "a block dropped":
                // What follows now comes 512 frames early. Realign searches only for later places,
                // so it finds none and the check fails.
                heard.AddRange(mix.AsSpan(2 * (cut + block)).ToArray());
                break;
            case "a block played twice":
                // What follows does match 512 frames later, but the gap holds sound instead of
                // silence, and that is what gives a repeat away.
                heard.AddRange(mix.AsSpan(2 * (cut - block), 2 * block).ToArray());
                heard.AddRange(mix.AsSpan(2 * cut).ToArray());
                break;
            default:
                heard.AddRange(mix.AsSpan(2 * cut).ToArray());
                break;
        }
        // Half a second is left off the end: 168,000 frames, or 35 windows.
        var check = CheckStream(mix, heard.ToArray(), 0, 1000, mix.Length / 2 - Rate / 2);
        Assert.True((check.Failure is null) == passes, check.Failure ?? "passed");
        if (passes) Assert.Equal(late, check.LateBlocks);
    }

    private static (double rms, double rmsDiff) Compare(short[] mix, short[] heard, long w, long offset)
    {
        // Returns the level of the mix and of the difference, both as rms over the two channels.
        // Frames past the end of the recording count as silence, so a stream cut short shows up as
        // a difference.
        double diff = 0, level = 0;
        for (long f = w; f < w + Window; f++)
        {
            for (int c = 0; c < 2; c++)
            {
                long h = 2 * (f + offset) + c;
                double a = mix[2 * f + c], b = h < heard.Length ? heard[h] : 0;
                diff += (a - b) * (a - b);
                level += a * a;
            }
        }
        return (Math.Sqrt(level / (2 * Window)), Math.Sqrt(diff / (2 * Window)));
    }

    // The offset, at most half a second later than now, at which the next window matches again; the
    // current offset when none does.
    private static long Realign(short[] mix, short[] heard, long w, long offset)
    {
        const int probe = 480;
        for (long o = offset + 1; o <= offset + Rate / 2; o++)
        {
            // Both streams must still have a full window here, or the comparison below would run
            // out of samples.
            if (2 * (w + o + Window) >= heard.Length || 2 * (w + Window) >= mix.Length) break;
            double d = 0;
            // A quick test on 10 ms of the left channel, given up once the sum is hopeless, spares
            // a full comparison at most of the 24,000 offsets.
            for (long f = w; f < w + probe && d < 1e6; f++)
            {
                double x = mix[2 * f] - heard[2 * (f + o)];
                d += x * x;
            }
            // The limit is 17,280 over 480 frames, an rms difference of 6. Survivors must still
            // pass the tolerance CheckStream uses, and the smallest offset that does is returned.
            if (d >= 9.0 * probe * 4) continue;
            var (rms, rmsDiff) = Compare(mix, heard, w, o);
            if (rmsDiff <= 3 + rms * 0.01) return o;
        }
        return offset;
    }

    private static long SilentFrames(short[] s, long from, long to)
    {
        long n = 0;
        for (long f = Math.Max(0, from); f < to && 2 * f + 1 < s.Length; f++)
        {
            // Values up to 2 either way pass as silence, and both channels must be that quiet.
            if (Math.Abs((int)s[2 * f]) <= 2 && Math.Abs((int)s[2 * f + 1]) <= 2) n++;
        }
        return n;
    }

    private static string Between(string s, string a, string b)
    {
        // The end mark is searched for only after the start mark, so an earlier " s" in the line
        // does no harm. Both marks must be present.
        int i = s.IndexOf(a, StringComparison.Ordinal) + a.Length;
        return s[i..s.IndexOf(b, i, StringComparison.Ordinal)];
    }

    private static long FirstSound(short[] s, long from)
    {
        for (long i = from * 2; i < s.Length; i++)
        {
            // Either channel may start the sound. The index counts samples, so it is halved:
            // sample 2,001 belongs to frame 1,000.
            if (Math.Abs((int)s[i]) >= 4) return i / 2;
        }
        return -1;
    }

    private static long BestOffset(short[] mix, short[] heard, long start, long guess)
    {
        long best = guess;
        double bestErr = double.MaxValue;
        // Tries 50 ms either way around the guess, which is only rough because the first sample
        // over the threshold may differ between the streams.
        for (long o = guess - 2400; o <= guess + 2400; o++)
        {
            double err = 0;
            for (long f = start; f < start + Rate / 2; f++)
            {
                long h = f + o;
                // An offset that would read outside either stream is ruled out by the largest
                // error. If that happens to all of them, the guess is returned.
                if (h < 0 || 2 * h + 1 >= heard.Length || 2 * f + 1 >= mix.Length) { err = double.MaxValue; break; }
                double d = mix[2 * f] - heard[2 * h];
                err += d * d;
                // The sum can only grow, so an offset already no better than the best one is
                // dropped early.
                if (err >= bestErr) break;
            }
            if (err < bestErr)
            {
                bestErr = err;
                best = o;
            }
        }
        return best;
    }

    private static short[] WavSamples(byte[] wav)
    {
        // Skips the 12 bytes of the RIFF header and goes from chunk to chunk, so extra chunks
        // before the samples do not matter.
        int o = 12;
        while (o + 8 <= wav.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, o, 4);
            int len = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(o + 4));
            // The stated length is capped at the bytes present, so a data chunk that claims more
            // still yields what is there.
            if (id == "data") return ToShorts(wav.AsSpan(o + 8, Math.Min(len, wav.Length - o - 8)).ToArray());
            // RIFF chunks are padded to an even length: one of 5 bytes moves the position by 8 + 5
            // + 1 = 14.
            o += 8 + len + (len & 1);
        }
        throw new InvalidDataException("the capture has no data chunk");
    }

    private static short[] ToShorts(byte[] b)
    {
        // The bytes are copied as they lie, which gives the right values on a little-endian
        // machine. An odd last byte is dropped: 7 bytes make 3 samples.
        var s = new short[b.Length / 2];
        Buffer.BlockCopy(b, 0, s, 0, s.Length * 2);
        return s;
    }

    private static string? Which(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Select(d => Path.Combine(d, tool)).FirstOrDefault(File.Exists);

    private static Process Start(string file, Dictionary<string, string> env, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Added to the inherited environment, replacing entries of the same name, so PATH and
        // DISPLAY still reach the child.
        foreach (var (k, v) in env) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    private static (int code, string output) Run(string file, Dictionary<string, string> env, params string[] args)
    {
        using var p = Start(file, env, args);
        // The error stream is drained in the background while the output is read to its end;
        // otherwise a child that fills one pipe would block, and this method with it.
        var err = p.StandardError.ReadToEndAsync();
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, text + err.Result);
    }
}
