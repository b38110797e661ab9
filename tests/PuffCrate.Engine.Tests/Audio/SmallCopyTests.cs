/*
 * Exercises OggOpusWriter.SaveBeside, which puts an Opus copy next to a WAV and hands the same
 * copy back while it still belongs to that WAV. The tests write real sine files into a temporary
 * directory, set their time stamps by hand and compare names and bytes on the disk.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Audio;

/// <summary>The small Opus copy beside a beat's WAV: made once per WAV, never handed out for another.</summary>
public sealed class SmallCopyTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("puffcrate-opus").FullName;
    private string Wav => Path.Combine(_dir, "ab.wav");

    public void Dispose()
    {
        // A directory that cannot be removed must not turn a passed test into a failure.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private void WriteWav(float hz, DateTime stamp)
    {
        var samples = new float[48000 * 2];
        for (int i = 0; i < samples.Length / 2; i++) samples[2 * i] = samples[2 * i + 1] = 0.3f * MathF.Sin(2 * MathF.PI * hz * i / 48000);
        // The stream is closed before the stamp is set, because a late write would change the time
        // again.
        using (var fs = new FileStream(Wav, FileMode.Create)) WavWriter.Write(fs, samples, 2, 48000, WavSampleFormat.Pcm16);
        File.SetLastWriteTimeUtc(Wav, stamp);
    }

    [Fact]
    public void A_copy_is_reused_for_its_own_wav_only_even_when_the_clock_ran_ahead()
    {
        WriteWav(440, DateTime.UtcNow);
        var first = OggOpusWriter.SaveBeside(Wav);
        Assert.Equal(Path.Combine(_dir, "ab.opus"), first);
        var bytes = File.ReadAllBytes(first);
        Assert.Equal(bytes, File.ReadAllBytes(OggOpusWriter.SaveBeside(Wav)));

        // The beat is deleted behind the game's back and a new one of the same name is older on the clock.
        File.SetLastWriteTimeUtc(first, DateTime.UtcNow.AddDays(1));
        // The old copy is now two days newer than the new WAV, so a check for the newer file would
        // hand out the 440 Hz sound.
        WriteWav(880, DateTime.UtcNow.AddDays(-1));
        var second = OggOpusWriter.SaveBeside(Wav);

        Assert.Equal(first, second);
        Assert.NotEqual(bytes, File.ReadAllBytes(second));
        Assert.Equal(File.ReadAllBytes(second), File.ReadAllBytes(OggOpusWriter.SaveBeside(Wav)));
    }

    [Fact]
    public void A_part_file_left_by_a_quit_never_makes_the_next_try_fail()
    {
        WriteWav(440, DateTime.UtcNow);
        File.WriteAllText(Path.Combine(_dir, "ab.opus.part"), "cut short");
        var made = OggOpusWriter.SaveBeside(Wav);
        Assert.Equal(Path.Combine(_dir, "ab.opus"), made);
        Assert.False(File.Exists(made + ".part"));
        // Ogg pages open with OggS, so the leftover text has not become part of the copy.
        Assert.Equal("OggS", System.Text.Encoding.ASCII.GetString(File.ReadAllBytes(made), 0, 4));
    }

    [Fact]
    public void Another_file_of_that_name_is_left_alone_and_only_our_copies_are_listed()
    {
        WriteWav(440, DateTime.UtcNow);
        File.WriteAllText(Path.Combine(_dir, "ab.opus"), "someone's own");
        File.WriteAllText(Path.Combine(_dir, "ab (2).opus"), "someone's other");
        var made = OggOpusWriter.SaveBeside(Wav);
        // The plain name is taken by a foreign file, so the copy gets the first free number.
        Assert.Equal(Path.Combine(_dir, "ab (1).opus"), made);
        Assert.Equal("someone's own", File.ReadAllText(Path.Combine(_dir, "ab.opus")));
        // The foreign "ab (2).opus" fits the naming pattern too, so the name alone cannot decide
        // what is listed.
        Assert.Equal([made], OggOpusWriter.CopiesBeside(Wav));
    }
}
