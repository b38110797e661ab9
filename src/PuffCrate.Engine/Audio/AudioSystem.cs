// AudioSystem: the runtime's owner of the mixer and the output device. EngineRuntime.Reset() throws it
// away with the runtime, so every test gets a fresh mixer on the offline device.
namespace PuffCrate.Engine;

/// <summary>
/// One per runtime (<see cref="Current"/>). The device is the offline one unless a host chooses another
/// with <see cref="UseDevice"/>; a device that fails to open is replaced by the real-time
/// <see cref="NullAudioDevice"/>, with one log line.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    private IAudioDevice? _device;

    /// <summary>Before everything else in the frame: sound for the time that just passed is rendered first.</summary>
    public override int Order => -1000;

    public static AudioSystem Current => EngineRuntime.Current.System<AudioSystem>();

    public AudioMixer Mixer { get; } = new();

    /// <summary>The device in use; the offline device until a host chooses another.</summary>
    public IAudioDevice Device
    {
        get
        {
            if (_device is null)
            {
                _device = new OfflineAudioDevice();
                _device.Open(Mixer);
            }
            return _device;
        }
    }

    /// <summary>
    /// Closes the current device and opens <paramref name="device"/>. When it cannot be opened the null
    /// device takes over (logged once) and false is returned.
    /// </summary>
    public bool UseDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        _device?.Close();
        _device = null;
        try
        {
            device.Open(Mixer);
            _device = device;
            Log.Info($"Audio output: {device.Name}, {AudioMixer.SampleRate} Hz stereo");
            return true;
        }
        catch (Exception ex)
        {
            try { device.Close(); } catch (Exception) { /* it never opened */ }
            var fallback = new NullAudioDevice();
            fallback.Open(Mixer);
            _device = fallback;
            Log.Warning($"No sound output ({device.Name}: {ex.Message}); the game runs on the silent real-time audio device.");
            return false;
        }
    }

    protected internal override void OnFrameStart()
    {
        Mixer.FlushCommands();
        Device.OnFrame(Runtime.Time.UnscaledDeltaTime);
    }

    protected internal override void OnShutdown()
    {
        _device?.Close();
        _device = null;
    }
}
