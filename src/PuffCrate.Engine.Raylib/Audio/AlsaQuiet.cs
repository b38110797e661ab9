// AlsaQuiet: libasound prints its own error lines on stderr (no card, no PCM "default") before
// miniaudio falls back; the game already says once that there is no sound, so those lines are silenced.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace PuffCrate.Engine.RaylibBackend;

/// <summary>Sets libasound's error handler to one that drops the lines; nothing where the library is absent.</summary>
public static unsafe class AlsaQuiet
{
    private static int s_done;

    /// <summary>True once libasound's handler has been replaced in this process.</summary>
    public static bool IsSilenced { get; private set; }

    public static void Apply()
    {
        if (!OperatingSystem.IsLinux() || Interlocked.Exchange(ref s_done, 1) == 1) return;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        // The library stays loaded: miniaudio opens the same one and the handler is per process.
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setter)) return;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, int>)setter;
        IsSilenced = set((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore) == 0;
    }

    // The real handler is variadic; the fixed arguments come first and the caller cleans up, so a
    // handler that takes only them and reads none is safe.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr fmt)
    {
    }
}
