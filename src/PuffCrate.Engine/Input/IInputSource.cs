// IInputSource: A device that fills the frame's InputState (the window's keyboard, mouse and touch).
namespace PuffCrate.Engine;

/// <summary>A device that fills the frame's <see cref="InputState"/> (the window's keyboard, mouse and touch).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
