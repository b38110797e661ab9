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
        try
        {
            // A pipe or a link where the schedule should be is moved aside, never opened: a pipe would hang the start.
            OwnFiles.MoveAsideIfOdd(path);
            OwnFiles.RemoveLeftoverTemps(Path.GetDirectoryName(Path.GetFullPath(path))!, Path.GetFileName(path));
            if (!File.Exists(path)) return new NotificationSchedule();
            return JsonSerializer.Deserialize(OwnFiles.ReadAllText(path, OwnFiles.SmallFileCap), s_json) ?? new NotificationSchedule();
        }
        catch (Exception ex) when (ex is JsonException or NotOwnFileException)
        {
            // Kept under a name of its own: an earlier damaged copy is never overwritten.
            var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
            for (int n = 1; OwnFiles.KindOf(aside) != OwnFiles.Kind.Missing && n < 100; n++) aside = path + ".damaged-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
            try { File.Move(path, aside, overwrite: false); }
            catch (IOException moveEx)
            {
                Log.Warning($"Notifications: {path} is damaged ({ex.Message}) and could not be moved aside ({moveEx.Message})");
                return new NotificationSchedule();
            }
            Log.Warning($"Notifications: {path} is damaged ({ex.Message}); moved to {aside}, starting an empty schedule");
            FileNotices.Post($"Your reminders could not be read, so they start afresh. The old file was kept as {Path.GetFileName(aside)}.");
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
        string? part = null;
        try
        {
            using (var f = OwnFiles.CreateTemp(path, out var made))
            {
                part = made;
                JsonSerializer.Serialize(f, Schedule, s_json);
                f.Flush(flushToDisk: true);
            }
            OwnFiles.Commit(part, path);
            part = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            if (part is not null) OwnFiles.DeleteQuietly(part);
            Log.Warning($"Notifications: {path} cannot be written ({ex.Message})");
        }
    }
}
