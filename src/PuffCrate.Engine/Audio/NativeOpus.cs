// NativeOpus: finds the system's libopus for the Opus encoder package, which asks for a library named
// "opus" that most Linux systems only carry as libopus.so.0.
using System.Runtime.InteropServices;

namespace PuffCrate.Engine;

internal static class NativeOpus
{
    private static readonly string[] s_names = OperatingSystem.IsWindows() ? ["opus.dll", "libopus-0.dll", "libopus.dll"]
        : OperatingSystem.IsMacOS() ? ["libopus.dylib", "libopus.0.dylib", "/opt/homebrew/lib/libopus.dylib", "/usr/local/lib/libopus.dylib"]
        : ["libopus.so.0", "libopus.so"];

    // Loaded once, on first use, by whichever thread comes first (a static initialiser runs once).
    private static readonly IntPtr s_handle = Load();

    /// <summary>The system's libopus was found (and the encoder package will use it).</summary>
    public static bool Available => s_handle != IntPtr.Zero;

    /// <summary>Looks for the library (once) and tells the runtime where it is for the package's calls.</summary>
    public static void Resolve() => _ = s_handle;

    private static IntPtr Load()
    {
        if (Environment.GetEnvironmentVariable("PUFFCRATE_MANAGED_OPUS") == "1") return IntPtr.Zero;
        IntPtr handle = IntPtr.Zero;
        foreach (var name in s_names)
        {
            if (NativeLibrary.TryLoad(name, out handle)) break;
        }
        if (handle == IntPtr.Zero) return IntPtr.Zero;
        try
        {
            NativeLibrary.SetDllImportResolver(typeof(Concentus.OpusCodecFactory).Assembly, (name, _, _) => name is "opus" or "libopus" ? handle : IntPtr.Zero);
        }
        catch (InvalidOperationException)
        {
            // A resolver was set already: it decides where the library comes from.
        }
        return handle;
    }
}
