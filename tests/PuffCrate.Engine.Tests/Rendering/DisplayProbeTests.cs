using PuffCrate.Engine.RaylibBackend;

namespace PuffCrate.Engine.Tests.Rendering;

/// <summary>
/// The probe before the window, on the display the tests run under: it finds a window possible, and with
/// the X11 or OpenGL library missing (named otherwise here, as on a machine without it) it says which.
/// </summary>
[Collection("Engine")] // not beside a window test: Xlib and GLX are not for two threads at once
public sealed class DisplayProbeTests
{
    public static TheoryData<string, string, string> Missing => new()
    {
        // X11 library, OpenGL library, what the answer says
        { "libX11-missing.so.6", DisplayProbe.GlLibrary, "The X11 library libX11-missing.so.6 is not installed" },
        { DisplayProbe.X11Library, "libGL-missing.so.1", "No OpenGL library (libGL-missing.so.1) is installed" },
    };

    [SkippableTheory]
    [MemberData(nameof(Missing))]
    public void A_missing_library_is_named(string x11, string gl, string says)
    {
        Skip.If(!OperatingSystem.IsLinux(), "the probe asks only on Linux");
        var here = DisplayProbe.Problem();
        Skip.If(here is not null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("CI")), $"no display here ({here})");
        Assert.Null(DisplayProbe.Problem());
        var answer = DisplayProbe.Problem(x11, gl);
        Assert.NotNull(answer);
        Assert.StartsWith(says, answer, StringComparison.Ordinal);
    }
}
