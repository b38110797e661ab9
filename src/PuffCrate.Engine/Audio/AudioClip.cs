// AudioClip: decoded sound in memory (interleaved 32-bit float PCM at the output rate), and its loaders.
namespace PuffCrate.Engine;

/// <summary>
/// A sound held in memory as interleaved 32-bit float samples, mono or stereo, always at
/// <see cref="AudioSettings.OutputSampleRate"/> (other rates are resampled once, when the clip is made).
/// </summary>
/// <remarks>
/// The sample data never changes after creation: the audio thread reads it while voices play,
/// without a lock. A streamed clip (<see cref="CreateStreamed"/>) makes its float samples only when
/// it is played and lets them go again on <see cref="Unload"/>; a voice that still plays keeps its copy.
/// </remarks>
public sealed class AudioClip : EngineObject
{
    private float[]? _data;
    private readonly IClipSamples? _source;
    private readonly IClipStream? _stream;
    private static int s_loadedStreamed;
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, WeakReference<AudioClip>> s_byName = new(StringComparer.Ordinal);

    /// <summary>The last clip made under <paramref name="name"/> that is still alive: a recipe names its sounds.</summary>
    public static AudioClip? Find(string name) => s_byName.TryGetValue(name, out var w) && w.TryGetTarget(out var c) ? c : null;

    private void Register() => s_byName[Name] = new WeakReference<AudioClip>(this);

    private AudioClip(string name, float[] interleaved, int channels)
    {
        Name = name;
        _data = interleaved;
        Channels = channels;
        Samples = interleaved.Length / channels;
        Register();
    }

    private AudioClip(string name, int channels, int frames, IClipSamples source)
    {
        Name = name;
        Channels = channels;
        Samples = frames;
        _source = source;
        Register();
    }

    /// <summary>
    /// A clip whose float samples come from <paramref name="source"/> when it is first played (or read),
    /// and go again on <see cref="Unload"/>: what the game keeps of a sound it is not playing is up to the source.
    /// </summary>
    public static AudioClip CreateStreamed(string name, int channels, int frames, IClipSamples source)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"AudioClip '{name}': only mono and stereo clips are supported.");
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentNullException.ThrowIfNull(source);
        return new AudioClip(name, channels, frames, source);
    }

    private AudioClip(string name, int channels, int frames, IClipStream stream)
    {
        Name = name;
        Channels = channels;
        Samples = frames;
        _stream = stream;
        _data = Array.Empty<float>();
    }

    /// <summary>
    /// A clip that plays from <paramref name="stream"/> as it goes (a saved beat read from its file): nothing of
    /// it is held but the stream's read-ahead, and <see cref="Data"/> is empty.
    /// </summary>
    public static AudioClip CreateFromStream(string name, int channels, int frames, IClipStream stream)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"AudioClip '{name}': only mono and stereo clips are supported.");
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentNullException.ThrowIfNull(stream);
        return new AudioClip(name, channels, frames, stream);
    }

    /// <summary>Made by <see cref="CreateFromStream"/>: its voices read from the stream.</summary>
    public IClipStream? Stream => _stream;

    /// <summary>Made by <see cref="CreateStreamed"/>.</summary>
    public bool IsStreamed => _source is not null;

    /// <summary>The float samples are in memory now.</summary>
    public bool IsLoaded => Volatile.Read(ref _data) is not null;

    /// <summary>Streamed clips whose float samples are in memory, in the whole process.</summary>
    public static int LoadedStreamedCount => Volatile.Read(ref s_loadedStreamed);

    /// <summary>Makes the float samples of a streamed clip now (on the calling thread), so a start does not wait for them.</summary>
    public void Preload() => _ = RawData;

    /// <summary>Makes the float samples on the thread pool: for a clip that is about to play.</summary>
    public void PreloadInBackground()
    {
        if (_source is null || IsLoaded) return;
        ThreadPool.UnsafeQueueUserWorkItem(static clip => clip.Preload(), this, preferLocal: false);
    }

    internal int _voices;
    internal int _starts;

    /// <summary>Voices playing or waiting to play this clip (the audio thread's count).</summary>
    public int Voices => Volatile.Read(ref _voices);

    /// <summary>How many starts were asked for: a clip whose count moves is in use even while no voice holds it.</summary>
    public int Starts => Volatile.Read(ref _starts);

    /// <summary>A streamed clip drops its float samples; the next start makes them again. Other clips keep theirs.</summary>
    public void Unload()
    {
        if (_source is null) return;
        lock (_source)
        {
            if (_data is null) return;
            Volatile.Write(ref _data, null);
            Interlocked.Decrement(ref s_loadedStreamed);
        }
    }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames per second; always the output rate.</summary>
    public int Frequency => AudioMixer.SampleRate;

    /// <summary>Length in sample frames (one frame holds one sample per channel).</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples / (float)Frequency;

    /// <summary>Set when the file ended before its header said it would (loaded with acceptCutShort): the clip holds what was there.</summary>
    public bool IsCutShort { get; private set; }

    /// <summary>The interleaved samples.</summary>
    public ReadOnlySpan<float> Data => RawData;

    internal float[] RawData => Volatile.Read(ref _data) ?? LoadStreamed();

    private float[] LoadStreamed()
    {
        lock (_source!)
        {
            if (_data is { } ready) return ready;
            var data = _source.Load();
            if (data.Length != Samples * Channels)
                throw new InvalidDataException($"AudioClip '{Name}': its source gave {data.Length} samples, not {Samples * Channels}.");
            Volatile.Write(ref _data, data);
            Interlocked.Increment(ref s_loadedStreamed);
            return data;
        }
    }

    /// <summary>
    /// Makes a clip from interleaved samples at <paramref name="frequency"/> Hz; the samples are copied
    /// (and resampled to the output rate when the rate differs).
    /// </summary>
    public static AudioClip Create(string name, ReadOnlySpan<float> interleaved, int channels, int frequency)
    {
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, $"AudioClip '{name}': only mono and stereo clips are supported.");
        if (frequency <= 0) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"AudioClip '{name}': the sample rate must be positive.");
        if (interleaved.Length % channels != 0) throw new ArgumentException($"AudioClip '{name}': {interleaved.Length} samples do not make whole frames of {channels} channels.", nameof(interleaved));
        float[] data = frequency == AudioMixer.SampleRate
            ? interleaved.ToArray()
            : Resampler.Resample(interleaved, channels, frequency, AudioMixer.SampleRate);
        // A NaN or infinity would poison the whole mix until the end of the clip.
        for (int i = 0; i < data.Length; i++)
        {
            if (!float.IsFinite(data[i])) data[i] = 0f;
        }
        return new AudioClip(name, data, channels);
    }

    /// <summary>Takes ownership of <paramref name="interleaved"/> without copying; it must already be at the output rate.</summary>
    internal static AudioClip Wrap(string name, float[] interleaved, int channels) => new(name, interleaved, channels);

    /// <summary>Copies samples starting at frame <paramref name="offsetFrames"/> into <paramref name="into"/>; returns the count copied.</summary>
    public int GetData(Span<float> into, int offsetFrames)
    {
        if (offsetFrames < 0 || offsetFrames > Samples) throw new ArgumentOutOfRangeException(nameof(offsetFrames), offsetFrames, $"AudioClip '{Name}' has {Samples} frames.");
        if (_stream is not null) throw new InvalidOperationException($"AudioClip '{Name}' plays from its file: it holds no samples to copy.");
        var src = RawData.AsSpan(offsetFrames * Channels);
        int n = Math.Min(src.Length, into.Length);
        src[..n].CopyTo(into);
        return n;
    }

    /// <summary>
    /// Loads a WAV, MP3 or Ogg Vorbis file (chosen by its extension, case-insensitive).
    /// Throws <see cref="AudioLoadException"/> with a readable message when the file is missing, damaged or unsupported.
    /// </summary>
    public static AudioClip Load(string path, bool acceptCutShort = false)
    {
        string display = System.IO.Path.GetFileName(path);
        var type = TypeFromExtension(path) ?? throw new AudioLoadException(display, "only .wav, .mp3 and .ogg files can be played");
        Stream stream;
        try
        {
            stream = File.OpenRead(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new AudioLoadException(display, ex is FileNotFoundException or DirectoryNotFoundException ? "the file does not exist" : "the file cannot be read", ex);
        }
        using (stream)
        {
            return Load(stream, type, System.IO.Path.GetFileNameWithoutExtension(path), display, acceptCutShort);
        }
    }

    /// <summary>Decodes a whole stream of the given type. The clip is named <paramref name="name"/>.</summary>
    /// <remarks>With <paramref name="acceptCutShort"/> a WAV file that ends early is not refused: see <see cref="IsCutShort"/>.</remarks>
    public static AudioClip Load(Stream stream, AudioFileType type, string name, string? displayName = null, bool acceptCutShort = false)
    {
        displayName ??= name;
        var decoded = AudioDecoder.Decode(stream, type, displayName, acceptCutShort);
        float[] data = decoded.Rate == AudioMixer.SampleRate
            ? decoded.Samples
            : Resampler.Resample(decoded.Samples, decoded.Channels, decoded.Rate, AudioMixer.SampleRate);
        return new AudioClip(name, data, decoded.Channels) { IsCutShort = decoded.CutShort };
    }

    /// <summary>Like <see cref="Load(string, bool)"/> but reports a failure as a readable message instead of throwing.</summary>
    public static bool TryLoad(string path, out AudioClip? clip, out string? error, bool acceptCutShort = false)
    {
        try
        {
            clip = Load(path, acceptCutShort);
            error = null;
            return true;
        }
        catch (AudioLoadException ex)
        {
            clip = null;
            error = ex.Message;
            return false;
        }
    }

    /// <summary>The type of a file by its extension (.wav, .mp3, .ogg, any case), or null.</summary>
    public static AudioFileType? TypeFromExtension(string path) =>
        System.IO.Path.GetExtension(path).ToLowerInvariant() switch
        {
            ".wav" or ".wave" => AudioFileType.Wav,
            ".mp3" => AudioFileType.Mp3,
            ".ogg" or ".oga" => AudioFileType.Ogg,
            _ => null,
        };
}

