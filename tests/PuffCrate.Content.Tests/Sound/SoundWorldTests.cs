// Every mode's world of sound, as a player gets it: the exported 16-bit files, measured one mode per row.
using PuffCrate.Content.Sound;
using PuffCrate.Game.Common;
using PuffCrate.Game.Stage;
using Xunit.Abstractions;

namespace PuffCrate.Content.Tests.Sound;

public class SoundWorldTests(ITestOutputHelper output)
{
    public static TheoryData<Mods> Worlds() => new(Enum.GetValues<Mods>());

    [Theory]
    [MemberData(nameof(Worlds))]
    public void A_world_has_all_twenty_sets_on_the_grid_level_matched_click_free_and_any_seven_under_the_limiter(Mods world)
    {
        var pack = SoundPackName.World(world);
        string dir = Path.Combine(Path.GetTempPath(), "puffcrate-world-" + Guid.NewGuid().ToString("N"));
        try
        {
            string folder = SoundBankExporter.ExportPack(pack, dir);
            var loops = new Dictionary<SoundKey, PcmBuffer>();
            foreach (var key in SoundBankGenerator.KeysOf(pack))
                loops[key] = TestWav.Read(Path.Combine(folder, key.FileName));

            // Complete: every set in both colours, both loops, and the kits of the boards in this world.
            var expected = from set in Enum.GetValues<SoundNameType>()
                           from v in Enum.GetValues<SoundVariant>()
                           from half in new[] { 1, 2 }
                           select SoundKey.Loop(world, set, v, half);
            var kits = SoundBoards.All.Where(b => b.World == world).SelectMany(b => b.Pads.Where(p => p.IsKit)).SelectMany(p => new[] { p.Sound1, p.Sound2 });
            Assert.Equal(expected.Concat(kits).OrderBy(k => k.Name), loops.Keys.OrderBy(k => k.Name));
            Assert.Equal(Directory.GetFiles(folder, "*.wav").Length, loops.Count);

            var levels = new List<double>();
            foreach (var (key, loop) in loops)
            {
                Assert.Equal(2, loop.Channels);
                Assert.Equal(48000, loop.SampleRate);
                Assert.Equal(SoundGrid.LoopFrames, loop.Frames);
                // Click-free: a beat silent at both ends, a held part flowing into the loop that follows it.
                SoundBankContentTests.AssertJoinsWithoutAClick(key, loop, k => loops[k]);
                double lufs = LoudnessMeter.Integrated(loop);
                levels.Add(lufs);
                Assert.True(Math.Abs(lufs - SoundBankGenerator.TargetLufs) <= 0.5, $"{key}: {lufs:F2} LUFS");
                Assert.True(loop.Peak() <= SoundBankGenerator.LoopPeakCeiling + 1e-4f, $"{key}: peak {loop.Peak()}");
                if (SoundSetRoles.Of(Set(key)) == SoundRole.Beats)
                {
                    // On the world's own grid: its beat, and its sixteenths, swung sixteenths or triplets.
                    var groove = WorldHearingFixture.GrooveOf(world);
                    var off = WorldHearingFixture.Hits(loop).Where(t => WorldHearingFixture.OffGrid(groove, t) > 0.025).ToArray();
                    Assert.True(off.Length == 0, $"{key}: onsets off the {groove.Name} grid at {string.Join(", ", off.Select(t => t.ToString("F3", System.Globalization.CultureInfo.InvariantCulture)))} s");
                }
            }

            var bank = new SoundBank(SoundBankGenerator.DefaultSeed, loops);
            var cute = MixHeadroom.WorstSeven(bank, SoundVariant.Cute, world);
            var dark = MixHeadroom.WorstSeven(bank, SoundVariant.Dark, world);
            output.WriteLine($"| {world} | {loops.Count} loops | {levels.Min():F2} .. {levels.Max():F2} LUFS | worst seven {cute.Peak:F2} cute, {dark.Peak:F2} dark |");
            // No seven of a world together over full scale: the master limiter never has to catch a stage.
            const float ceiling = 1f;
            Assert.True(cute.Peak < ceiling, $"cute: {string.Join(", ", cute.Sets)} reach {cute.Peak}");
            Assert.True(dark.Peak < ceiling, $"dark: {string.Join(", ", dark.Sets)} reach {dark.Peak}");
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    private static SoundNameType Set(SoundKey key)
    {
        foreach (var set in Enum.GetValues<SoundNameType>())
            if (key.Name.Contains($"_{set}_", StringComparison.Ordinal) || key.Name.StartsWith($"{set}_", StringComparison.Ordinal)) return set;
        // Kit loops play on a set's instrument; the kit's name does not say which, so check them as beats only by the board.
        var pad = SoundBoards.All.SelectMany(b => b.Pads).First(p => p.Sound1 == key || p.Sound2 == key);
        return pad.Set;
    }
}
