// Writes the sounds of the bank as WAV files into a folder, one subfolder per pack, with an index of the boards.
using PuffCrate.Engine;

namespace PuffCrate.Content.Sound;

/// <summary>
/// Export for <c>--export-sounds DIR</c>: every pack (the effects and every mode's world) into
/// <c>DIR/PACK/NAME.wav</c>, as the 16-bit samples the game plays, and an index.txt of the boards.
/// </summary>
public static class SoundBankExporter
{
    public static void Export(string dir, IProgress<SoundBankProgress>? progress = null, int seed = SoundBankGenerator.DefaultSeed)
    {
        Directory.CreateDirectory(dir);
        var packs = SoundPackName.All;
        for (int p = 0; p < packs.Count; p++)
        {
            double from = (double)p / packs.Count, to = (double)(p + 1) / packs.Count;
            ExportPack(packs[p], dir, progress is null ? null : new Scaled(progress, from, to), seed);
        }
        File.WriteAllText(Path.Combine(dir, "index.txt"), Index());
    }

    /// <summary>One pack into <c>DIR/PACK/</c>; returns the folder.</summary>
    public static string ExportPack(SoundPackName pack, string dir, IProgress<SoundBankProgress>? progress = null, int seed = SoundBankGenerator.DefaultSeed)
    {
        string folder = Path.Combine(dir, pack.Name);
        Directory.CreateDirectory(folder);
        var sounds = SoundBankGenerator.RenderPack(pack, seed, progress is null ? null : new Scaled(progress, 0, 0.9));
        var keys = sounds.Keys.OrderBy(k => k.Name, StringComparer.Ordinal).ToArray();
        for (int i = 0; i < keys.Length; i++)
        {
            var pcm = sounds[keys[i]];
            using (var fs = File.Create(Path.Combine(folder, keys[i].FileName))) WavWriter.Write(fs, pcm.Samples, pcm.Channels, pcm.SampleRate);
            progress?.Report(new SoundBankProgress(0.9 + 0.1 * (i + 1) / keys.Length, $"Writing {pack}/{keys[i].FileName}"));
        }
        return folder;
    }

    /// <summary>Writes a float bank as 32-bit float WAV files, flat, with the index.</summary>
    public static void Export(SoundBank bank, string dir, IProgress<SoundBankProgress>? progress = null)
    {
        Directory.CreateDirectory(dir);
        var keys = bank.Keys.OrderBy(k => k.Name, StringComparer.Ordinal).ToArray();
        for (int i = 0; i < keys.Length; i++)
        {
            var sound = bank[keys[i]];
            using (var fs = File.Create(Path.Combine(dir, keys[i].FileName))) WavWriter.Write(fs, sound.Samples, sound.Channels, sound.SampleRate, WavSampleFormat.Float32);
            progress?.Report(new SoundBankProgress(0.9 + 0.1 * (i + 1) / keys.Length, $"Writing {keys[i].FileName}"));
        }
        File.WriteAllText(Path.Combine(dir, "index.txt"), Index());
    }

    /// <summary>Human-readable list of the boards and their pads, with the files behind each pad.</summary>
    public static string Index()
    {
        var sb = new System.Text.StringBuilder();
        sb.Append("# sound bank v").Append(SoundBankGenerator.Version).Append(": ")
          .Append(SoundGrid.Bpm).Append(" BPM, loops of ").Append(SoundGrid.LoopFrames).Append(" frames at ")
          .Append(SoundGrid.SampleRate).Append(" Hz, one folder per pack (Effects and every mode's world)\n");
        foreach (var board in SoundBoards.All)
        {
            sb.Append("\nboard ").Append(board.Index).Append(' ').Append(board.Name).Append(" (").Append(board.LoopState).Append("), world ").Append(board.World).Append('\n');
            foreach (var pad in board.Pads)
                sb.Append("  ").Append(pad.Index.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).Append(' ').Append(pad.Name).Append(": ")
                  .Append(board.World).Append('/').Append(pad.Sound1.FileName).Append(' ')
                  .Append(board.World).Append('/').Append(pad.Sound2.FileName).Append('\n');
        }
        return sb.ToString();
    }

    private sealed class Scaled(IProgress<SoundBankProgress> inner, double from, double to) : IProgress<SoundBankProgress>
    {
        public void Report(SoundBankProgress value) => inner.Report(value with { Fraction = from + (to - from) * value.Fraction });
    }
}
