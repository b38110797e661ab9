/*
 * Runs the app's start again and again on one data folder, with a fixed clock, to check the
 * reminders and the notice that shows them. A first start schedules fourteen reminders; later
 * starts reuse the stored schedule and show what has come due. ServicesWorld carries the settings
 * from one start to the next by saving them before it resets the runtime. File notices share the
 * same on-screen notice and queue behind a due reminder.
 */
using PuffCrate.Engine;
using PuffCrate.Game.Services;

namespace PuffCrate.Game.Tests.Services;

public sealed class NotificationTests : GameTest
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no test sees another's folder,
    /// settings or schedule.
    /// </summary>
    private readonly ServicesWorld _world = new();

    public override void Dispose()
    {
        // The world goes first: it resets the runtime and then deletes its temporary folder.
        _world.Dispose();
        base.Dispose();
    }

    private static DateTime At(int day, int hour, int minute = 0) => new(2026, 12, day, hour, minute, 0);

    /// <summary>
    /// The first reminder is the next 8:00 or 20:00 strictly after the start, so a start at exactly
    /// 8:00 gets 20:00. The last comes 13 steps of 12 hours later: 22nd 8:00 plus 156 hours is 28th
    /// 20:00.
    /// </summary>
    public static TheoryData<DateTime, DateTime, DateTime> FirstRuns => new()
    {
        // First run time, first reminder, last reminder.
        { At(22, 7, 59), At(22, 8), At(28, 20) },
        { At(22, 8, 0), At(22, 20), At(29, 8) },
        { At(22, 19, 59), At(22, 20), At(29, 8) },
        { At(22, 20, 0), At(23, 8), At(29, 20) },
        { At(22, 23, 30), At(23, 8), At(29, 20) },
        { At(22, 0, 0), At(22, 8), At(28, 20) },
    };

    [Theory]
    [MemberData(nameof(FirstRuns))]
    public void First_run_schedules_fourteen_reminders_at_eight_and_twenty(DateTime now, DateTime first, DateTime last)
    {
        _world.StartIn("Menu", now);

        var times = _world.Notifications.Schedule.Notifications.Select(n => n.FireTime).ToList();
        Assert.Equal(14, times.Count);
        Assert.Equal(first, times[0]);
        Assert.Equal(last, times[^1]);
        for (int k = 0; k < 14; k++) Assert.Equal(first.AddHours(12 * k), times[k]);
        Assert.All(times, t => Assert.True(t.TimeOfDay == TimeSpan.FromHours(8) || t.TimeOfDay == TimeSpan.FromHours(20)));
        Assert.Equal(1, Prefs.GetInt(NotificationManagerAndroid.IsFirstTimeKey));
        // Saved with the schedule, so a first run killed before any other save does not schedule twice.
        Assert.False(EngineRuntime.Current.Settings.IsDirty);
        var lines = Log.Captured.Where(e => e.Message.StartsWith("Notification scheduled for ", StringComparison.Ordinal)).ToList();
        Assert.Equal(14, lines.Count);
        // Fourteen lines on every first start are detail: the log file (Info and above) leaves them out.
        Assert.All(lines, e => Assert.Equal(LogLevel.Debug, e.Level));
    }

    [Fact]
    public void Every_reminder_is_posted_on_the_default_channel_with_a_title_and_message_of_the_table()
    {
        _world.StartIn("Menu", At(22, 7, 59));
        var manager = NotificationManagerAndroid.instance!;

        var channel = Assert.Single(_world.Notifications.Schedule.Channels);
        Assert.Equal(new NotificationChannel("default_channel", "Default Channel", "Generic notifications", NotificationImportance.Default), channel);
        // Title and text are each checked only for being in their table, so the test does not
        // depend on which entry a reminder got.
        Assert.All(_world.Notifications.Schedule.Notifications, n =>
        {
            Assert.Contains(n.Title, manager.titles);
            Assert.Contains(n.Text, manager.messages);
            Assert.Equal(("icon_0", "icon_1", "default_channel"), (n.SmallIcon, n.LargeIcon, n.Channel));
        });
        // The texts as they must read: the musical-notes emoji, a straight and a typographic apostrophe.
        Assert.All(manager.messages, m => Assert.StartsWith("\U0001F3B6 ", m));
        Assert.Equal("Let's have some fun!", manager.titles[3]);
        Assert.Equal("Let\u2019s Make Some Beats!", manager.titles[4]);
    }

    [Theory]
    [InlineData(7, 59)]
    [InlineData(8, 0)]
    [InlineData(23, 30)]
    public void A_second_run_schedules_nothing_whatever_the_time(int hour, int minute)
    {
        // This first run at 10:00 on the 21st puts the first reminder at 20:00. The 7:59 and 8:00
        // cases then start with the clock set back, and the 23:30 case starts after that reminder
        // came due.
        _world.StartIn("Menu", At(21, 10));
        _world.Runtime.Settings.Save();
        // The first run logged fourteen scheduling lines of its own, which would fail the last
        // assertion.
        Log.ClearCaptured();

        _world.StartIn("Menu", At(21, hour, minute));

        // Reminders that have come due stay in the list, so the count is 14 in the 23:30 case too.
        Assert.Equal(14, _world.Notifications.Schedule.Notifications.Count);
        Assert.DoesNotContain(Log.Captured, e => e.Message.StartsWith("Notification scheduled for ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_reminder_that_came_due_is_shown_once_at_the_next_start()
    {
        _world.StartIn("Menu", At(22, 7, 59));
        var notice = ServicesWorld.Find("ReminderNotice");
        Assert.False(notice.ActiveSelf);

        // Two days later: five reminders have come due; the newest one is shown.
        _world.StartIn("Menu", At(24, 9));
        notice = ServicesWorld.Find("ReminderNotice");
        Assert.True(notice.ActiveSelf);
        // The five are 8:00 and 20:00 on the 22nd and 23rd, and 8:00 on the 24th. The list is in
        // firing order, so the last one is the newest. All five are marked delivered although only
        // one is shown, which keeps the older ones from turning up later.
        var due = _world.Notifications.Schedule.Notifications.Where(n => n.FireTime <= At(24, 9)).ToList();
        Assert.Equal(5, due.Count);
        Assert.All(due, n => Assert.True(n.Delivered));
        var title = ServicesWorld.Find("ReminderNotice/Title").GetComponent<PuffCrate.Engine.Text>()!.Value;
        Assert.Contains(due[^1].Title, title);

        // It goes away by itself, and a start on the same day shows nothing again.
        _world.Step(60 * 9);
        // 540 frames of 1/60 s are nine seconds, longer than the notice stays up.
        Assert.False(notice.ActiveSelf);
        _world.StartIn("Menu", At(24, 10));
        Assert.False(ServicesWorld.Find("ReminderNotice").ActiveSelf);
    }

    [Fact]
    public void File_notices_wait_for_the_reminder_then_show_one_at_a_time_from_the_kept_scheduler()
    {
        _world.StartIn("Menu", At(22, 7, 59));
        // Start loads no scene, which leaves room to post the notices before the scheduler of the
        // Menu scene wakes.
        _world.Start(At(22, 9));
        Prefs.SetInt(ConsentManager.UserOptedOutKey, 0);
        FileNotices.Post("first");
        FileNotices.Post("second");
        FileNotices.Post("first");
        SceneManager.LoadSceneNow("Menu");
        _world.Step(3);
        // Looked up anew on each call, so the text read is the current one even after a scene
        // switch.
        string Title() => ServicesWorld.Find("ReminderNotice/Title").GetComponent<PuffCrate.Engine.Text>()!.Value;
        string Message() => ServicesWorld.Find("ReminderNotice/Message").GetComponent<PuffCrate.Engine.Text>()!.Value;
        var close = ServicesWorld.Find("ReminderClose").GetComponent<Button>()!;

        // The reminder that came due is up first; the file notices wait, the repeated one only once.
        Assert.DoesNotContain(FileNotices.Heading, Title());
        Assert.Equal(["first", "second"], FileNotices.Waiting);
        close.onClick.Invoke();
        // Closing hides the reminder; the next notice in the queue needs a frame to appear.
        _world.Step();
        Assert.Equal("<b>" + FileNotices.Heading + "</b>", Title());
        Assert.Equal("first", Message());

        // A later scene's copy of the scheduler removes itself without taking one.
        _world.Go("Level");
        Assert.Equal("first", Message());
        // A notice leaves the queue when it is shown, not when it is closed. Had the Level scene's
        // copy of the scheduler taken one, "second" would be missing here.
        Assert.Equal(["second"], FileNotices.Waiting);
        _world.Step(60 * 9);
        Assert.Equal("second", Message());
        // The notice is still up after nine seconds because "second" took over when "first" ran
        // out.
        Assert.True(ServicesWorld.Find("ReminderNotice").ActiveSelf);
        Assert.Empty(FileNotices.Waiting);
    }

    [Fact]
    public void The_close_button_hides_the_notice()
    {
        _world.StartIn("Menu", At(22, 7, 59));
        _world.StartIn("Menu", At(22, 9));
        Assert.True(ServicesWorld.Find("ReminderNotice").ActiveSelf);

        // The handler hides the notice within the call, so no frame is run before the check.
        ServicesWorld.Find("ReminderClose").GetComponent<Button>()!.onClick.Invoke();

        Assert.False(ServicesWorld.Find("ReminderNotice").ActiveSelf);
    }

    [Fact]
    public void The_scheduler_of_a_later_scene_removes_itself()
    {
        _world.StartIn("Menu", At(22, 7, 59));
        var first = NotificationManagerAndroid.instance;

        _world.Go("Level");

        Assert.Same(first, NotificationManagerAndroid.instance);
        // The search includes inactive objects, so the later copy must really be gone and not just
        // switched off.
        Assert.Single(ServicesWorld.All<NotificationManagerAndroid>());
        Assert.Equal(14, _world.Notifications.Schedule.Notifications.Count);
    }

    [Fact]
    public void A_damaged_schedule_is_moved_aside_and_the_app_goes_on()
    {
        _world.Start();
        Directory.CreateDirectory(_world.Folders.PersistentData);
        var path = Path.Combine(_world.Folders.PersistentData, LocalNotifications.FileName);
        // Written before this test first reads Schedule. That read finds the broken text, renames
        // the file, logs the damage and gives an empty schedule instead of throwing.
        File.WriteAllText(path, "{ not json");

        Assert.Empty(_world.Notifications.Schedule.Notifications);
        Assert.True(File.Exists(path + ".damaged"));
        Assert.True(Logged("is damaged"));
    }
}
