namespace Kesh.Platform;

/// <summary>
/// The push messaging service: a dependency check, a registration token, topic subscription and
/// received messages. Events are raised on the main thread of the world that owns the service.
/// </summary>
public interface IPushMessaging
{
    /// <summary>Checks (and where possible fixes) what the service needs; completes once.</summary>
    Task<PushDependencyStatus> CheckAndFixDependenciesAsync();

    /// <summary>A registration token arrived. The token is a credential: never log it.</summary>
    event Action<string>? TokenReceived;

    event Action<PushMessage>? MessageReceived;

    void Subscribe(string topic);
    void Unsubscribe(string topic);
}
