// An audio output that cannot be opened (no sound card, a driver error).
namespace PuffCrate.Engine;

public sealed class AudioDeviceException : Exception
{
    public AudioDeviceException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
