// Every mode's pack exported as a player gets it (16-bit files), heard once: what the listening tests compare.
using PuffCrate.Content.Sound;
using PuffCrate.Content.Sound.Synthesis.Worlds;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;

namespace PuffCrate.Content.Tests.Sound;

/// <summary>What a listener takes from one look of one world: its pitch classes, bass line, onsets and colour.</summary>
public sealed record WorldHearing(
    Mods World,
    SoundVariant Variant,
    double[] PitchProfile,
    int[] BassRoots,
    IReadOnlyDictionary<SoundNameType, double[]> Onsets,
    double[] SpectralShape,
    IReadOnlyList<double> DrumOnsets);

public sealed class WorldHearingFixture : IDisposable
{
    // The parts that carry the harmony and the tunes (the choir is left out: its formants read as other notes).
    internal static readonly SoundNameType[] Tonal =
    [
        SoundNameType.Blue, SoundNameType.Green, SoundNameType.SkyBlue, SoundNameType.Lime,
        SoundNameType.Yellow, SoundNameType.Gold, SoundNameType.Orange, SoundNameType.Pink,
    ];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "puffcrate-hearing-" + Guid.NewGuid().ToString("N"));
    private readonly Dictionary<(Mods, SoundVariant), WorldHearing> _heard = new();

    public WorldHearingFixture()
    {
        foreach (var world in ModeCatalogWorlds())
        {
            string folder = SoundBankExporter.ExportPack(SoundPackName.World(world), _dir);
            foreach (var variant in Enum.GetValues<SoundVariant>())
                _heard[(world, variant)] = Hear(world, variant, key => TestWav.Read(Path.Combine(folder, key.FileName)));
        }
    }

    public WorldHearing this[Mods world, SoundVariant variant] => _heard[(world, variant)];

    internal static IEnumerable<Mods> ModeCatalogWorlds() => PuffCrate.Content.Modes.ModeCatalog.All.Select(e => e.Mode);

    /// <summary>The groove a world's loops are written on (the Original: 120 BPM straight sixteenths).</summary>
    internal static WorldGroove GrooveOf(Mods world) => world == Mods.Original ? new WorldGroove(4) : WorldSound.Of(world).Groove;

    /// <summary>How far (seconds) a moment lies from the nearest place of a groove's grid.</summary>
    internal static double OffGrid(WorldGroove g, double t)
    {
        double beats = t / g.BeatSeconds;
        double frac = beats - Math.Floor(beats);
        return g.Grid.Append(1.0).Min(x => Math.Abs(frac - x)) * g.BeatSeconds;
    }

    /// <summary>
    /// The hits of a drum loop, each dated by the steepest 5 ms rise from 60 ms before to 20 ms after where the
    /// detector found it: a soft hit is found only once the detector's window has filled, well after it started.
    /// </summary>
    internal static List<double> Hits(PcmBuffer b)
    {
        const int hop = 240;
        double Level(int h)
        {
            double e = 0;
            for (int i = h * hop; i < (h + 1) * hop; i++) e += b[i, 0] * b[i, 0];
            return 10 * Math.Log10((e / hop) + 1e-12);
        }
        var dated = new List<double>();
        foreach (double t in SoundBankContentTests.Onsets(b))
        {
            int found = (int)Math.Round(t * b.SampleRate / hop);
            int best = found;
            double rise = double.MinValue;
            for (int h = Math.Max(1, found - 12); h <= found + 4 && (h + 1) * hop <= b.Frames; h++)
            {
                double r = Level(h) - Level(h - 1);
                if (r > rise) (rise, best) = (r, h);
            }
            dated.Add(best * hop / (double)b.SampleRate);
        }
        return dated;
    }

    internal static WorldHearing Hear(Mods world, SoundVariant variant, Func<SoundKey, PcmBuffer> loop)
    {
        PcmBuffer Both(SoundNameType set) => Listener.Join(loop(SoundKey.Loop(world, set, variant, 1)), loop(SoundKey.Loop(world, set, variant, 2)));

        var tonal = Listener.Mix(Tonal.Select(Both));
        var profile = Listener.PitchClasses(tonal, 0, tonal.Frames, 48, 96);
        var bass = Both(SoundNameType.Purple);
        int bar = SoundGrid.LoopFrames / 2;
        var roots = Enumerable.Range(0, 4).Select(b => Listener.Strongest(Listener.PitchClasses(bass, b * bar, bar, 28, 46))).ToArray();
        var onsets = Enum.GetValues<SoundNameType>().ToDictionary(s => s, s => Listener.OnsetEnvelope(Both(s)));
        var all = Listener.Mix(Enum.GetValues<SoundNameType>().Select(Both));
        var drums = new List<double>();
        foreach (var set in Enum.GetValues<SoundNameType>().Where(s => SoundSetRoles.Of(s) == SoundRole.Beats))
            for (int half = 1; half <= 2; half++)
                drums.AddRange(Hits(loop(SoundKey.Loop(world, set, variant, half))));
        return new WorldHearing(world, variant, profile, roots, onsets, Listener.SpectralShape(all), drums);
    }

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }
}

[CollectionDefinition("WorldHearing")]
public sealed class WorldHearingCollection : ICollectionFixture<WorldHearingFixture>
{
}
