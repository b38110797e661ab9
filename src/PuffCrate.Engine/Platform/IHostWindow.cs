// IHostWindow: A native window as the desktop host drives it: the frame loop runs while ShouldClose is false.
namespace PuffCrate.Engine;

/// <summary>
/// A native window as the desktop host drives it: the frame loop runs while <see cref="ShouldClose"/>
/// is false; the graphics device presents each frame and paces it to the target frame rate.
/// </summary>
public interface IHostWindow : IWindow, IDisposable
{
    IGraphicsDevice Graphics { get; }
    IInputSource InputSource { get; }

    /// <summary>True once the player closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>Seconds the last frame took (for the frame loop's time step).</summary>
    float FrameSeconds { get; }

    /// <summary>Frames per second to aim for (the engine's target frame rate, 60 by default).</summary>
    void SetTargetFrameRate(int fps);

    void ToggleFullScreen();
}
