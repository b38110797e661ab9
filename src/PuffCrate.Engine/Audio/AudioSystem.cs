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
    public override int Order => SystemOrder.Audio;

    /// <summary>The runtime's audio system; the first use opens the device (the clock starts then).</summary>
    public static AudioSystem Current
    {
        get
        {
            var system = EngineRuntime.Current.System<AudioSystem>();
            system._used = true;
            return system;
        }
    }

    // Created with every runtime, but a runtime that never plays a sound opens no device and renders nothing.
    private bool _used;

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
            Log.Warning($"No sound output ({device.Name}: {ex.Message}); the game runs on the silent real-time audio device. Connect or free a sound device and start again to hear it; --capture-audio FILE records the mix meanwhile.");
            return false;
        }
    }

    /// <summary>How far ahead of the rendered audio game events are placed, so that a start is not already past.</summary>
    public const double SchedulingLead = 0.1;

    private double _anchorGame = double.NaN;
    private double _anchorDsp;

    /// <summary>
    /// The audio-clock time at which something that happens at game time <paramref name="gameTime"/>
    /// sounds. Game time and the audio clock run at one rate, so the mapping is a fixed offset: one
    /// second of game time is exactly one second of audio. It is set on first use, and set again only
    /// when the two have drifted apart (a frame clamped after a stall, a changed time scale).
    /// </summary>
    public double GameTimeToDsp(double gameTime)
    {
        if (double.IsNaN(_anchorGame)) Reanchor();
        return _anchorDsp + (gameTime - _anchorGame);
    }

    private void Reanchor()
    {
        _anchorGame = Runtime.Time.GameTime;
        _anchorDsp = Mixer.DspTime + SchedulingLead;
    }

    /// <summary>
    /// While set (a stage whose band plays), game time follows the audio clock: when a stalled frame was
    /// clamped and game time fell behind the audio already rendered, the next frame's step takes up the
    /// lost time instead of moving the mapping, so the music's grid on the audio clock and the game's
    /// boundaries keep meeting. Without it (and at any time scale but 1) the mapping is set again.
    /// </summary>
    public bool FollowAudioClock { get; set; }

    /// <summary>The longest stall that game time catches up on; after a longer one the mapping is set again.</summary>
    public const double MaxCatchUp = 2.0;

    // Re-anchors only when the mapped "now" has fallen behind the audio already rendered or runs far ahead.
    private void CheckAnchor()
    {
        if (double.IsNaN(_anchorGame)) return;
        var time = Runtime.Time;
        double mappedNow = _anchorDsp + (time.GameTime - _anchorGame);
        double rendered = Mixer.DspTime;
        if (mappedNow < rendered && mappedNow > rendered - MaxCatchUp && FollowAudioClock && time.TimeScale == 1f)
        {
            // Back to the lead the mapping was set with; this frame's step grows by that much.
            double behind = rendered + SchedulingLead - mappedNow;
            Log.Debug($"Audio: game time fell {behind - SchedulingLead:0.000} s behind the audio clock; this frame catches up");
            time.GameTime += behind;
            time.DeltaTime += (float)behind;
            return;
        }
        if (mappedNow < rendered || mappedNow > rendered + 1.0)
        {
            Log.Debug($"Audio: game time and the audio clock drifted apart by {mappedNow - rendered - SchedulingLead:0.000} s; re-anchored");
            Reanchor();
        }
    }

    protected internal override void OnFrameStart()
    {
        if (!_used && _device is null) return;
        CheckAnchor();
        Mixer.FlushCommands();
        Device.OnFrame(Runtime.Time.UnscaledDeltaTime);
    }

    protected internal override void OnShutdown()
    {
        _device?.Close();
        _device = null;
    }
}
