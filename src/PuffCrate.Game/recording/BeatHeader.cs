// BeatHeader: a beat's file as its header tells it: whether it can be played, how long it is, whether it is cut short.
namespace PuffCrate.Game.Recording;

/// <summary>
/// What <see cref="BeatFile.ReadHeader"/> found. <see cref="Seconds"/> counts the whole frames that are
/// in the file, so a beat cut short on disk lists the length that will play.
/// </summary>
public readonly record struct BeatHeader(bool Readable, float Seconds, bool CutShort, string? Error, bool Missing)
{
    /// <summary>Where the sound data starts in the file.</summary>
    public long DataOffset { get; init; }

    /// <summary>Bytes of whole frames of sound in the file.</summary>
    public long DataBytes { get; init; }

    public int Rate { get; init; }

    public int BlockAlign { get; init; }

    /// <summary>The list's name for it can be no file's name (a hand-edited list): there was nothing to read.</summary>
    public bool Unusable { get; init; }

    public static BeatHeader Failed(string error, bool missing = false) => new(false, 0f, false, error, missing);
}
