// NotificationManagerAndroid: on the first run schedules fourteen reminders over the next seven days, at
// 08:00 and 20:00 local time; at every start shows a reminder that has come due as an in-app notice.
using System.Globalization;
using PuffCrate.Engine;

namespace PuffCrate.Game.Services;

/// <summary>
/// Kept across scenes; a later copy removes itself. Stored setting "IsFirstTime": 1 once the reminders
/// are scheduled (written without an explicit save; the store saves when the app closes).
/// </summary>
public sealed class NotificationManagerAndroid : Behaviour
{
    public const string IsFirstTimeKey = "IsFirstTime";
    public const string Permission = "android.permission.POST_NOTIFICATIONS";
    public const string ChannelId = "default_channel";
    public const string SmallIcon = "icon_0";
    public const string LargeIcon = "icon_1";
    public const int ReminderCount = 14;

    public static NotificationManagerAndroid? instance { get => ServicesState.Current.notifications; set => ServicesState.Current.notifications = value; }

    public string[] titles =
    {
        "Welcome Back!",
        "We Missed You!",
        "Come Play Again!",
        "Let's have some fun!",
        "Let\u2019s Make Some Beats!",
    };

    public string[] messages =
    {
        "\U0001F3B6 We missed you! Come back and play.",
        "\U0001F3B6 Check out the new features we added!",
        "\U0001F3B6 Your Glimmo friends are waiting for you!",
        "\U0001F3B6 Your next hit awaits! Come back and create!",
        "\U0001F3B6 More Mods, More Fun!",
    };

    /// <summary>The in-app notice of a reminder that has come due (scene data).</summary>
    public ReminderNotice? notice;

    [NonSerialized] private LocalNotifications? _service;

    /// <summary>The notification service; the desktop one of this runtime unless one was set.</summary>
    public LocalNotifications Service
    {
        get => _service ??= LocalNotifications.Current;
        set => _service = value;
    }

    protected override void Awake()
    {
        if (instance != null)
        {
            Destroy(GameObject);
            return;
        }
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this)) instance = null;
    }

    [NonSerialized] private ConsentManager? _consent;

    // File problems found anywhere (at boot, in the recorder, in the caches) wait until the notice is
    // free and the consent question is answered, so that its dim does not hide them while they time out.
    protected override void Update()
    {
        if (!ReferenceEquals(instance, this) || notice == null || notice.IsShowing || FileNotices.Count == 0) return;
        if (_consent == null) _consent = GameObject.FindObjectOfType<ConsentManager>();
        if (_consent != null && _consent.consentPanel != null && _consent.consentPanel.ActiveInHierarchy) return;
        if (FileNotices.TryTake(out var text)) notice.Show(FileNotices.Heading, text, notice.filePicture);
    }

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) return;
        RequestAuthorization();
        ShowDueReminder();
        if (Prefs.GetInt(IsFirstTimeKey, 0) != 0) return;
        var first = FirstReminderTime(Service.Now());
        for (int k = 0; k < ReminderCount; k++)
        {
            var t = first.AddHours(12 * k);
            Log.Debug("Notification scheduled for " + t.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture));
            SendNotificationAsap(t);
        }
        Prefs.SetInt(IsFirstTimeKey, 1);
        // Saved at once: a first run that ends without a clean quit must not schedule the reminders twice.
        Prefs.Save();
    }

    /// <summary>Today 08:00 before 08:00, today 20:00 from 08:00 to before 20:00, else tomorrow 08:00.</summary>
    public static DateTime FirstReminderTime(DateTime now)
    {
        var day = now.Date;
        var d = now.TimeOfDay;
        if (d < TimeSpan.FromHours(8)) return day.AddHours(8);
        if (d < TimeSpan.FromHours(20)) return day.AddHours(20);
        return day.AddDays(1).AddHours(8);
    }

    public void RequestAuthorization()
    {
        if (!Service.HasPermission(Permission)) Service.RequestPermission(Permission);
    }

    public void SendNotificationAsap(DateTime timeToShow)
    {
        var title = titles[Rng.Range(0, titles.Length)];
        var message = messages[Rng.Range(0, messages.Length)];
        RegisterNotification();
        SendNotification(title, message, timeToShow);
    }

    public void RegisterNotification() =>
        Service.RegisterChannel(new NotificationChannel(ChannelId, "Default Channel", "Generic notifications", NotificationImportance.Default));

    public void SendNotification(string title, string text, DateTime fireTime) =>
        Service.Post(new ScheduledNotification
        {
            Title = title,
            Text = text,
            SmallIcon = SmallIcon,
            LargeIcon = LargeIcon,
            Channel = ChannelId,
            FireTime = fireTime,
        });

    // The desktop form of the platform posting a reminder: the newest one that came due, once.
    private void ShowDueReminder()
    {
        if (Service.TakeDue() is not { } due) return;
        Log.Info($"Reminder due since {due.FireTime.ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}: {due.Title}");
        if (notice != null) notice.Show(due.Title, due.Text);
    }
}
