namespace Kesh.Net.Api;

/// <summary>
/// Events: missions, rankings, rewards and exchanges. Owned by the server facade. Today only the
/// event list is asked for (the main scene's load); the event screen's calls come with that screen.
/// </summary>
public sealed class EventRequestHandler
{
    /// <summary>The event list, as the server's text; the reader is the caller's.</summary>
    public void GetEventMission(Action<string>? onSuccess, Action? failed = null)
        => HandlerReply.Send(ServerURLHandler.URL_GET_EVENTMISSION, text => onSuccess?.Invoke(text), failed);
}
