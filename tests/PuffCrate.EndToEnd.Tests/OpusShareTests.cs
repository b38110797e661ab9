/*
 * Checks the Opus file the game makes from a take, from two sides. One test records and shares a
 * take through the user interface and lets ffprobe, opusinfo and ffmpeg judge the result. The
 * others call OggOpusWriter directly with a 440 Hz tone and walk the Ogg pages byte by byte,
 * checking checksums, positions and the decoded length. Tool runs the outside programs and reports
 * a missing one as exit code -1, which lets a test skip or leave out a check; Seconds turns PCM
 * into one loudness value per second.
 */
using System.Diagnostics;
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>The share popup's small file: a take as Opus in Ogg, checked by outside tools as a player's software would read it.</summary>
[Collection("App")]
public sealed class OpusShareTests(Xunit.Abstractions.ITestOutputHelper output)
{
    /// <summary>Sharing the app has no file to make small: the popup offers no such button, and its title is not covered.</summary>
    [Fact]
    public void The_app_invitation_offers_no_small_file_and_nothing_covers_the_title()
    {
        using var app = new HeadlessApp(consentAnswered: true);
        var (code, failure) = app.Run("wait 1\ntap ShareApp\nwaitfor Share_Popup 2\nwait 0.3\nexpect SaveOpusButton inactive");
        Assert.True(code == 0, failure);
        var popup = ObjectPath.Find("Share_Popup")!;
        var title = (RectTransform)popup.Transform.Find("Box")!.Find("Title")!;
        // Only buttons active in the hierarchy count, so a hidden one may lie over the title.
        foreach (var b in popup.GetComponentsInChildren<Button>())
            Assert.False(b.GameObject.ActiveInHierarchy && ((RectTransform)b.Transform).WorldRect.Overlaps(title.WorldRect), $"{b.Name} covers the title");
    }

    [SkippableFact]
    public void A_take_shared_as_a_small_file_is_a_tenth_of_the_wav_and_plays_elsewhere()
    {
        Skip.If(Tool("ffprobe", "-version").code != 0, "ffprobe is not installed");
        using var app = new HeadlessApp("Stage_Original", consentAnswered: true);
        var (code, failure) = app.Run("""
            waitfor Polo_7 10
            key 1
            key 2
            wait 2
            tap Rec_Button
            wait 30
            tap Rec_Button
            waitfor DoneRecording_Popup 2
            tap OpenSaveButton
            waitfor NameBeat_Popup 2
            tap recorderName
            type "op"
            tap SaveClipFileButton
            waitfor BeatSaved_Popup 20
            tap ShareButton
            waitfor Share_Popup 3
            tap SaveOpusButton
            """);
        Assert.True(code == 0, failure);
        var offer = GameObject.FindObjectsOfType<ShareOpus>().Single(o => o.IsActiveAndEnabled);
        // The file is made after the tap, so the game is run in small steps until the work is over
        // and a path is there. If no path ever comes, the loop stops after 120 s of real time and
        // the null check below fails.
        var clock = Stopwatch.StartNew();
        while ((offer.IsWorking || offer.MadePath is null) && clock.Elapsed < TimeSpan.FromSeconds(120)) app.Run("wait 0.05");
        var opus = offer.MadePath;
        Assert.NotNull(opus);
        var wav = Path.Combine(app.Runtime.Folders.PersistentData, "op.wav");
        Assert.Equal(Path.Combine(app.Runtime.Folders.PersistentData, "op.opus"), opus);
        Assert.Equal(opus, app.Runtime.Platform.Clipboard);
        double ratio = new FileInfo(wav).Length / (double)new FileInfo(opus).Length;
        output.WriteLine($"WAV {new FileInfo(wav).Length} bytes, Opus {new FileInfo(opus).Length} bytes: 1/{ratio:0.0}");
        // The WAV takes 48000 * 4 = 192000 bytes a second, or 1536 kbit/s, so these bounds allow
        // roughly 77 to 219 kbit/s for the Opus file.
        Assert.InRange(ratio, 7, 20);

        var probe = Tool("ffprobe", "-v", "error", "-show_entries", "stream=codec_name,channels,sample_rate:format=format_name,duration", "-of", "default=nw=1", opus);
        Assert.True(probe.code == 0, probe.output);
        Assert.Contains("codec_name=opus", probe.output);
        Assert.Contains("channels=2", probe.output);
        Assert.Contains("format_name=ogg", probe.output);
        // Takes off the 44-byte header and divides by 4 bytes per stereo frame: 5760044 bytes give
        // 30 s.
        double wavSeconds = (new FileInfo(wav).Length - 44) / (48000.0 * 4);
        var duration = probe.output.Split('\n').First(l => l.StartsWith("duration=", StringComparison.Ordinal))["duration=".Length..];
        Assert.InRange(double.Parse(duration, System.Globalization.CultureInfo.InvariantCulture), wavSeconds - 0.05, wavSeconds + 0.05);

        if (Tool("opusinfo", "-V").code == 0)
        {
            var info = Tool("opusinfo", opus);
            Assert.True(info.code == 0, info.output);
            Assert.DoesNotContain("WARNING", info.output, StringComparison.OrdinalIgnoreCase);
            Assert.DoesNotContain("ERROR", info.output, StringComparison.OrdinalIgnoreCase);
        }

        // Decoded by ffmpeg, the small file holds the same music: the loudness of every second matches.
        var decoded = Path.Combine(app.Runtime.Folders.PersistentData, "decoded.raw");
        // Asks for raw 16-bit stereo at 48 kHz, the layout of the WAV after its header, so Seconds
        // can measure both alike.
        var dec = Tool("ffmpeg", "-v", "error", "-y", "-i", opus, "-f", "s16le", "-ac", "2", "-ar", "48000", decoded);
        Assert.True(dec.code == 0, dec.output);
        var a = Seconds(File.ReadAllBytes(wav).AsSpan(44));
        var b = Seconds(File.ReadAllBytes(decoded));
        // Seconds counts whole seconds only, so a tiny difference in length near a boundary can
        // shift the count by one.
        Assert.InRange(b.Length, a.Length - 1, a.Length + 1);
        for (int s = 0; s < Math.Min(a.Length, b.Length); s++)
        {
            // In a nearly silent second the ratio would be dominated by noise, or divide by zero.
            if (a[s] < 0.01) continue;
            Assert.InRange(b[s] / a[s], 0.85, 1.15);
        }
    }

    /// <summary>Each Ogg page's checksum is what the format asks for (a page that fails it is skipped by players).</summary>
    [Fact]
    public void Every_page_of_the_small_file_carries_a_valid_checksum_and_rising_positions()
    {
        var samples = new float[48000 * 2 * 3];
        for (int i = 0; i < samples.Length / 2; i++) samples[2 * i] = samples[2 * i + 1] = 0.3f * MathF.Sin(i * 2 * MathF.PI * 440 / 48000);
        using var ms = new MemoryStream();
        OggOpusWriter.Write(ms, samples, 2, 48000, "tone");
        var bytes = ms.ToArray();
        // An Ogg page has 27 fixed bytes: flags at 5, position at 6, page number at 18, checksum
        // at 22 and segment count at 26. Then come one length byte per segment and the body, so
        // the next page starts at 27 + segs + body.
        int o = 0, pages = 0;
        long lastGranule = -1;
        byte lastFlags = 0;
        while (o < bytes.Length)
        {
            Assert.Equal("OggS", System.Text.Encoding.ASCII.GetString(bytes, o, 4));
            int segs = bytes[o + 26];
            int body = 0;
            for (int k = 0; k < segs; k++) body += bytes[o + 27 + k];
            var page = bytes.AsSpan(o, 27 + segs + body).ToArray();
            uint stored = BitConverter.ToUInt32(page, 22);
            // The checksum is defined over the page with its own field set to zero. The page is a
            // copy, so the bytes being walked stay as written.
            page[22] = page[23] = page[24] = page[25] = 0;
            Assert.Equal(stored, OggPageWriter.Crc(page));
            long granule = BitConverter.ToInt64(bytes, o + 6);
            Assert.True(granule >= lastGranule, $"page {pages} goes back in time");
            Assert.Equal(pages, BitConverter.ToInt32(bytes, o + 18));
            lastGranule = granule;
            lastFlags = bytes[o + 5];
            // Flag 2 marks the start of the stream.
            if (pages == 0) Assert.Equal(2, bytes[o + 5]);
            o += 27 + segs + body;
            pages++;
        }
        // Flag 4 marks the end of the stream and has to be on the last page.
        Assert.Equal(4, lastFlags & 4);
        // The last position is the true length plus the encoder's lead-in: players cut the padding.
        int preSkip = BitConverter.ToUInt16(bytes, 28 + 10);
        Assert.Equal(48000 * 3 + preSkip, lastGranule);
    }

    /// <summary>
    /// Every sample of the take is in the small file: the encoder's lookahead is flushed, every page's position
    /// counts the lead-in (the pre-skip), and a decoder (ours, and ffmpeg where it is installed) gives back
    /// exactly the WAV's length, its last milliseconds included.
    /// </summary>
    [Theory]
    [InlineData(48_000 * 3)] // a whole number of 20 ms frames: the case that lost its last 6.5 ms
    [InlineData(48_000 * 3 + 1)]
    [InlineData(700)] // shorter than one frame
    public void A_small_file_decodes_to_exactly_the_wavs_length_with_its_last_samples(int frames)
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-opus-").FullName;
        try
        {
            // A tone that runs to the very last frame.
            var samples = new float[frames * 2];
            for (int f = 0; f < frames; f++) samples[2 * f] = samples[2 * f + 1] = 0.3f * MathF.Sin(f * 2 * MathF.PI * 440 / 48000);
            var wav = Path.Combine(dir, "tone.wav");
            using (var fs = File.Create(wav)) WavWriter.Write(fs, samples, 2, 48000, WavSampleFormat.Pcm16);
            var opus = OggOpusWriter.SaveBeside(wav);
            var bytes = File.ReadAllBytes(opus);

            // The first page has a single segment, so its body starts at byte 28; the pre-skip is
            // the 16-bit number 10 bytes into that header packet.
            int preSkip = BitConverter.ToUInt16(bytes, 28 + 10);
            var decoder = Concentus.OpusCodecFactory.CreateDecoder(48000, 2);
            // 5760 samples per channel are 120 ms at 48 kHz, the longest an Opus packet can be.
            var pcm = new float[5760 * 2];
            var decoded = new List<float>();
            // Despite its name, packets counts decoded samples per channel, the unit in which page
            // positions are given.
            long packets = 0, lastGranule = 0;
            int o = 0, page = 0;
            while (o < bytes.Length)
            {
                int segs = bytes[o + 26];
                long granule = BitConverter.ToInt64(bytes, o + 6);
                int at = o + 27 + segs, len = 0;
                for (int k = 0; k < segs; k++)
                {
                    // A segment of 255 bytes means that the packet goes on; a shorter one ends it.
                    // A packet of 600 bytes is laced as 255, 255, 90. The length starts at zero on
                    // each page, so this walk needs packets that end on the page they began on.
                    len += bytes[o + 27 + k];
                    if (bytes[o + 27 + k] == 255) continue;
                    // The first two pages carry the Opus header and the tags, which are not audio.
                    if (page >= 2)
                    {
                        int n = decoder.Decode(bytes.AsSpan(at, len), pcm, 5760);
                        decoded.AddRange(pcm.AsSpan(0, n * 2));
                        packets += n;
                    }
                    at += len;
                    len = 0;
                }
                // The last page is exempt: its position is cut to the true length, while its final
                // frame decodes to more.
                if (page >= 2 && (bytes[o + 5] & 4) == 0)
                    Assert.True(granule == packets, $"page {page}: position {granule}, but {packets} samples are decoded through it (lead-in included)");
                lastGranule = granule;
                o = at;
                page++;
            }
            Assert.Equal(frames + preSkip, lastGranule);
            // Whole frames of 960 samples are decoded, so there may be more than needed but never
            // fewer.
            Assert.True(packets >= frames + preSkip, $"{packets} samples decoded: the last {frames + preSkip - packets} of the take are missing");

            // The last 5 ms after the cut hold the tone, not silence.
            var tail = decoded.Skip((preSkip + frames - 240) * 2).Take(240 * 2).ToArray();
            // A sine of amplitude 0.3 has an RMS of about 0.21, well inside the range below, while
            // silence would give 0.
            double rms = Math.Sqrt(tail.Select(v => (double)v * v).Average());
            Assert.InRange(rms, 0.1, 0.4);

            if (Tool("ffmpeg", "-version").code == 0)
            {
                var raw = Path.Combine(dir, "decoded.raw");
                var dec = Tool("ffmpeg", "-v", "error", "-y", "-i", opus, "-f", "s16le", "-ac", "2", "-ar", "48000", raw);
                Assert.True(dec.code == 0, dec.output);
                // After dropping the lead-in and the padding, ffmpeg must return 4 bytes per
                // frame, so 2800 bytes for 700 frames.
                Assert.Equal(frames * 4L, new FileInfo(raw).Length);
            }
            if (Tool("opusinfo", "-V").code == 0)
            {
                var info = Tool("opusinfo", opus);
                Assert.True(info.code == 0, info.output);
                Assert.DoesNotContain("WARNING", info.output, StringComparison.OrdinalIgnoreCase);
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// Gives the RMS of the left channel for each whole second of 16-bit stereo at 48 kHz. A
    /// remainder is dropped: 3.5 s give three values, and less than a second gives an empty array.
    /// </summary>
    private static double[] Seconds(ReadOnlySpan<byte> pcm)
    {
        int frames = pcm.Length / 4;
        var list = new List<double>();
        for (int s = 0; s + 48000 <= frames; s += 48000)
        {
            double sum = 0;
            for (int f = s; f < s + 48000; f++)
            {
                // The first two of a frame's four bytes are the left sample, scaled to the range
                // -1 to 1.
                double l = BitConverter.ToInt16(pcm.Slice(f * 4, 2)) / 32768.0;
                sum += l * l;
            }
            list.Add(Math.Sqrt(sum / 48000));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Returns the exit code with both output streams joined, so a caller finds a warning whichever
    /// stream it was printed to.
    /// </summary>
    private static (int code, string output) Tool(string name, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(name) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            // ArgumentList passes each argument as it is, so a path with spaces needs no quoting.
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            // Standard error is read in the background while standard output is drained. Read one
            // after the other, a full pipe on the second could block the tool and hang the test.
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, output + err.Result);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            // Process.Start throws this when the program cannot be started; -1 lets callers treat
            // it like any other non-zero exit.
            return (-1, name + " is not installed");
        }
    }
}
