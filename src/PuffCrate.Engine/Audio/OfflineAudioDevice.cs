// The offline device: renders, on the main thread, exactly as many frames as real time advanced in the
// frame loop, so that runs are deterministic.
namespace PuffCrate.Engine;

/// <summary>
/// Renders from <see cref="OnFrame"/>: after a total of t seconds of frames, exactly round(t × 48000)
/// frames have been rendered. <see cref="CaptureOutput"/> keeps everything it was given (for tests).
/// </summary>
public sealed class OfflineAudioDevice : IAudioDevice
{
    private readonly float[] _block = new float[AudioMixer.MaxBlockFrames * AudioMixer.Channels];
    private AudioMixer? _mixer;
    private double _seconds;
    private long _frames;
    private float[] _captured = Array.Empty<float>();
    private int _capturedCount;

    public OfflineAudioDevice(bool captureOutput = false) => CaptureOutput = captureOutput;

    public string Name => "offline";

    public bool IsOpen => _mixer is not null;

    /// <summary>Keep a copy of every sample rendered (interleaved stereo) in <see cref="Captured"/>.</summary>
    public bool CaptureOutput { get; set; }

    /// <summary>The samples rendered while <see cref="CaptureOutput"/> was on.</summary>
    public ReadOnlySpan<float> Captured => _captured.AsSpan(0, _capturedCount);

    public void ClearCaptured() => _capturedCount = 0;

    public void Open(AudioMixer mixer)
    {
        _mixer = mixer;
        _seconds = 0;
        _frames = 0;
    }

    public void Close() => _mixer = null;

    public void OnFrame(double unscaledSeconds)
    {
        if (unscaledSeconds <= 0) return;
        _seconds += unscaledSeconds;
        long target = (long)Math.Round(_seconds * AudioMixer.SampleRate);
        if (target > _frames) RenderFrames((int)Math.Min(int.MaxValue, target - _frames));
    }

    /// <summary>Renders <paramref name="frames"/> frames now, in blocks of at most 512.</summary>
    public void RenderFrames(int frames)
    {
        var mixer = _mixer ?? throw new InvalidOperationException("The offline audio device is not open.");
        mixer.FlushCommands();
        while (frames > 0)
        {
            int n = Math.Min(frames, AudioMixer.MaxBlockFrames);
            var span = _block.AsSpan(0, n * AudioMixer.Channels);
            mixer.Render(span);
            if (CaptureOutput) Append(span);
            frames -= n;
            _frames += n;
        }
    }

    private void Append(ReadOnlySpan<float> span)
    {
        if (_capturedCount + span.Length > _captured.Length) Array.Resize(ref _captured, Math.Max(_captured.Length * 2, _capturedCount + span.Length + 48_000));
        span.CopyTo(_captured.AsSpan(_capturedCount));
        _capturedCount += span.Length;
    }
}
