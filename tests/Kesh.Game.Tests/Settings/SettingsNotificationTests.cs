/*
 * Checks notifications at two levels. Some tests use DesktopNotificationSchedule directly on a
 * game that was not started, passing times by hand and reopening the data folder to see what
 * reached the disk. The others run a started game and watch its log and upcoming list while time
 * passes or the game pauses, resumes and starts again.
 */
namespace Kesh.Game.Tests.Settings;

/// <summary>Local notifications: the schedule file, delivery, a corrupt file, and the push messages re-shown after a pause.</summary>
public sealed class SettingsNotificationTests
{
    /// <summary>
    /// The same instant at which the test game's clock starts, so offsets given to At are also
    /// offsets from the start of the game.
    /// </summary>
    static readonly DateTime Now = TestGame.StartUtc;

    static ScheduledNotification At(double seconds, string title) => new(Now.AddSeconds(seconds), title, "msg " + title, "app_icon", "icon_bell", new Color(0, 0.6f, 1));

    [Fact]
    public void The_schedule_survives_a_restart_and_cancelling_empties_it_on_disk()
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            var first = new DesktopNotificationSchedule(game.DataDir);
            // Added out of order on purpose: the list must come back sorted by due time, A at 30 s
            // before B at 60 s.
            first.Schedule(At(60, "B"));
            first.Schedule(At(30, "A"));
            // A second instance on the same folder can know the entries only from the file.
            var reopened = new DesktopNotificationSchedule(game.DataDir);
            Assert.Equal([At(30, "A"), At(60, "B")], reopened.Upcoming);
            reopened.CancelAll();
            Assert.Empty(new DesktopNotificationSchedule(game.DataDir).Upcoming);
        });
    }

    [Fact]
    public void A_due_notification_is_shown_once_and_a_later_one_waits()
    {
        using var game = new TestGame(start: false);
        game.In(() =>
        {
            var schedule = new DesktopNotificationSchedule(game.DataDir);
            var shown = new List<string>();
            schedule.Delivered += n => shown.Add(n.Title);
            schedule.Schedule(At(10, "soon"));
            schedule.Schedule(At(100, "later"));
            Assert.Empty(schedule.DeliverDue(Now.AddSeconds(9)));
            // Exactly ten seconds counts as due, while nine did not. The call at fifty seconds
            // must not show it a second time.
            schedule.DeliverDue(Now.AddSeconds(10));
            schedule.DeliverDue(Now.AddSeconds(50));
            Assert.Equal(["soon"], shown);
            // Reopening proves that the delivered entry was also removed from the file, so a
            // restart would not repeat it.
            Assert.Equal("later", Assert.Single(new DesktopNotificationSchedule(game.DataDir).Upcoming).Title);
        });
        Assert.Single(game.Log, l => l.Contains("[LocalNotification] soon: msg soon", StringComparison.Ordinal));
    }

    [Fact]
    public void While_the_game_runs_a_notification_is_shown_once_it_comes_due()
    {
        using var game = new TestGame();
        game.In(() =>
        {
            new GameObject("Delivery").AddComponent<LocalNotificationDelivery>();
            LocalNotification.SetNotification(TimeSpan.FromSeconds(2), "Kesh", "Energy is full");
        });
        // The notification is due after 2 s. This stops at 1.5 s, and the next run reaches 3 s.
        game.Run(1.5);
        Assert.DoesNotContain(game.Log, l => l.Contains("[LocalNotification] Kesh", StringComparison.Ordinal));
        game.Run(1.5);
        Assert.Single(game.Log, l => l.Contains("[LocalNotification] Kesh: Energy is full", StringComparison.Ordinal));
        Assert.Empty(game.In(() => LocalNotification.Current.Platform.Upcoming));
    }

    /// <summary>
    /// The cases are JSON cut short, an array where an object is expected, an entry without a due
    /// time, and a title that is a number. One bad entry is enough to set the whole file aside.
    /// </summary>
    [Theory]
    [InlineData("{\"notifications\": [ {\"due\": ")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"notifications\": [{\"title\": \"no due\", \"message\": \"m\"}]}")]
    [InlineData("{\"notifications\": [{\"due\": \"2024-03-01T04:00:00Z\", \"title\": 5, \"message\": \"m\"}]}")]
    public void An_unreadable_file_is_kept_aside_with_one_log_line_and_scheduling_goes_on(string content)
    {
        using var game = new TestGame(start: false);
        var path = Path.Combine(game.DataDir, DesktopNotificationSchedule.FileName);
        // The folder must exist before the broken file can be written into it, and the file must
        // be there before the schedule is opened.
        Directory.CreateDirectory(game.DataDir);
        File.WriteAllText(path, content);
        game.In(() =>
        {
            var schedule = new DesktopNotificationSchedule(game.DataDir);
            Assert.Empty(schedule.Upcoming);
            schedule.Schedule(At(5, "new"));
        });
        // The content is kept byte for byte under a new name, so the new notification can be saved
        // under the usual one.
        var aside = Assert.Single(Directory.GetFiles(game.DataDir, DesktopNotificationSchedule.FileName + ".corrupt-*"));
        Assert.Equal(content, File.ReadAllText(aside));
        Assert.Single(game.Log, l => l.Contains("is unreadable", StringComparison.Ordinal));
        Assert.Equal("new", Assert.Single(game.In(() => new DesktopNotificationSchedule(game.DataDir).Upcoming)).Title);
    }

    [Fact]
    public void Push_messages_received_during_play_are_shown_ten_seconds_after_the_pause_and_only_once()
    {
        using var game = new TestGame();
        game.In(() =>
        {
            // Turns the energy reminder off, so the pause schedules nothing except the two push
            // messages.
            SystemConfig.notification = [false];
            LocalNotification.ShowNotificationAfterPause("Event", "A new event");
            LocalNotification.ShowNotificationAfterPause("Guild", "A guild mission");
        });
        // The messages are only held until now. Their ten seconds count from the pause, and the
        // clock has not moved since the start.
        game.World.NotifyPause(true);
        var upcoming = game.In(() => LocalNotification.Current.Platform.Upcoming);
        Assert.Equal(["Event", "Guild"], upcoming.Select(n => n.Title));
        Assert.All(upcoming, n => Assert.Equal(Now.AddSeconds(10), n.DueUtc));
        Assert.All(upcoming, n => Assert.Equal(("app_icon", "icon_bell", new Color(0, 0.6f, 1, 1)), (n.LargeIcon, n.SmallIcon, n.SmallIconColor)));

        // Resuming cancels what was scheduled, and the second pause finds no held messages, since
        // the first one used them up.
        game.World.NotifyPause(false);
        game.World.NotifyPause(true);
        Assert.Empty(game.In(() => LocalNotification.Current.Platform.Upcoming));
    }

    [Fact]
    public void Notifications_that_came_due_while_the_game_was_closed_are_shown_at_the_next_start_and_the_rest_cancelled()
    {
        // Both games must share one folder that outlives the first of them, and the unique name
        // keeps parallel runs apart.
        var dir = Path.Combine(Path.GetTempPath(), "kesh-notify-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the first game before the second one opens the same folder,
            // as a real restart would.
            using (var closed = new TestGame(dataDir: dir, start: false))
            {
                closed.In(() =>
                {
                    var schedule = new DesktopNotificationSchedule(dir);
                    // One entry was due a minute before the start and the other is due ten minutes
                    // after it, so the next start must show the first and cancel the second.
                    schedule.Schedule(At(-60, "missed"));
                    schedule.Schedule(At(600, "future"));
                });
            }
            using var game = new TestGame(dataDir: dir);
            Assert.Single(game.Log, l => l.Contains("[LocalNotification] missed", StringComparison.Ordinal));
            Assert.DoesNotContain(game.Log, l => l.Contains("[LocalNotification] future", StringComparison.Ordinal));
            Assert.Empty(game.In(() => LocalNotification.Current.Platform.Upcoming));
        }
        finally { TestGame.DeleteFolder(dir); }
    }
}
