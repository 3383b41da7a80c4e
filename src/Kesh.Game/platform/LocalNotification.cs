namespace Kesh.Platform;

/// <summary>
/// Stand-in for the local notification layer, to be replaced: it only records what it was asked,
/// per world, and schedules nothing.
/// </summary>
public sealed class LocalNotification
{
    static readonly WorldSlot<LocalNotification> slot = new();

    /// <summary>The current world's notification layer.</summary>
    public static LocalNotification Current => slot.GetOrCreate(() => new LocalNotification());

    /// <summary>Every call in order: "Init", "CancelAll", "SetPendingNotification", "FullEnergy", "ShowNotificationAfterPause".</summary>
    public List<string> Calls { get; } = new();
    /// <summary>Notifications recorded while the game runs, posted by <see cref="SetPendingNotification"/>.</summary>
    public List<(string Title, string Message)> Pending { get; } = new();
    /// <summary>What was scheduled since the last cancel: delay, title, message.</summary>
    public List<(TimeSpan Delay, string Title, string Message)> Scheduled { get; } = new();

    public static void Init() => Current.Calls.Add("Init");

    public static void CancelAll()
    {
        Current.Calls.Add("CancelAll");
        Current.Scheduled.Clear();
    }

    public static void FullEnergy(TimeSpan timeSpan, string title, string message)
    {
        Current.Calls.Add("FullEnergy");
        Current.Scheduled.Add((timeSpan, title, message));
    }

    public static void ShowNotificationAfterPause(string title, string message)
    {
        Current.Calls.Add("ShowNotificationAfterPause");
        Current.Pending.Add((title, message));
    }

    public static void SetPendingNotification()
    {
        var c = Current;
        c.Calls.Add("SetPendingNotification");
        foreach (var (title, message) in c.Pending) c.Scheduled.Add((TimeSpan.FromSeconds(10), title, message));
        c.Pending.Clear();
    }
}
