namespace Kesh.Platform;

/// <summary>
/// Push messaging on this machine alone: it is always available, hands out a local token once a
/// token handler is attached, remembers the subscribed topics and receives a message only when one
/// is posted to it (nothing remote ever arrives).
/// </summary>
public sealed class LocalPushMessaging(World world) : IPushMessaging
{
    readonly HashSet<string> topics = new(StringComparer.Ordinal);
    readonly List<string> history = new();
    Action<string>? tokenReceived;
    bool tokenIssued;

    public Task<PushDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(PushDependencyStatus.Available);

    public event Action<string>? TokenReceived
    {
        add
        {
            tokenReceived += value;
            if (tokenIssued) return;
            tokenIssued = true;
            // Tokens arrive later than the registration, as with a real service.
            var token = "local-" + Guid.NewGuid().ToString("N");
            world.Post(() => tokenReceived?.Invoke(token));
        }
        remove => tokenReceived -= value;
    }

    public event Action<PushMessage>? MessageReceived;

    /// <summary>The topics subscribed now.</summary>
    public IReadOnlyCollection<string> Topics => topics;

    /// <summary>Every subscribe ("+topic") and unsubscribe ("-topic"), in order.</summary>
    public IReadOnlyList<string> History => history;

    public void Subscribe(string topic)
    {
        topics.Add(topic);
        history.Add("+" + topic);
    }

    public void Unsubscribe(string topic)
    {
        topics.Remove(topic);
        history.Add("-" + topic);
    }

    /// <summary>Delivers a message at the start of the world's next frame; safe from any thread.</summary>
    public void Post(PushMessage message) => world.Post(() => MessageReceived?.Invoke(message));
}
