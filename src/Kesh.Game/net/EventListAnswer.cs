namespace Kesh.Net;

/// <summary>
/// The running event's id from the event list, by the event record's rule (the first active event
/// whose stop date, in the server's zone, lies after the server's now); none when there is none.
/// </summary>
public static class EventListAnswer
{
    public const int NoEvent = -1;

    public static int CurrentEventId(string? text, DateTime serverNow)
        => Kesh.Event.EventRecord.ChooseEvent(text, serverNow) is { } e ? Kesh.Event.EventRecord.Int(e, "id") : NoEvent;
}
