// TestWav: the tests' view of a WAV file as a PcmBuffer, read and written by the engine's one WAV codec.
using PuffCrate.Content.Sound;
using PuffCrate.Engine;

namespace PuffCrate.Content.Tests.Sound;

internal static class TestWav
{
    public static PcmBuffer Read(string path)
    {
        using var fs = File.OpenRead(path);
        var info = WavReader.ReadHeader(fs, Path.GetFileName(path));
        var samples = new float[info.Frames * info.Channels];
        WavReader.ReadFrames(fs, info, 0, samples);
        return new PcmBuffer(samples, info.Channels, info.SampleRate);
    }

    public static byte[] Encode(PcmBuffer buffer)
    {
        using var ms = new MemoryStream();
        WavWriter.Write(ms, buffer.Samples, buffer.Channels, buffer.SampleRate, WavSampleFormat.Float32);
        return ms.ToArray();
    }

    public static void Write(string path, PcmBuffer buffer) => File.WriteAllBytes(path, Encode(buffer));
}
