// RaylibLog: raylib's own messages go into the engine's log instead of straight onto the terminal, and its
// report of a window system that failed ends the start cleanly before raylib goes on into a crash.
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace PuffCrate.Engine.RaylibBackend;

/// <summary>
/// Routes raylib's messages into <see cref="Log"/>: its information as debug lines, its warnings and errors
/// as such. What it says about the OpenGL renderer and the sound backend is kept for the start line.
/// </summary>
public static unsafe class RaylibLog
{
    private static int s_installed;
    [ThreadStatic] private static bool s_quiet;

    /// <summary>Called (on the thread that opens the window) when raylib reports that its window system failed; it should not return.</summary>
    public static Action<string>? WindowSystemFailed { get; set; }

    /// <summary>The OpenGL renderer and version raylib reported when the window opened, or null.</summary>
    public static string? GlRenderer { get; private set; }

    /// <summary>The sound backend raylib reported when the audio device opened, or null.</summary>
    public static string? SoundBackend { get; private set; }

    /// <summary>Installs the route (once per process); raylib's information level is let through to it.</summary>
    public static void Install()
    {
        if (Interlocked.Exchange(ref s_installed, 1) == 1) return;
        Raylib.SetTraceLogCallback(&Callback);
        Raylib.SetTraceLogLevel(TraceLogLevel.Info);
    }

    /// <summary>While the returned scope lasts, raylib's warnings on this thread are logged as debug lines (a caller that says it better itself).</summary>
    public static QuietScope Quietly()
    {
        Install();
        s_quiet = true;
        return default;
    }

    public readonly struct QuietScope : IDisposable
    {
        public void Dispose() => s_quiet = false;
    }

    private static string? Value(string detail, string name) =>
        detail.StartsWith(name, StringComparison.Ordinal) ? detail[name.Length..].Trim() : null;

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Callback(int level, sbyte* text, sbyte* args)
    {
        try
        {
            Take((TraceLogLevel)level, Logging.GetLogMessage((nint)text, (nint)args));
        }
        catch (Exception)
        {
            // Nothing may unwind into raylib.
        }
    }

    /// <summary>One message of raylib's, already formatted.</summary>
    public static void Take(TraceLogLevel level, string message)
    {
        message = message.TrimEnd();
        // The details come as "    > Name: value" lines after the device's heading line.
        var detail = message.TrimStart();
        if (Value(detail, "> Renderer:") is { } renderer) GlRenderer = renderer;
        else if (Value(detail, "> Version:") is { } version && GlRenderer is { } r && !r.Contains(", OpenGL ", StringComparison.Ordinal)) GlRenderer = $"{r}, OpenGL {version}";
        else if (Value(detail, "> Backend:") is { } backend) SoundBackend = backend;

        var ours = level switch
        {
            TraceLogLevel.Warning => s_quiet ? LogLevel.Debug : LogLevel.Warning,
            TraceLogLevel.Error or TraceLogLevel.Fatal => LogLevel.Error,
            _ => LogLevel.Debug,
        };
        Log.Write(ours, "raylib: " + message);
        if (message.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal)) WindowSystemFailed?.Invoke(message);
    }
}
