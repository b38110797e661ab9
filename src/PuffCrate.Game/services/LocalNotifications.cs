// LocalNotifications: the desktop local-notification service. Channels and posted reminders are kept
// as a schedule in "notifications.json" in the persistent data folder; a reminder that has come due is
// handed out once, at the next start, for the app to show as a notice.
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using PuffCrate.Engine;

namespace PuffCrate.Game.Services;

/// <summary>
/// One per runtime (<see cref="Current"/>). Fire times are local wall-clock times. Runtime permissions
/// are always granted on the desktop. The file is written atomically; a damaged one is moved aside.
/// A runtime whose settings live in memory only (tests) keeps the schedule in memory too.
/// </summary>
public sealed class LocalNotifications : EngineSystem
{
    public const string FileName = "notifications.json";

    // The reminders' texts stay readable in the file (no \u escapes of their letters).
    private static readonly JsonTypeInfo<NotificationSchedule> s_json = new NotificationsJson(new JsonSerializerOptions
    {
        WriteIndented = true,
        Converters = { new JsonStringEnumConverter<NotificationImportance>() },
        Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    }).NotificationSchedule;

    private NotificationSchedule? _schedule;

    public static LocalNotifications Current => EngineRuntime.Current.System<LocalNotifications>();

    /// <summary>The local clock (tests set a fixed time).</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    public string FilePath => Path.Combine(Application.PersistentDataPath, FileName);

    public NotificationSchedule Schedule => _schedule ??= Persistent ? Load() : new NotificationSchedule();

    /// <summary>Reads the stored schedule now (at boot, on a worker), so that the first frame's reminder check does not wait for it.</summary>
    public void Preload() => _ = Schedule;

    private bool Persistent => Runtime.Settings.FilePath is not null;

    public bool HasPermission(string permission) => true;

    public void RequestPermission(string permission) => Log.Debug($"Notifications: {permission} is granted on the desktop");

    /// <summary>Registers a channel; one that exists already stays as it is.</summary>
    public void RegisterChannel(NotificationChannel channel)
    {
        if (Schedule.Channels.Any(c => c.Id == channel.Id)) return;
        Schedule.Channels.Add(channel);
        Save();
    }

    public void Post(ScheduledNotification notification)
    {
        if (Schedule.Channels.All(c => c.Id != notification.Channel))
            Log.Warning($"Notifications: channel \"{notification.Channel}\" is not registered");
        Schedule.Notifications.Add(notification with { FireTime = DateTime.SpecifyKind(notification.FireTime, DateTimeKind.Unspecified), Delivered = false });
        Save();
    }

    /// <summary>
    /// The newest reminder that has come due and was not shown yet, or null. Every due reminder is marked
    /// as delivered, so each start shows at most one and none twice.
    /// </summary>
    public ScheduledNotification? TakeDue()
    {
        var now = Now();
        var list = Schedule.Notifications;
        ScheduledNotification? newest = null;
        for (int i = 0; i < list.Count; i++)
        {
            var n = list[i];
            if (n.Delivered || n.FireTime > now) continue;
            if (newest is null || n.FireTime >= newest.FireTime) newest = n;
            list[i] = n with { Delivered = true };
        }
        if (newest is not null) Save();
        return newest;
    }

    private NotificationSchedule Load()
    {
        var path = FilePath;
        if (!File.Exists(path)) return new NotificationSchedule();
        try
        {
            return JsonSerializer.Deserialize(File.ReadAllText(path), s_json) ?? new NotificationSchedule();
        }
        catch (JsonException ex)
        {
            var aside = path + ".damaged";
            try { File.Move(path, aside, overwrite: true); } catch (IOException) { }
            Log.Warning($"Notifications: {path} is damaged ({ex.Message}); moved to {aside}, starting an empty schedule");
            return new NotificationSchedule();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: {path} cannot be read ({ex.Message})");
            return new NotificationSchedule();
        }
    }

    private void Save()
    {
        if (!Persistent) return;
        var path = FilePath;
        var part = path + ".part";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var f = new FileStream(part, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                JsonSerializer.Serialize(f, Schedule, s_json);
                f.Flush(flushToDisk: true);
            }
            File.Move(part, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Notifications: {path} cannot be written ({ex.Message})");
        }
    }
}
