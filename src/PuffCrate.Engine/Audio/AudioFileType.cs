// The sound file types the engine decodes.
namespace PuffCrate.Engine;

public enum AudioFileType
{
    Wav,
    Mp3,
    Ogg,
}
