namespace Kesh.Platform;

/// <summary>The device's local notifications: schedule one after a delay, cancel every one the game scheduled.</summary>
public interface ILocalNotificationPlatform
{
    void Schedule(ScheduledNotification notification);

    void CancelAll();

    /// <summary>Takes the notifications that are due at <paramref name="utcNow"/> off the schedule and shows them.</summary>
    IReadOnlyList<ScheduledNotification> DeliverDue(DateTime utcNow);

    /// <summary>What is scheduled and not yet delivered, in due order.</summary>
    IReadOnlyList<ScheduledNotification> Upcoming { get; }
}
