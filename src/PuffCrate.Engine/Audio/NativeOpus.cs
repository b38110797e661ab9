// NativeOpus: the system's libopus, called directly where it is installed: the managed port takes about a
// fifth more time and allocates its working arrays on every frame (1.5 GB for a four-minute take).
using System.Runtime.InteropServices;

namespace PuffCrate.Engine;

internal static class NativeOpus
{
    private const int ApplicationAudio = 2049;
    private const int SetBitrate = 4002;
    private const int SetVbr = 4006;
    private const int SetComplexity = 4010;
    private const int SetSignal = 4024;
    private const int GetLookahead = 4027;
    private const int SignalMusic = 3002;

    // Loaded once, on first use, by whichever thread comes first (a static initialiser runs once).
    private static readonly IntPtr s_handle = Load();

    /// <summary>The system's libopus was found and answers.</summary>
    public static bool Available => s_handle != IntPtr.Zero;

    private static IntPtr Load()
    {
        // The encoder's settings go through a variadic call: passed like plain ones only on 64-bit Linux and Windows.
        if (RuntimeInformation.ProcessArchitecture != Architecture.X64 || !(OperatingSystem.IsLinux() || OperatingSystem.IsWindows())) return IntPtr.Zero;
        if (Environment.GetEnvironmentVariable("PUFFCRATE_MANAGED_OPUS") == "1") return IntPtr.Zero;
        string[] names = OperatingSystem.IsWindows() ? ["opus.dll", "libopus-0.dll"] : ["libopus.so.0", "libopus.so"];
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var handle)) continue;
            if (NativeLibrary.TryGetExport(handle, "opus_encode_float", out _)) return handle;
            NativeLibrary.Free(handle);
        }
        return IntPtr.Zero;
    }

    /// <summary>A libopus encoder set as the small file wants it, or null when there is no libopus.</summary>
    public static Encoder? Create(int rate, int channels, int bitrate, int complexity)
    {
        if (!Available) return null;
        var state = Functions.Create(rate, channels, ApplicationAudio, out int error);
        if (error != 0 || state == IntPtr.Zero) return null;
        var e = new Encoder(state);
        if (Functions.Ctl(state, SetBitrate, bitrate) != 0 || Functions.Ctl(state, SetVbr, 1) != 0
            || Functions.Ctl(state, SetComplexity, complexity) != 0 || Functions.Ctl(state, SetSignal, SignalMusic) != 0
            || Functions.CtlGet(state, GetLookahead, out int lookahead) != 0)
        {
            e.Dispose();
            return null;
        }
        e.Lookahead = lookahead;
        return e;
    }

    /// <summary>One libopus encoder; frees its state on <see cref="Dispose"/>.</summary>
    public sealed class Encoder : IDisposable
    {
        private IntPtr _state;

        internal Encoder(IntPtr state) => _state = state;

        public int Lookahead { get; internal set; }

        /// <summary>One frame of interleaved floats to one packet; the packet's length, or a negative error.</summary>
        public unsafe int Encode(ReadOnlySpan<float> frame, int frameSamples, Span<byte> packet)
        {
            fixed (float* pcm = frame)
            fixed (byte* data = packet)
            {
                return Functions.Encode(_state, pcm, frameSamples, data, packet.Length);
            }
        }

        public void Dispose()
        {
            if (_state == IntPtr.Zero) return;
            Functions.Destroy(_state);
            _state = IntPtr.Zero;
        }
    }

    // The library's functions by address: nothing of the runtime's library search is changed for it.
    private static unsafe class Functions
    {
        private static readonly delegate* unmanaged<int, int, int, int*, IntPtr> s_create = (delegate* unmanaged<int, int, int, int*, IntPtr>)NativeLibrary.GetExport(s_handle, "opus_encoder_create");
        private static readonly delegate* unmanaged<IntPtr, int, int, int> s_ctl = (delegate* unmanaged<IntPtr, int, int, int>)NativeLibrary.GetExport(s_handle, "opus_encoder_ctl");
        private static readonly delegate* unmanaged<IntPtr, int, int*, int> s_ctlGet = (delegate* unmanaged<IntPtr, int, int*, int>)NativeLibrary.GetExport(s_handle, "opus_encoder_ctl");
        private static readonly delegate* unmanaged<IntPtr, float*, int, byte*, int, int> s_encode = (delegate* unmanaged<IntPtr, float*, int, byte*, int, int>)NativeLibrary.GetExport(s_handle, "opus_encode_float");
        private static readonly delegate* unmanaged<IntPtr, void> s_destroy = (delegate* unmanaged<IntPtr, void>)NativeLibrary.GetExport(s_handle, "opus_encoder_destroy");

        public static IntPtr Create(int rate, int channels, int application, out int error)
        {
            int e;
            var state = s_create(rate, channels, application, &e);
            error = e;
            return state;
        }

        public static int Ctl(IntPtr state, int request, int value) => s_ctl(state, request, value);

        public static int CtlGet(IntPtr state, int request, out int value)
        {
            int v;
            int r = s_ctlGet(state, request, &v);
            value = v;
            return r;
        }

        public static int Encode(IntPtr state, float* pcm, int frameSize, byte* data, int maxBytes) => s_encode(state, pcm, frameSize, data, maxBytes);

        public static void Destroy(IntPtr state) => s_destroy(state);
    }
}
