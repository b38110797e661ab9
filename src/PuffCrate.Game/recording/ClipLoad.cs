// ClipLoad: reads saved recordings back (headers or sound), a frame later at the earliest.
using PuffCrate.Engine;

namespace PuffCrate.Game.Recording;

/// <summary>
/// Runs file work inside a routine. In a window it runs on a worker thread so the frame does not stall.
/// Headless runs do it on the main thread: their frames do not follow the wall clock, so a worker's
/// finish would land on a frame that depends on the machine's speed. A recording cut short on disk
/// loads as far as it goes (<see cref="AudioClip.IsCutShort"/>).
/// </summary>
public static class ClipLoad
{
    public static System.Collections.IEnumerator Load(string path, Action<AudioClip?, string?> done) =>
        Run(() => AudioClip.TryLoad(path, out var clip, out var error, acceptCutShort: true) ? (clip, error) : (null, error), r => done(r.Item1, r.Item2));

    /// <summary><paramref name="work"/> off the main thread (in a window), then <paramref name="done"/> on it.</summary>
    public static System.Collections.IEnumerator Run<T>(Func<T> work, Action<T> done)
    {
        yield return null;
        if (Application.IsHeadless)
        {
            done(work());
            yield break;
        }
        var task = Task.Run(work);
        while (!task.IsCompleted) yield return null;
        done(task.Result);
    }
}
