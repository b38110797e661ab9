// ScheduledNotification: one local notification of the stored schedule.
namespace PuffCrate.Game.Services;

/// <summary>A notification to post at <see cref="FireTime"/> (local wall-clock time).</summary>
public sealed record ScheduledNotification
{
    public string Title { get; init; } = "";
    public string Text { get; init; } = "";
    public string SmallIcon { get; init; } = "";
    public string LargeIcon { get; init; } = "";
    public string Channel { get; init; } = "";
    public DateTime FireTime { get; init; }

    /// <summary>Set once the reminder has been shown (or passed over for a newer one).</summary>
    public bool Delivered { get; init; }
}
