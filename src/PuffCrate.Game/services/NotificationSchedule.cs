// NotificationSchedule: what the local notification service keeps on disk.
namespace PuffCrate.Game.Services;

public sealed class NotificationSchedule
{
    public List<NotificationChannel> Channels { get; set; } = new();
    public List<ScheduledNotification> Notifications { get; set; } = new();
}
