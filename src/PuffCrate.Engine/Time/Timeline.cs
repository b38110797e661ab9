// Timeline: the exact game time of what is happening now.
namespace PuffCrate.Engine;

/// <summary>
/// The exact game time of what is happening now. A frame covers an interval of game time; an
/// animation event or a clip boundary falls somewhere inside it. While such an event is dispatched,
/// <see cref="EventGameTime"/> holds its exact time, so that a state played or a sound started by the
/// handler is anchored there instead of at the frame's end. This is what keeps performers
/// sample-aligned whatever the frame rate.
/// </summary>
public static class Timeline
{
    private static double? s_eventTime;

    internal static void Reset() => s_eventTime = null;

    /// <summary>The game time of the event being dispatched, or null outside events.</summary>
    public static double? EventGameTime => s_eventTime;

    /// <summary>The event's game time inside an event, else the current frame's game time.</summary>
    public static double Now => s_eventTime ?? EngineRuntime.Current.Time.GameTime;

    /// <summary>Runs <paramref name="action"/> as happening at <paramref name="gameTime"/>.</summary>
    public static void RunAt(double gameTime, Action action)
    {
        var previous = s_eventTime;
        s_eventTime = gameTime;
        try
        {
            action();
        }
        finally
        {
            s_eventTime = previous;
        }
    }
}
