using System.Diagnostics;

namespace PuffCrate.EndToEnd.Tests;

/// <summary>
/// A start that cannot have its window: no display, one that does not answer, a Wayland session without X,
/// an X server without OpenGL. Each says why in one line and ends with exit code 3, instead of dying in
/// native code with nothing in the log.
/// </summary>
[Collection("App")]
public sealed class StartWithoutWindowTests
{
    public static TheoryData<string, string, string?, string> Cases => new()
    {
        // case, DISPLAY, WAYLAND_DISPLAY, what the line says
        { "a display that does not answer", ":177", null, "The display :177 cannot be reached" },
        { "no display at all", "", "", "No display is available for the window (DISPLAY is not set)" },
        { "a Wayland session without X", "", "wayland-9", "This Wayland session offers no X display" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_start_without_a_usable_display_says_why_and_exits_3(string what, string display, string? wayland, string says)
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-nodisplay").FullName;
        try
        {
            var env = new List<(string, string)> { ("DISPLAY", display) };
            if (wayland is not null) env.Add(("WAYLAND_DISPLAY", wayland));
            var (code, output, stderr) = GameProcess.Run(["--data-dir", dir, "--cache-dir", HeadlessApp.SharedCache], 120_000, what, [.. env]);
            AssertSaidOnce(code, output, stderr, says, dir);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>An X server without GLX stands for a machine without an OpenGL driver.</summary>
    [SkippableFact]
    public void A_display_without_OpenGL_says_so_and_exits_3()
    {
        Skip.If(!OperatingSystem.IsLinux() || !OnPath("xvfb-run"), "xvfb-run is not installed");
        var dir = Directory.CreateTempSubdirectory("puffcrate-nogl").FullName;
        try
        {
            var psi = new ProcessStartInfo("xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in new[] { "-a", "-s", "-screen 0 640x480x24 -extension GLX", "dotnet", Path.Combine(AppContext.BaseDirectory, "PuffCrate.dll"), "--data-dir", dir, "--cache-dir", HeadlessApp.SharedCache })
                psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEndAsync();
            var output = p.StandardOutput.ReadToEndAsync();
            Assert.True(p.WaitForExit(120_000), "the game under an X server without GLX did not end");
            AssertSaidOnce(p.ExitCode, output.Result, err.Result, "offers no OpenGL", dir);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    private static void AssertSaidOnce(int code, string output, string stderr, string says, string dir)
    {
        Assert.True(code == 3, $"exit code {code}, not 3; stderr: {stderr}");
        Assert.Equal("", output.Trim());
        // One line, naming the way to play anyway; no sound card was opened for a window that never came.
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(says, line, StringComparison.Ordinal);
        Assert.Contains("--headless", line, StringComparison.Ordinal);
        Assert.DoesNotContain("GLFW", stderr, StringComparison.Ordinal);
        var log = File.ReadAllText(Path.Combine(dir, "data", "puffcrate.log"));
        Assert.Contains(says, log, StringComparison.Ordinal);
    }

    private static bool OnPath(string tool) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, tool)));
}
