namespace Kesh.Net;

// Facade operations of events.
public sealed partial class ServerManager
{
    /// <summary>The event list answer, unchanged; <paramref name="failed"/> hears a failed request.</summary>
    public void GetEventMission(Action<string>? onSuccess, Action? failed = null) => eventRequestHandler.GetEventMission(onSuccess, failed);
}
