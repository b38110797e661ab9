// The thirteen worlds as a listener tells them apart: keys, progressions, grooves and colours measured from the exported packs.
using System.Globalization;
using PuffCrate.Content.Sound;
using PuffCrate.Content.Sound.Synthesis.Worlds;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using Xunit.Abstractions;

namespace PuffCrate.Content.Tests.Sound;

/// <summary>
/// The fixture exports and measures the packs once, in its constructor, and the tests here only
/// read those measurements. One test turns them into table rows, one holds them against the keys
/// and progressions the worlds declare, and one compares the worlds pairwise.
/// </summary>
[Collection("WorldHearing")]
public class SoundWorldListeningTests(WorldHearingFixture heard, ITestOutputHelper output)
{
    private static readonly Mods[] Worlds = WorldHearingFixture.ModeCatalogWorlds().ToArray();

    [Fact]
    public void The_worlds_are_thirteen_songs_each_with_its_key_progression_groove_and_horror()
    {
        var rows = Worlds.Select(w => Row(w)).ToList();
        // Printed before the assertions, so the measured rows are there to read when one of them
        // fails.
        foreach (var r in rows) output.WriteLine(r.Line);

        // Key: the tonic the bass starts on and the pitch classes the tunes use; progression: the bass's bars from the tonic.
        Assert.True(rows.Select(r => r.CuteKey).Distinct().Count() >= 8, "cute keys: " + string.Join(" / ", rows.Select(r => r.CuteKey)));
        // Progressions are counted as intervals from the first bass note, so the same progression
        // in another key counts as a repeat.
        Assert.True(rows.Select(r => r.CuteProgression).Distinct().Count() >= 10, "cute progressions: " + string.Join(" / ", rows.Select(r => r.CuteProgression)));
        Assert.True(rows.Select(r => r.DarkKey).Distinct().Count() >= 8, "horror keys: " + string.Join(" / ", rows.Select(r => r.DarkKey)));
        // The compared text holds both tonic and pitch classes, so a difference in either is
        // enough.
        Assert.All(rows, r => Assert.NotEqual(r.CuteKey, r.DarkKey));
        Assert.True(rows.Select(r => r.Grid).Distinct().Count() >= 4, "grooves: " + string.Join(" / ", rows.Select(r => r.Grid)));

        // Rhythm: one role's onsets in two worlds line up far less than the same part played in one groove would.
        var correlations = OnsetCorrelations().Select(c => c.R).Order().ToArray();
        // With thirteen worlds and twenty roles there are 78 pairs times 20, or 1560 values; index
        // 780 is the upper of the two middle ones.
        double median = correlations[correlations.Length / 2];
        output.WriteLine($"median onset correlation of one role across worlds: {median:F2}");
        Assert.True(median <= 0.5, $"median {median:F2}");

        // The docs' table is this table.
        string docs = File.ReadAllText(Path.Combine(Repository(), "docs", "WORLD-SONGS.md"));
        // Rows must appear in the docs character for character, so a change in the sound or in the
        // row format needs the table updated too.
        Assert.All(rows, r => Assert.Contains(r.Line, docs, StringComparison.Ordinal));
    }

    [Fact]
    public void Each_world_plays_in_its_own_key_and_on_its_own_progression()
    {
        foreach (var world in Worlds.Where(w => w != Mods.Original))
            foreach (var variant in Enum.GetValues<SoundVariant>())
            {
                var song = WorldSound.Of(world);
                var key = variant == SoundVariant.Dark ? song.DarkKey : song.CuteKey;
                var h = heard[world, variant];
                var inKey = key.PitchClasses.ToHashSet();
                // The share of the measured pitch energy that falls on the key's own pitch
                // classes; up to 15% may lie outside, which leaves room for overtones and passing
                // notes.
                double share = Enumerable.Range(0, 12).Where(inKey.Contains).Sum(pc => h.PitchProfile[pc]) / h.PitchProfile.Sum();
                Assert.True(share >= 0.85, $"{world} {variant}: {share:P0} of the tunes' energy in {key.Name}");
                // Checks absolute pitch classes in bar order: bars 0 and 1 come from loop 1, bars
                // 2 and 3 from loop 2.
                Assert.Equal(Enumerable.Range(0, 4).Select(b => key.Root(b) % 12), h.BassRoots);
            }
    }

    [Fact]
    public void Every_two_worlds_are_told_apart_by_ear_and_a_copied_song_is_not()
    {
        foreach (var variant in Enum.GetValues<SoundVariant>())
            for (int a = 0; a < Worlds.Length; a++)
                for (int b = a + 1; b < Worlds.Length; b++)
                {
                    var (pitch, rhythm, colour) = Compare(heard[Worlds[a], variant], heard[Worlds[b], variant]);
                    Assert.True(Differs(pitch, rhythm, colour), $"{Worlds[a]} and {Worlds[b]} {variant}: pitch {pitch:F3}, rhythm {rhythm:F2}, colour {colour:F3}");
                }

        // The same song under another name (its noise drawn from another seed) is heard as the same song.
        var world = Mods.Glimmoid;
        // Rendered straight from the generator instead of read from exported files. This is the
        // control for the loop above: thresholds tight enough to separate a song from its own
        // reseeded copy would fail here.
        var copy = WorldHearingFixture.Hear(world, SoundVariant.Cute, k => SoundBankGenerator.Render(k, SoundBankGenerator.DefaultSeed + 1));
        var (p, r, c) = Compare(heard[world, SoundVariant.Cute], copy);
        Assert.False(Differs(p, r, c), $"a copy: pitch {p:F3}, rhythm {r:F2}, colour {c:F3}");
    }

    /// <summary>
    /// One measure past its threshold is enough: pitch 0.01, rhythm 0.75 and colour 0.01 differ,
    /// because 0.75 is below 0.8. Rhythm is a correlation, so lower means less alike, while the
    /// other two are distances.
    /// </summary>
    private static bool Differs(double pitch, double rhythm, double colour) => pitch > 0.05 || rhythm < 0.8 || colour > 0.05;

    // Pitch-class distance, mean onset correlation over the twenty roles, spectral-shape distance.
    private static (double Pitch, double Rhythm, double Colour) Compare(WorldHearing a, WorldHearing b) =>
        (Listener.Distance(a.PitchProfile, b.PitchProfile),
         Enum.GetValues<SoundNameType>().Average(s => Listener.Correlation(a.Onsets[s], b.Onsets[s])),
         Listener.Distance(a.SpectralShape, b.SpectralShape));

    /// <summary>
    /// Yields each unordered pair of worlds once per role, cute look only, so a caller after one
    /// world must test both A and B. It is lazy: every enumeration computes the correlations again.
    /// </summary>
    private IEnumerable<(SoundNameType Set, Mods A, Mods B, double R)> OnsetCorrelations()
    {
        foreach (var set in Enum.GetValues<SoundNameType>())
            for (int a = 0; a < Worlds.Length; a++)
                for (int b = a + 1; b < Worlds.Length; b++)
                    yield return (set, Worlds[a], Worlds[b], Listener.Correlation(heard[Worlds[a], SoundVariant.Cute].Onsets[set], heard[Worlds[b], SoundVariant.Cute].Onsets[set]));
    }

    private sealed record WorldRow(string CuteKey, string CuteProgression, string DarkKey, string DarkProgression, string Grid, string Line);

    private WorldRow Row(Mods world)
    {
        var cute = heard[world, SoundVariant.Cute];
        var dark = heard[world, SoundVariant.Dark];
        string Key(WorldHearing h) => $"{Listener.Names[h.BassRoots[0]]}: {Listener.Set(h.PitchProfile)}";
        // Adding 12 before the remainder keeps the interval from going negative: roots A F C G are
        // 9 5 0 7 and give "0 8 3 10".
        string Progression(WorldHearing h) => string.Join(' ', h.BassRoots.Select(r => ((r - h.BassRoots[0] + 12) % 12).ToString(CultureInfo.InvariantCulture)));
        string grid = HeardGrid(cute.DrumOnsets);
        // The median correlation of this world with the others. With thirteen worlds it has 12
        // partners times 20 roles, or 240 values, and 13 * 20 / 2 - 10 = 120 picks the upper
        // middle one. The 20 has to match the number of SoundNameType values.
        double own = OnsetCorrelations().Where(c => c.A == world || c.B == world).Select(c => c.R).Order().ElementAt(Worlds.Length * 20 / 2 - 10);
        string line = $"| {world} | {Key(cute)} | {Progression(cute)} | {Key(dark)} | {Progression(dark)} | {grid} | {own.ToString("F2", CultureInfo.InvariantCulture)} |";
        return new WorldRow(Key(cute), Progression(cute), Key(dark), Progression(dark), grid, line);
    }

    /// <summary>
    /// The groove a listener hears in the drums: the coarsest of the grids the worlds use that places (nearly) every
    /// hit, named by its beats per loop and where the second sixteenth and the off-beat fall.
    /// </summary>
    private static string HeardGrid(IReadOnlyList<double> onsets)
    {
        // Ordered by places per loop, fewest first, because a finer grid also fits hits that a
        // coarser one already explains. The sort is stable, so on a tie the worlds' own grooves
        // come before the added ones.
        var candidates = Worlds.Select(WorldHearingFixture.GrooveOf)
            .Concat(from n in new[] { 3, 4, 5, 6 } from f in new[] { Feel.Straight, Feel.Triplet } select new WorldGroove(n, f))
            .Distinct().OrderBy(g => g.LoopBeats * g.Grid.Length);
        foreach (var g in candidates)
        {
            // A hit fits when it lies within 25 ms of a grid place; of 200 hits, 190 must fit.
            // With no hits at all the first candidate is returned.
            int fits = onsets.Count(t => WorldHearingFixture.OffGrid(g, t) <= 0.025);
            if (fits >= 0.95 * onsets.Count)
                return $"{g.LoopBeats} beats, {string.Join(' ', g.Grid.Skip(1).Select(x => x.ToString("F2", CultureInfo.InvariantCulture)))}";
        }
        // No grid fits well enough: the text names the closest one, the coarser on a tie, with up
        // to eight of the hit times that miss it, so the row can still be printed.
        var own = candidates.Select(g => (g, onsets.Count(t => WorldHearingFixture.OffGrid(g, t) <= 0.025))).MaxBy(x => x.Item2);
        return $"no grid (best {own.g.Name} {own.Item2}/{onsets.Count}: {string.Join(',', onsets.Where(t => WorldHearingFixture.OffGrid(own.g, t) > 0.025).Take(8).Select(t => t.ToString("F3", CultureInfo.InvariantCulture)))})";
    }

    private static string Repository()
    {
        // Climbs from the test binaries' folder towards the drive root until a folder holds the
        // solution file; Parent is null above the root, which ends the search.
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "PuffCrate.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("the tests run outside the checkout");
    }
}
