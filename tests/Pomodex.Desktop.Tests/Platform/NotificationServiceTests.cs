/*
 * Exercises DesktopNotificationService over a temporary folder, a hand-moved clock and a sink that
 * records what it is told. Time passes only through the clock, and a notification is delivered
 * when DeliverDue is called after its due time. The schedule lives in the folder, so calling Start
 * again stands for a restart of the game and shows what really reached the disk. The log list is
 * shared by the services a test starts.
 */
using Pomodex.Desktop.Platform.Notifications;
using Pomodex.Engine.Diagnostics;
using Pomodex.Engine.Services;

namespace Pomodex.Desktop.Tests.Platform;

public sealed class NotificationServiceTests : IDisposable
{
    const string Channel = "reminders";

    readonly string folder = Directory.CreateTempSubdirectory("pomodex-notify-").FullName;
    readonly ManualClock clock = new(new DateTime(2026, 7, 1, 12, 0, 0, DateTimeKind.Utc));
    readonly List<string> log = [];
    readonly RecordingSink desktop = new();

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Each call builds a new service over the same folder, clock and log, so it reads back what
    /// earlier ones saved. A null sink means there is no desktop, and delivery shows in the log
    /// alone.
    /// </summary>
    DesktopNotificationService Start(INotificationSink? sink = null)
    {
        var service = new DesktopNotificationService(folder, clock, new Logger(log.Add), sink);
        service.RegisterChannel(new NotificationChannel(Channel, Channel, 4, "Reminders"));
        return service;
    }

    /// <summary>
    /// The due time is fixed from the clock at the moment of the call, so advancing the clock
    /// afterwards brings it nearer.
    /// </summary>
    LocalNotification In(TimeSpan after, string title = "Come back!") => new(title, "Coins are waiting", "icon_0", "icon_1", clock.Now + after);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_notification_is_shown_when_it_falls_due_on_the_desktop_if_there_is_one_and_always_in_the_log(bool onDesktop)
    {
        var service = Start(onDesktop ? desktop : null);
        var id = service.Send(In(TimeSpan.FromMinutes(10)), Channel);

        clock.Advance(TimeSpan.FromMinutes(9));
        service.DeliverDue();
        Assert.Empty(desktop.Shown);

        // Nine minutes and one make exactly the ten asked for: a notification counts as due at its
        // very due time, not just after it.
        clock.Advance(TimeSpan.FromMinutes(1));
        service.DeliverDue();
        Assert.Equal(onDesktop ? [$"{id} Come back!"] : [], desktop.Shown);
        Assert.Single(log, $"notification {id}: Come back! / Coins are waiting");
        Assert.Empty(service.Pending);

        // Delivery took it off the pending list, so a second call must not log it again.
        service.DeliverDue();
        Assert.Single(log, line => line.StartsWith("notification ", StringComparison.Ordinal));
    }

    // What wakes a minimised window: the earliest pending one, counted from now; one already due wakes it at once.
    [Fact]
    public void The_time_to_the_next_due_notification_is_the_earliest_pending_one()
    {
        var service = Start(desktop);
        Assert.Equal(double.PositiveInfinity, service.SecondsToNextDue());

        // The later one is sent first, so an answer taken from the order of sending would give
        // 7200 instead of 30 × 60 = 1800.
        service.Send(In(TimeSpan.FromHours(2)), Channel);
        service.Send(In(TimeSpan.FromMinutes(30)), Channel);
        Assert.Equal(1800, service.SecondsToNextDue(), 3);

        clock.Advance(TimeSpan.FromMinutes(31));
        // The 30-minute one is now a minute overdue; the wait stops at 0 and does not become -60.
        Assert.Equal(0, service.SecondsToNextDue());
        service.DeliverDue();
        // With the overdue one delivered, the two-hour one is next: 120 - 31 = 89 minutes, or 5340
        // seconds.
        Assert.Equal(TimeSpan.FromMinutes(89).TotalSeconds, service.SecondsToNextDue(), 3);
    }

    [Fact]
    public void Pending_notifications_survive_a_restart_and_those_due_while_closed_are_dropped()
    {
        var first = Start();
        first.Send(In(TimeSpan.FromHours(1), "soon"), Channel);
        var later = first.Send(In(TimeSpan.FromHours(5), "later"), Channel);

        // Nothing is delivered by the first service in these two hours: "soon" fell due an hour
        // ago, while "later" has three hours to go.
        clock.Advance(TimeSpan.FromHours(2));
        var second = Start(desktop);
        second.DeliverDue();

        var kept = Assert.Single(second.Pending);
        Assert.Equal((later, "later", Channel), (kept.Id, kept.Notification.Title, kept.ChannelId));
        Assert.Empty(desktop.Shown);
        Assert.Contains(log, line => line.Contains("1 fell due while the game was closed", StringComparison.Ordinal));
        // The numbering carries on from the saved schedule, so a new notification cannot take the
        // id of one still pending.
        Assert.True(second.Send(In(TimeSpan.FromHours(1)), Channel) > later);

        // A third start finds "later" and the one just sent; the dropped "soon" has left the disk
        // too.
        Assert.Equal(2, Start().Pending.Count);
    }

    [Fact]
    public void Cancelling_one_or_all_removes_them_from_the_schedule_and_takes_shown_ones_down()
    {
        var service = Start(desktop);
        // A zero delay is due at once, so DeliverDue below shows this one and leaves the other two
        // pending.
        var shown = service.Send(In(TimeSpan.Zero), Channel);
        var a = service.Send(In(TimeSpan.FromHours(1)), Channel);
        var b = service.Send(In(TimeSpan.FromHours(2)), Channel);
        service.DeliverDue();

        service.Cancel(a);
        // Read through a new service, which proves that the cancellation was saved and not just
        // applied in memory.
        Assert.Equal([b], Start().Pending.Select(p => p.Id));

        service.CancelAll();
        Assert.Empty(service.Pending);
        Assert.Empty(Start().Pending);
        // Just the notification that was on screen is closed; the other two never reached the
        // desktop.
        Assert.Equal([shown], desktop.Closed);
    }

    [Fact]
    public void A_damaged_schedule_is_kept_aside_naming_the_file_and_the_game_goes_on()
    {
        var path = Path.Combine(folder, DesktopNotificationService.FileName);
        // This parses as JSON, but its entry has only an id, a channel and a title, so the damage
        // is found while reading entry 0, which the log line must name.
        File.WriteAllText(path, """{ "nextId": 2, "pending": [ { "id": 1, "channel": "c", "title": "t" } ] }""");

        var service = Start();

        Assert.Empty(service.Pending);
        var line = Assert.Single(log);
        Assert.Contains(path, line, StringComparison.Ordinal);
        Assert.Contains("pending[0]", line, StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(folder, DesktopNotificationService.FileName + ".damaged-*"));
        // With the damaged file moved aside, a new schedule can be saved under the usual name and
        // read back.
        service.Send(In(TimeSpan.FromHours(1)), Channel);
        Assert.Single(Start().Pending);
    }

    [Fact]
    public void Without_a_session_bus_there_is_no_desktop_notifier()
    {
        Assert.Null(FreedesktopNotifier.TryCreate(null, new Logger(log.Add)));
        Assert.Null(FreedesktopNotifier.TryCreate(" ", new Logger(log.Add)));
    }

    sealed class RecordingSink : INotificationSink
    {
        public List<string> Shown { get; } = [];

        public List<int> Closed { get; } = [];

        public void Show(int id, LocalNotification notification) => Shown.Add($"{id} {notification.Title}");

        public void Close(int id) => Closed.Add(id);

        public void Poll()
        {
        }

        public void Dispose()
        {
        }
    }
}
