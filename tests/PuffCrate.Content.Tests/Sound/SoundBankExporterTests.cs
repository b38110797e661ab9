/*
 * Exports the fixture's bank into a fresh temp folder and reads the result back: one WAV per key
 * with equal content, an index holding boards and file paths, and progress that ends at 1. The
 * folder name carries a new GUID, so runs do not meet, and its deletion is attempted even when an
 * assertion fails.
 */
using PuffCrate.Content.Sound;

namespace PuffCrate.Content.Tests.Sound;

[Collection("SoundBank")]
public class SoundBankExporterTests(SoundBankFixture fixture)
{
    [Fact]
    public void Writes_every_sound_as_wav_and_an_index_of_the_boards()
    {
        string dir = Path.Combine(Path.GetTempPath(), "puffcrate-export-" + Guid.NewGuid().ToString("N"));
        try
        {
            var reports = new List<SoundBankProgress>();
            SoundBankExporter.Export(fixture.Bank, dir, new Progress(reports));
            var files = Directory.GetFiles(dir, "*.wav");
            // The count catches surplus files; the loop below it only finds missing or altered
            // ones.
            Assert.Equal(fixture.Bank.Count, files.Length);
            foreach (var key in fixture.Bank.Keys)
                Assert.True(TestWav.Read(Path.Combine(dir, key.FileName)).ContentEquals(fixture.Bank[key]), key.Name);
            string index = File.ReadAllText(Path.Combine(dir, "index.txt"));
            Assert.Contains("board 3 Crypt (Loop_Horror)", index);
            Assert.Contains("Glimmoid/Kit_Nightmare_MusicBox_1.wav", index);
            Assert.Equal(1.0, reports[^1].Fraction, 6);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    // Synchronous, unlike System.Progress, so the list is complete when Export returns.
    private sealed class Progress(List<SoundBankProgress> into) : IProgress<SoundBankProgress>
    {
        public void Report(SoundBankProgress value) => into.Add(value);
    }
}
