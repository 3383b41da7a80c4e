namespace Kesh.Platform;

/// <summary>A notification handed to the platform: when it is due, what it says and how it looks.</summary>
public sealed record ScheduledNotification(DateTime DueUtc, string Title, string Message, string LargeIcon, string SmallIcon, Color SmallIconColor);
