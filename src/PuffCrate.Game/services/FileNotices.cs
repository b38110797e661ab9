// FileNotices: what went wrong with the player's files (settings, recordings, caches, the data folder),
// in one plain sentence each, waiting for the in-app notice to show it.
using PuffCrate.Engine;

namespace PuffCrate.Game.Services;

/// <summary>
/// A queue of short messages for the player. Posted from wherever the problem is found (the host at boot,
/// the recorder, the content loaders on their worker threads), shown one at a time by
/// <see cref="ReminderNotice"/>. A message already waiting is not queued twice. Not for the audio thread.
/// </summary>
public static class FileNotices
{
    public const string Heading = "About your files";

    private static readonly object s_lock = new();

    // Kept in ServicesState, so a reset empties it with the rest of the services.
    private static List<string> s_waiting => ServicesState.Current.fileNotices;

    /// <summary>Queues <paramref name="text"/> unless the same text is already waiting.</summary>
    public static void Post(string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        lock (s_lock)
        {
            if (!s_waiting.Contains(text)) s_waiting.Add(text);
        }
    }

    /// <summary>The oldest waiting message, removed from the queue; false when none waits.</summary>
    public static bool TryTake(out string text)
    {
        lock (s_lock)
        {
            if (s_waiting.Count == 0)
            {
                text = "";
                return false;
            }
            text = s_waiting[0];
            s_waiting.RemoveAt(0);
            return true;
        }
    }

    public static int Count
    {
        get { lock (s_lock) return s_waiting.Count; }
    }

    /// <summary>The messages waiting, oldest first (a copy).</summary>
    public static IReadOnlyList<string> Waiting
    {
        get { lock (s_lock) return s_waiting.ToArray(); }
    }

    public static void Clear()
    {
        lock (s_lock) s_waiting.Clear();
    }
}
