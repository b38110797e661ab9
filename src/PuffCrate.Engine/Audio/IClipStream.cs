// IClipStream: where a clip that plays from its file gets its samples while it plays: a small read-ahead.
namespace PuffCrate.Engine;

/// <summary>The samples of a clip too long to hold, read ahead of the voice that plays it.</summary>
public interface IClipStream
{
    /// <summary>
    /// Audio thread, never blocks: copies the interleaved frames from <paramref name="frame"/> on into
    /// <paramref name="into"/> when they have been read ahead. False when they are not there yet (the caller
    /// plays silence); the stream then reads from there.
    /// </summary>
    bool TryRead(long frame, Span<float> into);
}
