// BeatFile: what the library needs of a saved beat's file: its header (length, damage) without its sound,
// and its sound, capped, when the player presses play. Strange files in the folder are refused unopened.
using System.Buffers.Binary;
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
    private const int MaxChunks = 64;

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

    /// <summary>Walks the RIFF chunks up to the sound data; the stream must be seekable.</summary>
    public static BeatHeader Parse(Stream s)
    {
        long fileLength = s.Length;
        Span<byte> b = stackalloc byte[16];
        if (!ReadExactly(s, b[..12]) || !b[..4].SequenceEqual("RIFF"u8) || !b.Slice(8, 4).SequenceEqual("WAVE"u8))
            return BeatHeader.Failed("it is not a WAV file");
        bool haveFormat = false;
        ushort format = 0, channels = 0, bits = 0, blockAlign = 0;
        int rate = 0;
        for (int chunk = 0; chunk < MaxChunks; chunk++)
        {
            long at = s.Position;
            if (!ReadExactly(s, b[..8])) break;
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(b[4..8]);
            long body = at + 8;
            if (b[..4].SequenceEqual("fmt "u8))
            {
                if (size < 16 || !ReadExactly(s, b[..16])) return BeatHeader.Failed("the WAV file is damaged (short format block)");
                format = BinaryPrimitives.ReadUInt16LittleEndian(b);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(b[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(b[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(b[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(b[14..]);
                if (format == 0xFFFE)
                {
                    // The sub-format's first two bytes are the plain format code.
                    if (size < 40) return BeatHeader.Failed("the WAV file is damaged (short format block)");
                    s.Position = body + 24;
                    if (!ReadExactly(s, b[..2])) return BeatHeader.Failed("the WAV file is damaged (short format block)");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(b);
                }
                haveFormat = true;
            }
            else if (b[..4].SequenceEqual("data"u8))
            {
                if (!haveFormat) return BeatHeader.Failed("the WAV file is damaged (sound data before its format)");
                if (Unsupported(format, channels, rate, bits, blockAlign) is { } why) return BeatHeader.Failed(why);
                long there = Math.Max(0, fileLength - body);
                bool cut = size > there;
                long bytes = cut ? there : size;
                long frames = bytes / blockAlign;
                if (frames == 0) return BeatHeader.Failed("it holds no sound");
                return new BeatHeader(true, (float)((double)frames / rate), cut, null, false)
                {
                    DataOffset = body,
                    DataBytes = frames * blockAlign,
                    Rate = rate,
                    BlockAlign = blockAlign,
                };
            }
            long next = body + size + (size & 1);
            if (next > fileLength) break;
            s.Position = next;
        }
        return BeatHeader.Failed(haveFormat ? "the WAV file holds no sound data" : "the WAV file is damaged (no format block)");
    }

    // The formats the engine's decoder plays.
    private static string? Unsupported(ushort format, ushort channels, int rate, ushort bits, ushort blockAlign)
    {
        if (channels is not (1 or 2)) return $"only mono and stereo sounds are supported (this one has {channels} channels)";
        if (rate < 4000 || rate > 192_000) return $"the sample rate {rate} Hz is not supported";
        bool ok = (format == 1 && bits is 16 or 24 or 32) || (format == 3 && bits == 32);
        if (!ok) return "the WAV file uses a format that is not supported";
        if (blockAlign != bits / 8 * channels) return "the WAV file is damaged (inconsistent frame size)";
        return null;
    }

    /// <summary>
    /// Decodes the beat for playing: at most <see cref="MaxPlaySeconds"/> of it (<paramref name="capped"/>
    /// tells when more was there), as far as the file goes when it was cut short.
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
        long cap = (long)MaxPlaySeconds * header.Rate * header.BlockAlign;
        long take = Math.Min(header.DataBytes, cap);
        capped = header.DataBytes > cap;
        try
        {
            // The header as it is, its data size set to what is read, then that much sound: the decoder
            // never sees more than the cap, however large the file says it is.
            var bytes = new byte[header.DataOffset + take];
            using (var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, 1 << 16))
                fs.ReadExactly(bytes);
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan((int)header.DataOffset - 4, 4), (uint)take);
            using var ms = new MemoryStream(bytes, writable: false);
            clip = AudioClip.Load(ms, AudioFileType.Wav, name, Path.GetFileName(path), acceptCutShort: true);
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

    private static bool ReadExactly(Stream s, Span<byte> into)
    {
        try
        {
            s.ReadExactly(into);
            return true;
        }
        catch (EndOfStreamException)
        {
            return false;
        }
    }
}
