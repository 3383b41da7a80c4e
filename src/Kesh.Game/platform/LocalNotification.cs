namespace Kesh.Platform;

/// <summary>
/// The game's side of local notifications: the energy-full reminder and the push messages that
/// arrived while the game ran, re-shown once it goes to the background. Everything goes through the
/// current world's <see cref="ILocalNotificationPlatform"/> (the desktop schedule file unless one is
/// set); the pending list lives for one run.
/// </summary>
public sealed class LocalNotification
{
    /// <summary>Delay after going to the background at which pending push messages are shown.</summary>
    public static readonly TimeSpan PendingDelay = TimeSpan.FromSeconds(10);
    public const string LargeIcon = "app_icon";
    public const string SmallIcon = "icon_bell";
    public static readonly Color SmallIconColor = new(0f, 0.6f, 1f, 1f);

    static readonly WorldSlot<LocalNotification> slot = new();

    LocalNotification(ILocalNotificationPlatform platform) => Platform = platform;

    /// <summary>The current world's notification layer, over the desktop schedule in its data folder.</summary>
    public static LocalNotification Current => slot.GetOrCreate(() => new LocalNotification(new DesktopNotificationSchedule(World.Current.DataDir)));

    /// <summary>Replaces the current world's platform (a device plug-in, or a test double).</summary>
    public static void Use(ILocalNotificationPlatform platform)
        => slot.Value = new LocalNotification(platform ?? throw new ArgumentNullException(nameof(platform)));

    public ILocalNotificationPlatform Platform { get; }

    /// <summary>The operations called, in order, by name ("Init", "CancelAll", "FullEnergy", ...), for diagnostics.</summary>
    public List<string> Calls { get; } = new();

    /// <summary>Push messages recorded while the game runs; only title and message are kept.</summary>
    public List<(string Title, string Message)> Pending { get; } = new();

    /// <summary>What this run has scheduled since the last cancel: delay, title, message.</summary>
    public List<(TimeSpan Delay, string Title, string Message)> Scheduled { get; } = new();

    /// <summary>
    /// Empties the pending list. Notifications that came due while the game was closed are shown
    /// now, before the start-up cancels the rest, so none is dropped unseen.
    /// </summary>
    public static void Init()
    {
        var c = Current;
        c.Calls.Add("Init");
        c.Pending.Clear();
        DeliverDue();
    }

    /// <summary>Schedules one notification after <paramref name="timeSpan"/> with the application icon and the bell small icon.</summary>
    public static void SetNotification(TimeSpan timeSpan, string title, string message)
    {
        var c = Current;
        c.Scheduled.Add((timeSpan, title, message));
        var due = World.Current.WallClock.UtcNow + (timeSpan < TimeSpan.Zero ? TimeSpan.Zero : timeSpan);
        c.Platform.Schedule(new ScheduledNotification(due, title ?? "", message ?? "", LargeIcon, SmallIcon, SmallIconColor));
    }

    /// <summary>The energy-full reminder.</summary>
    public static void FullEnergy(TimeSpan timeSpan, string title, string message)
    {
        Current.Calls.Add("FullEnergy");
        SetNotification(timeSpan, title, message);
    }

    public static void ShowNotificationAfterPause(string title, string message)
    {
        var c = Current;
        c.Calls.Add("ShowNotificationAfterPause");
        c.Pending.Add((title ?? "", message ?? ""));
    }

    /// <summary>Schedules every pending message 10 s ahead, in order, and starts a new empty list.</summary>
    public static void SetPendingNotification()
    {
        var c = Current;
        c.Calls.Add("SetPendingNotification");
        var pending = c.Pending.ToArray();
        c.Pending.Clear();
        foreach (var (title, message) in pending) SetNotification(PendingDelay, title, message);
    }

    public static void CancelAll()
    {
        var c = Current;
        c.Calls.Add("CancelAll");
        c.Scheduled.Clear();
        c.Platform.CancelAll();
    }

    /// <summary>Shows what has come due by the current world's UTC clock.</summary>
    public static IReadOnlyList<ScheduledNotification> DeliverDue() => Current.Platform.DeliverDue(World.Current.WallClock.UtcNow);
}
