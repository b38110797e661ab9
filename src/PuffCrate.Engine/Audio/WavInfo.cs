// WavInfo: what a WAV file's header walk found: the sample format and where the sound lies in the file.
namespace PuffCrate.Engine;

/// <summary>
/// A WAV file's format and sound data as <see cref="WavReader.ReadHeader"/> found them. <see cref="DataBytes"/>
/// counts the whole frames that are in the file, so a file cut short reads as far as it goes.
/// </summary>
public readonly record struct WavInfo(int Channels, int SampleRate, int BitsPerSample, bool IsFloat, long DataOffset, long DataBytes, bool CutShort)
{
    public int BlockAlign => Channels * BitsPerSample / 8;

    public long Frames => DataBytes / BlockAlign;

    public double Seconds => (double)Frames / SampleRate;
}
