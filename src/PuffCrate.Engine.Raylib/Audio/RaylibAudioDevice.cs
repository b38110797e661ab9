// RaylibAudioDevice: the sound card through raylib's audio stream (48 kHz, stereo, 32-bit float).
// raylib calls our stream callback on its audio thread; the callback pulls blocks from the mixer.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using PuffCrate.Engine;
using Raylib_cs;

namespace PuffCrate.Engine.RaylibBackend;

/// <summary>
/// Opens raylib's audio device and one audio stream fed by a callback. Only one can be open at a time
/// (raylib's callback carries no user pointer). Open throws <see cref="AudioDeviceException"/> when
/// there is no usable sound output.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private static AudioMixer? s_mixer;
    private static long s_callbackErrors;

    /// <summary>The inverse of raylib's centre pan level, so that the card plays the mix at unity.</summary>
    public const float CentrePanGain = 1f / 0.6875f;

    private AudioStream _stream;
    private bool _open;

    public string Name => "raylib";

    public bool IsOpen => _open;

    /// <summary>Errors caught in the stream callback (the block was silenced).</summary>
    public static long CallbackErrors => Interlocked.Read(ref s_callbackErrors);

    public void Open(AudioMixer mixer)
    {
        if (_open) return;
        if (Volatile.Read(ref s_mixer) is not null) throw new AudioDeviceException("another raylib audio device is already open");
        // Raylib's own warning and libasound's lines would say it again; our fallback says it once.
        AlsaQuiet.Apply();
        using (RaylibLog.Quietly()) Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            throw new AudioDeviceException("no sound card could be opened");
        }
        Raylib.SetAudioStreamBufferSizeDefault(AudioMixer.MaxBlockFrames);
        _stream = Raylib.LoadAudioStream(AudioMixer.SampleRate, 32, AudioMixer.Channels);
        if (!Raylib.IsAudioStreamValid(_stream))
        {
            Raylib.CloseAudioDevice();
            throw new AudioDeviceException("the audio stream could not be created");
        }
        // raylib pans a stereo stream with 0.5x(3 - x^2) per side, which at the centre is 0.6875: the
        // card would play 3.3 dB below the mix (and below a take). The stream's volume undoes it.
        Raylib.SetAudioStreamVolume(_stream, CentrePanGain);
        Volatile.Write(ref s_mixer, mixer);
        Raylib.SetAudioStreamCallback(_stream, &Callback);
        Raylib.PlayAudioStream(_stream);
        _open = true;
    }

    public void Close()
    {
        if (!_open) return;
        _open = false;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        Raylib.CloseAudioDevice();
        Volatile.Write(ref s_mixer, null);
    }

    // Audio thread (raylib's): fill the stream's buffer from the mixer. Must never throw into native code.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Callback(void* buffer, uint frames)
    {
        var span = new Span<float>(buffer, (int)frames * AudioMixer.Channels);
        try
        {
            var mixer = Volatile.Read(ref s_mixer);
            if (mixer is null) span.Clear();
            else mixer.Render(span);
        }
        catch (Exception)
        {
            span.Clear();
            Interlocked.Increment(ref s_callbackErrors);
        }
    }
}
