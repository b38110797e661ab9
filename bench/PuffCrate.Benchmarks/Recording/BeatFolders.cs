// Recordings folders for the library benchmarks: sparse WAV files (a header, then a length the file
// system keeps no blocks for) and the stored list that names them, as the game leaves them.
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Benchmarks.Recording;

public static class BeatFolders
{
    /// <summary>Makes <c>root/name</c> with <paramref name="beats"/> beats of <paramref name="dataBytes"/> of 48 kHz stereo 16-bit sound each, named "beat 0000" on.</summary>
    public static string Make(string root, string name, int beats, long dataBytes, int digits)
    {
        var dir = Path.Combine(root, name);
        var data = Path.Combine(dir, "data");
        Directory.CreateDirectory(data);
        var list = new ListOfAllRecordName();
        Span<byte> header = stackalloc byte[WavWriter.HeaderSize];
        WavWriter.WriteHeader(header, 2, 48_000, WavSampleFormat.Pcm16, dataBytes);
        string format = new('0', digits);
        for (int i = 0; i < beats; i++)
        {
            var beat = "beat " + i.ToString(format, System.Globalization.CultureInfo.InvariantCulture);
            using (var fs = File.Create(Path.Combine(data, beat + ".wav")))
            {
                fs.Write(header);
                fs.SetLength(WavWriter.HeaderSize + dataBytes);
            }
            list.allRecordClipInfo.Add(new AudioClipInfo { name = beat, indexType = 5 + i % 13 });
        }
        File.WriteAllText(Path.Combine(dir, "list.json"), list.ToJson());
        return dir;
    }
}
