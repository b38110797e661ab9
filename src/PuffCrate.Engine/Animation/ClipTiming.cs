// Animation: which events of a clip fall into a step of play time, in time order, across loop ends.
namespace PuffCrate.Engine;

internal static class ClipTiming
{
    // A frame longer than this many loops only fires the last ones (keeps a stalled frame from freezing the app).
    private const long MaxLoopsPerStep = 64;

    /// <summary>
    /// Seconds by which a time counts as reached early: frame times are floats, so fifty steps of 0.02 s add
    /// up to 0.99999997 s and must still reach an event (or an end) at 1 s in that frame, not the next.
    /// </summary>
    public const double Slack = 1e-6;

    /// <summary>
    /// Fires the events whose play time lies in (<paramref name="from"/>, <paramref name="to"/>]; also at
    /// <paramref name="from"/> itself when <paramref name="includeFrom"/> (a state just entered). Times are
    /// seconds since the state started; a looping clip repeats its events every <see cref="AnimationClip.Length"/>.
    /// Both ends are moved <see cref="Slack"/> earlier, so consecutive steps still fire each event once;
    /// the play time handed on never lies beyond <paramref name="to"/>.
    /// </summary>
    public static void FireEvents(AnimationClip clip, double from, double to, bool includeFrom, IClipEventSink sink)
    {
        var events = clip.SortedEvents;
        if (events.Length == 0 || to < from) return;
        double len = clip.Length;
        if (!clip.Loop || len <= 0)
        {
            foreach (var e in events)
            {
                double at = e.Time;
                if (!Reached(at, from, includeFrom)) continue;
                if (at - Slack > to) break;
                if (!sink.OnClipEvent(clip, e, Math.Min(at, to))) return;
            }
            return;
        }
        // A state placed before its start (played from an event earlier in the frame) has no earlier loops.
        long first = Math.Max(0, (long)Math.Floor(from / len));
        long last = (long)Math.Floor((to + Slack) / len);
        if (last - first > MaxLoopsPerStep) first = last - MaxLoopsPerStep;
        for (long k = first; k <= last; k++)
        {
            double start = k * len;
            foreach (var e in events)
            {
                double at = start + e.Time;
                if (!Reached(at, from, includeFrom)) continue;
                if (at - Slack > to) return;
                if (!sink.OnClipEvent(clip, e, Math.Min(at, to))) return;
            }
        }
    }

    // Not passed before this step: after "from", or at it for a state that just started.
    private static bool Reached(double at, double from, bool includeFrom) =>
        includeFrom ? at - Slack >= from - 2 * Slack : at - Slack > from;

    /// <summary>The time within the clip for <paramref name="time"/> seconds of play (wrapped or clamped).</summary>
    public static float LocalTime(AnimationClip clip, double time)
    {
        double len = clip.Length;
        if (len <= 0) return 0f;
        if (clip.Loop)
        {
            double r = time % len;
            if (r < 0) r += len;
            return (float)r;
        }
        return (float)Math.Clamp(time, 0, len);
    }
}
