// IInputSource: A device that fills the frame's InputState (the window's keyboard, mouse and touch).
// Used by RaylibInput, RaylibWindow, EngineRuntime and 1 more.
namespace PuffCrate.Engine;

/// <summary>A device that fills the frame's <see cref="InputState"/> (the window's keyboard, mouse and touch).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
