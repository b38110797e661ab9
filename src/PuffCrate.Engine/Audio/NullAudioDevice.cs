// The null device: a background thread that renders in real time and throws the sound away, for
// machines without a sound card. The clock, scheduled starts and output taps (recording) still work.
using System.Diagnostics;

namespace PuffCrate.Engine;

public sealed class NullAudioDevice : IAudioDevice
{
    // Stay this far ahead of real time, like a device buffer would.
    private const int LeadFrames = 2 * AudioMixer.MaxBlockFrames;

    private Thread? _thread;
    private volatile bool _running;

    public string Name => "null";

    public bool IsOpen => _thread is not null;

    public void Open(AudioMixer mixer)
    {
        if (_thread is not null) return;
        _running = true;
        _thread = new Thread(() => Run(mixer))
        {
            IsBackground = true,
            Name = "Audio (null device)",
            Priority = ThreadPriority.AboveNormal,
        };
        _thread.Start();
    }

    public void Close()
    {
        var t = _thread;
        if (t is null) return;
        _running = false;
        t.Join();
        _thread = null;
    }

    // Audio thread: render blocks as real time passes; sleep between them.
    private void Run(AudioMixer mixer)
    {
        var block = new float[AudioMixer.MaxBlockFrames * AudioMixer.Channels];
        var clock = Stopwatch.StartNew();
        long rendered = 0;
        while (_running)
        {
            long due = (long)(clock.Elapsed.TotalSeconds * AudioMixer.SampleRate) + LeadFrames;
            while (rendered < due && _running)
            {
                mixer.Render(block);
                rendered += AudioMixer.MaxBlockFrames;
            }
            Thread.Sleep(2);
        }
    }
}
