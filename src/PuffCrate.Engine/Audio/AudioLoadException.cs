// Audio loading errors: a sound file that is damaged, empty or in a form the engine cannot read.
namespace PuffCrate.Engine;

/// <summary>
/// A sound file could not be read. <see cref="Exception.Message"/> is written for the player
/// ("The sound file "x.wav" is damaged: ..."); <see cref="Reason"/> is the short technical cause.
/// </summary>
public sealed class AudioLoadException : Exception
{
    public AudioLoadException(string source, string reason, Exception? inner = null)
        : base($"The sound file \"{source}\" could not be opened: {reason}.", inner)
    {
        Source = source;
        Reason = reason;
    }

    /// <summary>The file name (or stream name) that failed.</summary>
    public new string Source { get; }

    public string Reason { get; }
}
