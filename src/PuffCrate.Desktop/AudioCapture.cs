// AudioCapture: --capture-audio FILE: keeps the whole run's final mix and writes it as a 16-bit WAV at the
// end, so a scripted run can be listened to and measured.
using PuffCrate.Engine;
using PuffCrate.Game.Recording;

namespace PuffCrate.Desktop;

/// <summary>
/// --capture-audio FILE: keeps the whole run's final mix and writes it as a 16-bit WAV at the end, so a
/// scripted run can be listened to and measured.
/// </summary>
public sealed class AudioCapture : IDisposable
{
    private readonly string _path;
    private readonly RecordingBuffer _buffer = new();
    private readonly AudioTap _tap;
    private long _frames;
    private long _firstSoundFrame = -1;
    private long _firstSoundTicks;

    public AudioCapture(string path)
    {
        _path = path;
        var buffer = _buffer;
        // Audio thread: append the block; note when the first sound leaves the mix (the latency check
        // compares that moment with the sound's arrival at the sound server).
        _tap = (data, channels) =>
        {
            if (_firstSoundFrame < 0)
            {
                for (int i = 0; i < data.Length; i++)
                {
                    if (MathF.Abs(data[i]) <= 1e-4f) continue;
                    _firstSoundTicks = System.Diagnostics.Stopwatch.GetTimestamp();
                    Volatile.Write(ref _firstSoundFrame, _frames + i / channels);
                    break;
                }
            }
            _frames += data.Length / channels;
            buffer.Append(data);
        };
        _buffer.StartCapture();
        AudioSettings.AddOutputTap(_tap);
    }

    /// <summary>Keeps spare room ready; call once a frame.</summary>
    public void OnFrame() => _buffer.TopUp();

    public void Dispose()
    {
        AudioSettings.RemoveOutputTap(_tap);
        _buffer.StopCapture();
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(_path));
            if (dir is not null) Directory.CreateDirectory(dir);
            using var fs = File.Create(_path);
            long samples = WavWriter.Write(fs, _buffer.Segments(), AudioSettings.OutputSampleRate, 2);
            Log.Info($"Captured {samples / 2 / (double)AudioSettings.OutputSampleRate:0.00} s of audio to {_path}");
            long first = Volatile.Read(ref _firstSoundFrame);
            if (first >= 0)
            {
                double at = _firstSoundTicks / (double)System.Diagnostics.Stopwatch.Frequency;
                Log.Info(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"The first sound left the mix at frame {first} of the capture, monotonic clock {at:0.000000} s"));
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The captured audio could not be written to {_path}: {ex.Message}");
        }
    }
}
