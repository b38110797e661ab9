// BeatFile: what the library needs of a saved beat's file: its header (length, damage) without its sound,
// and its sound, capped and streamed from the file, when the player presses play. Strange files in the folder are refused unopened.
using PuffCrate.Engine;

namespace PuffCrate.Game.Recording;

/// <summary>
/// Reads WAV headers for the library's list and decodes a beat only when it is played. Only plain files
/// are opened: a link, a pipe or a device named "*.wav" is refused before it is touched, so that it can
/// neither hang the game (a pipe blocks whoever opens it) nor pour endless bytes into memory.
/// </summary>
public static class BeatFile
{
    /// <summary>At most this much of a beat is decoded (five minutes): a take lasts four; a longer file is not one of ours.</summary>
    public static float MaxPlaySeconds { get => RecordingState.Current.maxPlaySeconds; set => RecordingState.Current.maxPlaySeconds = value; }

    public const float DefaultMaxPlaySeconds = 300f;

    private const int MinFileBytes = 44;

    /// <summary>Deletes a file of the recordings folder. Tests stand a refusing disk in here.</summary>
    public static Action<string> Delete { get => RecordingState.Current.deleteFile; set => RecordingState.Current.deleteFile = value; }

    /// <summary>Null when <paramref name="path"/> is a plain file that may be opened; otherwise why not, in words.</summary>
    public static string? Refusal(string path)
    {
        FileInfo fi;
        try
        {
            fi = new FileInfo(path);
            if (!fi.Exists) return Directory.Exists(path) ? "it is a folder, not a file" : "the file does not exist";
            if (fi.LinkTarget is not null) return "it is a link, not a file of its own";
            // Pipes, sockets and devices report no length: never opened, they could block or never end.
            if (fi.Length == 0) return "it is empty, or a pipe or a device rather than a file";
            if (fi.Length < MinFileBytes) return "it is too short to hold a sound";
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return "it cannot be read";
        }
        return null;
    }

    /// <summary>The header of the beat at <paramref name="path"/>; reads a few hundred bytes at most, never the sound.</summary>
    public static BeatHeader ReadHeader(string path)
    {
        if (Refusal(path) is { } why) return BeatHeader.Failed(why, missing: !File.Exists(path) && !Directory.Exists(path) && !IsLink(path));
        try
        {
            using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 4096, FileOptions.None);
            return Parse(fs);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return BeatHeader.Failed(ex is FileNotFoundException or DirectoryNotFoundException ? "the file does not exist" : "the file cannot be read",
                missing: ex is FileNotFoundException or DirectoryNotFoundException);
        }
    }

    private static bool IsLink(string path)
    {
        try { return new FileInfo(path).LinkTarget is not null; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException) { return false; }
    }

    /// <summary>The header walk of the engine's WAV reader, told as the library lists it; the stream must be seekable.</summary>
    public static BeatHeader Parse(Stream s)
    {
        WavInfo info;
        try
        {
            info = WavReader.ReadHeader(s, "beat");
        }
        catch (AudioLoadException ex)
        {
            return BeatHeader.Failed(ex.Reason);
        }
        if (info.Frames == 0) return BeatHeader.Failed("it holds no sound");
        return new BeatHeader(true, (float)info.Seconds, info.CutShort, null, false)
        {
            DataOffset = info.DataOffset,
            DataBytes = info.DataBytes,
            Rate = info.SampleRate,
            BlockAlign = info.BlockAlign,
        };
    }

    /// <summary>
    /// Opens the beat for playing: it plays from its file as it goes (a read-ahead of a couple of seconds, never
    /// the whole sound in memory), at most <see cref="MaxPlaySeconds"/> of it (<paramref name="capped"/> tells
    /// when more was there), as far as the file goes when it was cut short. A file at another rate than the
    /// output's is decoded whole (within the cap) and resampled. The caller closes the clip's stream
    /// (<see cref="Close"/>) when the beat stops being the one that plays.
    /// </summary>
    public static bool TryLoad(string path, string name, out AudioClip? clip, out string? error, out bool capped)
    {
        clip = null;
        capped = false;
        var header = ReadHeader(path);
        if (!header.Readable)
        {
            error = $"\"{Path.GetFileName(path)}\": {header.Error}";
            return false;
        }
        long capFrames = (long)MaxPlaySeconds * header.Rate;
        long frames = header.DataBytes / header.BlockAlign;
        capped = frames > capFrames;
        try
        {
            if (header.Rate == AudioSettings.OutputSampleRate)
            {
                clip = WavReadAhead.Open(path, capFrames, fillInline: Application.IsHeadless).CreateClip(name);
            }
            else
            {
                using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1 << 16);
                var info = WavReader.ReadHeader(fs, Path.GetFileName(path));
                var samples = new float[Math.Min(frames, capFrames) * info.Channels];
                int got = WavReader.ReadFrames(fs, info, 0, samples);
                clip = AudioClip.Create(name, samples.AsSpan(0, got * info.Channels), info.Channels, info.SampleRate);
            }
            error = null;
            return true;
        }
        catch (AudioLoadException ex)
        {
            error = ex.Message;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or OutOfMemoryException)
        {
            error = $"\"{Path.GetFileName(path)}\": " + (ex is OutOfMemoryException ? "it is too large to play" : ex is EndOfStreamException ? "the file changed while it was read" : "the file cannot be read");
        }
        return false;
    }

    /// <summary>Lets go of the file a beat's clip plays from (nothing for a clip held whole).</summary>
    public static void Close(AudioClip? clip) => (clip?.Stream as IDisposable)?.Dispose();
}
