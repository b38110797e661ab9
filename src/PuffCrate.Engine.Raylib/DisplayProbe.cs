// DisplayProbe: asks the system for a display and an OpenGL driver before raylib does, because raylib
// carries on after its window system fails and the process dies in native code instead of saying why.
using System.Runtime.InteropServices;

namespace PuffCrate.Engine.RaylibBackend;

/// <summary>
/// Whether a window can be opened: on Linux an X display that answers (raylib's window system speaks X11;
/// a Wayland session serves it through XWayland) and an OpenGL driver for it. Elsewhere the system always
/// has both. The answer is a sentence for the player, or null when a window can be had.
/// </summary>
public static unsafe class DisplayProbe
{
    public const string X11Library = "libX11.so.6";
    public const string GlLibrary = "libGL.so.1";

    private const int GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxRenderType = 0x8011, GlxRgbaBit = 0x1;

    /// <summary>Why no window can be opened, or null when one can. The libraries are those raylib loads; tests name others.</summary>
    public static string? Problem(string x11Library = X11Library, string glLibrary = GlLibrary)
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display is available for the window (DISPLAY is not set)"
                : "This Wayland session offers no X display (DISPLAY is not set): the window needs XWayland";
        }
        if (!NativeLibrary.TryLoad(x11Library, out var x11))
            return $"The X11 library {x11Library} is not installed, so no window can be opened";
        try
        {
            var open = (delegate* unmanaged[Cdecl]<sbyte*, nint>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var screen = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
            var free = (delegate* unmanaged[Cdecl]<nint, int>)NativeLibrary.GetExport(x11, "XFree");
            var dpy = open(null);
            if (dpy == 0)
                return $"The display {display} cannot be reached (the X server is gone, a forwarded display went stale, or it refused this program)";
            try
            {
                return GlProblem(dpy, screen(dpy), free, display, glLibrary);
            }
            finally
            {
                close(dpy);
            }
        }
        catch (EntryPointNotFoundException ex)
        {
            return $"The X11 library {x11Library} is unusable ({ex.Message})";
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }

    private static string? GlProblem(nint dpy, int screen, delegate* unmanaged[Cdecl]<nint, int> free, string display, string glLibrary)
    {
        if (!NativeLibrary.TryLoad(glLibrary, out var gl))
            return $"No OpenGL library ({glLibrary}) is installed; install the system's Mesa or graphics driver packages";
        // The library stays loaded: raylib loads it again at once, and unloading GL drivers is unsafe.
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var query) || !NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var choose))
            return $"The OpenGL library {glLibrary} has no GLX";
        int errorBase, eventBase;
        if (((delegate* unmanaged[Cdecl]<nint, int*, int*, int>)query)(dpy, &errorBase, &eventBase) == 0)
            return $"The display {display} offers no OpenGL (its X server lacks GLX)";
        int* attributes = stackalloc int[] { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, 0 };
        int count = 0;
        var configs = ((delegate* unmanaged[Cdecl]<nint, int, int*, int*, nint>)choose)(dpy, screen, attributes, &count);
        if (configs != 0) free(configs);
        return configs == 0 || count == 0
            ? $"No OpenGL driver serves the display {display}; install the system's Mesa or graphics driver packages"
            : null;
    }
}
