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
    private const int Window = Rate / 10;

    [SkippableFact]
    public void Every_block_of_the_mix_reaches_the_sound_server_once_and_in_order()
    {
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
        var socket = Path.Combine(runtimeDir, "pulse", "native");
        // The server and its clients see only this folder: nothing of the machine's own sound setup.
        var env = new Dictionary<string, string>
        {
            ["XDG_RUNTIME_DIR"] = runtimeDir,
            ["HOME"] = home,
            ["PULSE_SERVER"] = "unix:" + socket,
            ["PULSE_CONFIG_PATH"] = Path.Combine(home, "pulse"),
        };
        Process? server = null, recorder = null;
        try
        {
            // Running as root needs --system=false spelled out, or the server asks for the system mode.
            server = Start("pulseaudio", env, "-n", "--daemonize=no", "--exit-idle-time=-1", "--system=false", "--use-pid-file=false",
                "--disable-shm=true", "--log-target=stderr", "--log-level=error", "--load=module-null-sink sink_name=virt rate=48000",
                $"--load=module-native-protocol-unix auth-anonymous=1 socket={socket}");
            var ready = Stopwatch.StartNew();
            while (Run("pactl", env, "info").code != 0)
            {
                if (server.HasExited) Assert.Fail("the sound server stopped at start: " + server.StandardError.ReadToEnd());
                Assert.True(ready.Elapsed < TimeSpan.FromSeconds(15), "the sound server did not answer");
                Thread.Sleep(100);
            }
            Assert.Contains("virt", Run("pactl", env, "list", "short", "sinks").output);

            // The monitor, read as it arrives; each read is timed on the monotonic clock the app uses too.
            recorder = Start("parec", env, "-d", "virt.monitor", "--raw", "--format=s16le", "--rate=48000", "--channels=2", "--latency-msec=5");
            var recorded = new MemoryStream();
            var arrivals = new List<(long endByte, long ticks)>();
            var reader = new Thread(() =>
            {
                var buf = new byte[4096];
                var s = recorder.StandardOutput.BaseStream;
                int n;
                while ((n = s.Read(buf, 0, buf.Length)) > 0)
                {
                    long t = Stopwatch.GetTimestamp();
                    lock (recorded)
                    {
                        recorded.Write(buf, 0, n);
                        arrivals.Add((recorded.Length, t));
                    }
                }
            }) { IsBackground = true };
            reader.Start();
            Thread.Sleep(300);

            var dataDir = Path.Combine(root, "app");
            var capture = Path.Combine(root, "capture.wav");
            var script = Path.Combine(root, "four.txt");
            File.WriteAllText(script, "waitfor agreeButton 120\ntap agreeButton\nwaitfor Polo_7 20\nwait 0.5\nkey 1\nkey 2\nkey 3\nkey 4\nwait 9\nquit\n");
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
                if (sinkInputs.Length == 0 && clock.Elapsed > TimeSpan.FromSeconds(3))
                {
                    var list = Run("pactl", env, "list", "sink-inputs").output;
                    if (list.Contains("Latency", StringComparison.Ordinal)) sinkInputs = list;
                }
            }
            var gameOut = game.StandardOutput.ReadToEnd() + game.StandardError.ReadToEnd();
            Assert.True(game.ExitCode == 0, gameOut);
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
            Assert.Equal(firstFrame, FirstSound(mix, 0));

            // Exact alignment: the offset around the onsets where the two agree best.
            long offset = BestOffset(mix, heard, firstFrame, heardFirst - firstFrame);
            long span = Math.Min(mix.Length / 2, heard.Length / 2 - offset) - firstFrame - Rate / 5;
            Assert.True(span > 8 * Rate, $"only {span / (double)Rate:0.0} s of the four performers were recorded");
            int windows = 0;
            for (long w = firstFrame; w + Window <= firstFrame + span; w += Window)
            {
                double diff = 0, level = 0;
                for (long f = w; f < w + Window; f++)
                {
                    for (int c = 0; c < 2; c++)
                    {
                        double a = mix[2 * f + c], b = heard[2 * (f + offset) + c];
                        diff += (a - b) * (a - b);
                        level += a * a;
                    }
                }
                double rmsDiff = Math.Sqrt(diff / (2 * Window)), rms = Math.Sqrt(level / (2 * Window));
                // A dropped or repeated block shifts everything after it: far more than rounding.
                Assert.True(rmsDiff <= 3 + rms * 0.01,
                    $"the window at {(w - firstFrame) / (double)Rate:0.0} s differs (rms {rms:0} vs difference {rmsDiff:0.0})");
                windows++;
            }

            long arrivalByte = (heardFirst + 1) * 4;
            var arrival = arrivals.First(a => a.endByte >= arrivalByte);
            double arrivedAt = (arrival.ticks - (arrival.endByte - arrivalByte) / 4.0 / Rate * Stopwatch.Frequency) / Stopwatch.Frequency;
            double latencyMs = (arrivedAt - mixedAt) * 1000;
            output.WriteLine($"{windows} windows of 100 ms matched; offset {offset} frames");
            output.WriteLine($"first sound: mixed at {mixedAt:0.000} s, read from the monitor at {arrivedAt:0.000} s: {latencyMs:0.0} ms");
            foreach (var line in sinkInputs.Split('\n').Where(l => l.Contains("Latency", StringComparison.Ordinal)))
                output.WriteLine("server: " + line.Trim());
            Assert.InRange(latencyMs, 0, 1000);
        }
        finally
        {
            foreach (var p in new[] { recorder, server })
            {
                if (p is null) continue;
                try { if (!p.HasExited) p.Kill(); p.WaitForExit(5000); } catch (InvalidOperationException) { }
                p.Dispose();
            }
            try { Directory.Delete(root, true); } catch (IOException) { }
        }
    }

    private static string Between(string s, string a, string b)
    {
        int i = s.IndexOf(a, StringComparison.Ordinal) + a.Length;
        return s[i..s.IndexOf(b, i, StringComparison.Ordinal)];
    }

    private static long FirstSound(short[] s, long from)
    {
        for (long i = from * 2; i < s.Length; i++)
        {
            if (Math.Abs((int)s[i]) >= 4) return i / 2;
        }
        return -1;
    }

    private static long BestOffset(short[] mix, short[] heard, long start, long guess)
    {
        long best = guess;
        double bestErr = double.MaxValue;
        for (long o = guess - 2400; o <= guess + 2400; o++)
        {
            double err = 0;
            for (long f = start; f < start + Rate / 2; f++)
            {
                long h = f + o;
                if (h < 0 || 2 * h + 1 >= heard.Length || 2 * f + 1 >= mix.Length) { err = double.MaxValue; break; }
                double d = mix[2 * f] - heard[2 * h];
                err += d * d;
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
        int o = 12;
        while (o + 8 <= wav.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(wav, o, 4);
            int len = BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(o + 4));
            if (id == "data") return ToShorts(wav.AsSpan(o + 8, Math.Min(len, wav.Length - o - 8)).ToArray());
            o += 8 + len + (len & 1);
        }
        throw new InvalidDataException("the capture has no data chunk");
    }

    private static short[] ToShorts(byte[] b)
    {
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
        foreach (var (k, v) in env) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    private static (int code, string output) Run(string file, Dictionary<string, string> env, params string[] args)
    {
        using var p = Start(file, env, args);
        var err = p.StandardError.ReadToEndAsync();
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return (p.ExitCode, text + err.Result);
    }
}
