/*
 * Feeds made-up raylib trace messages to RaylibLog.Take and checks the log lines, the device names
 * and the failure callback that come out of them. No window or sound device is opened. Log capture
 * and the window failure callback are static, so the constructor turns capture on with an empty
 * list and Dispose puts both back. The shared xUnit collection keeps these tests from running at
 * the same time as others in it, which could otherwise log into the same list.
 */
using PuffCrate.Engine.RaylibBackend;
using Raylib_cs;

namespace PuffCrate.Engine.Tests.Rendering;

/// <summary>raylib's messages as the log shows them, and what a start learns from them.</summary>
[Collection("Engine")]
public sealed class RaylibLogTests : IDisposable
{
    public RaylibLogTests()
    {
        Log.Capture = true;
        Log.ClearCaptured();
    }

    public void Dispose()
    {
        Log.Capture = false;
        Log.ClearCaptured();
        RaylibLog.WindowSystemFailed = null;
    }

    public static TheoryData<TraceLogLevel, bool, LogLevel> Levels => new()
    {
        // raylib's level, inside a quiet scope, ours
        { TraceLogLevel.Info, false, LogLevel.Debug },
        { TraceLogLevel.Debug, false, LogLevel.Debug },
        { TraceLogLevel.Warning, false, LogLevel.Warning },
        { TraceLogLevel.Warning, true, LogLevel.Debug },
        { TraceLogLevel.Error, true, LogLevel.Error },
        { TraceLogLevel.Fatal, false, LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_raylib_message_becomes_a_log_line_at_its_level(TraceLogLevel level, bool quiet, LogLevel expected)
    {
        if (quiet)
        {
            // The scope ends with this statement, so it covers one message. Inside it a warning
            // drops to Debug, while an error stays an error.
            using (RaylibLog.Quietly()) RaylibLog.Take(level, "AUDIO: Failed to initialize playback device");
        }
        else
        {
            RaylibLog.Take(level, "AUDIO: Failed to initialize playback device");
        }
        // Single also fails when a message is dropped or logged twice.
        var line = Assert.Single(Log.Captured);
        Assert.Equal(expected, line.Level);
        Assert.Equal("raylib: AUDIO: Failed to initialize playback device", line.Message);
    }

    [Fact]
    public void The_renderer_and_the_sound_backend_are_read_from_the_device_reports()
    {
        foreach (var m in new[]
        {
            "GL: OpenGL device information:", "    > Vendor:   Mesa", "    > Renderer: llvmpipe (LLVM 15.0.6, 256 bits)",
            "    > Version:  4.5 (Core Profile) Mesa 22.3.6", "    > GLSL:     4.50",
            "AUDIO: Device initialized successfully", "    > Backend:       miniaudio | PulseAudio", "    > Format:        32-bit IEEE Floating Point -> 32-bit IEEE Floating Point",
        })
        {
            // The order matters to the meaning: an indented line does not name its device, the
            // heading before it does. The expected renderer joins two such lines, Renderer and
            // Version, with ", OpenGL " between them.
            RaylibLog.Take(TraceLogLevel.Info, m);
        }
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits), OpenGL 4.5 (Core Profile) Mesa 22.3.6", RaylibLog.GlRenderer);
        Assert.Equal("miniaudio | PulseAudio", RaylibLog.SoundBackend);
    }

    /// <summary>raylib goes on after GLFW fails and crashes in native code: the report is the moment to stop.</summary>
    [Fact]
    public void A_failed_window_system_is_handed_to_the_start_and_other_warnings_are_not()
    {
        var failures = new List<string>();
        RaylibLog.WindowSystemFailed = failures.Add;
        // GLFW reports this error as a warning too, yet the callback must stay silent: the start
        // is stopped by the message that GLFW failed to initialize.
        RaylibLog.Take(TraceLogLevel.Warning, "GLFW: Error: 65550 Description: X11: Failed to open display :177");
        RaylibLog.Take(TraceLogLevel.Warning, "TEXTURE: Failed to load texture");
        Assert.Empty(failures);
        RaylibLog.Take(TraceLogLevel.Warning, "GLFW: Failed to initialize GLFW");
        Assert.Equal(["GLFW: Failed to initialize GLFW"], failures);
    }
}
