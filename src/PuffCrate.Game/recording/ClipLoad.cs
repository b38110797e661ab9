// ClipLoad: reads a saved recording back as a clip, a frame later at the earliest.
using PuffCrate.Engine;

namespace PuffCrate.Game.Recording;

/// <summary>
/// Loads a sound file inside a routine. In a window the decoding runs on a worker thread so the frame
/// does not stall. Headless runs decode on the main thread: their frames do not follow the wall clock,
/// so a worker's finish would land on a frame that depends on the machine's speed. A recording cut
/// short on disk loads as far as it goes (<see cref="AudioClip.IsCutShort"/>).
/// </summary>
public static class ClipLoad
{
    public static System.Collections.IEnumerator Load(string path, Action<AudioClip?, string?> done)
    {
        yield return null;
        if (Application.IsHeadless)
        {
            done(AudioClip.TryLoad(path, out var clip, out var error, acceptCutShort: true) ? clip : null, error);
            yield break;
        }
        var task = Task.Run(() => AudioClip.TryLoad(path, out var clip, out var error, acceptCutShort: true) ? (clip, error) : (null, error));
        while (!task.IsCompleted) yield return null;
        var (loaded, err) = task.Result;
        done(loaded, err);
    }
}
