// Writes every loop and effect of the sound bank as WAV files into a folder, with an index.
namespace PuffCrate.Content.Sound;

/// <summary>Export for <c>--export-sounds DIR</c>: one 32-bit float WAV per sound and an index.txt of the boards.</summary>
public static class SoundBankExporter
{
    public static void Export(string dir, IProgress<SoundBankProgress>? progress = null, int seed = SoundBankGenerator.DefaultSeed)
    {
        var bank = SoundBankGenerator.Generate(seed, progress is null ? null : new Scaled(progress, 0, 0.9));
        Export(bank, dir, progress);
    }

    public static void Export(SoundBank bank, string dir, IProgress<SoundBankProgress>? progress = null)
    {
        Directory.CreateDirectory(dir);
        var keys = bank.Keys.OrderBy(k => k.Name, StringComparer.Ordinal).ToArray();
        for (int i = 0; i < keys.Length; i++)
        {
            WavFile.Write(Path.Combine(dir, keys[i].FileName), bank[keys[i]]);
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
          .Append(SoundGrid.SampleRate).Append(" Hz\n");
        foreach (var board in SoundBoards.All)
        {
            sb.Append("\nboard ").Append(board.Index).Append(' ').Append(board.Name).Append(" (").Append(board.LoopState).Append(")\n");
            foreach (var pad in board.Pads)
                sb.Append("  ").Append(pad.Index.ToString("00", System.Globalization.CultureInfo.InvariantCulture)).Append(' ').Append(pad.Name).Append(": ")
                  .Append(pad.Sound1.FileName).Append(' ').Append(pad.Sound2.FileName).Append('\n');
        }
        return sb.ToString();
    }

    private sealed class Scaled(IProgress<SoundBankProgress> inner, double from, double to) : IProgress<SoundBankProgress>
    {
        public void Report(SoundBankProgress value) => inner.Report(value with { Fraction = from + (to - from) * value.Fraction });
    }
}
