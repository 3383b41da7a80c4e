/*
 * Connects the game to push messaging and turns what arrives into topic subscriptions and local
 * notifications. Start runs the registration as a coroutine, which attaches the two handlers only
 * once the dependency check reports Available. The token handler then picks the topic from the
 * configured domain.
 */
using System.Collections;
using System.Collections.Immutable;

namespace Kesh.Core;

public sealed partial class GameCenter
{
    /// <summary>Development builds may have subscribed to another environment's topic before; "Backup" is never touched.</summary>
    static readonly ImmutableArray<string> DevelopmentTopics = [nameof(Enum_Domain.Dev), nameof(Enum_Domain.Beta), nameof(Enum_Domain.Production)];

    IEnumerator RegisterPushMessaging(IPushMessaging service)
    {
        var check = service.CheckAndFixDependenciesAsync();
        while (!check.IsCompleted) yield return null;
        // Result is read only after success, because reading it from a faulted or cancelled task
        // would throw here; both cases count as UnavailableOther.
        dependencyStatus = check.IsCompletedSuccessfully ? check.Result : PushDependencyStatus.UnavailableOther;
        if (dependencyStatus != PushDependencyStatus.Available)
        {
            KeshDebug.LogError(KeshDebug.Enum_Owner.Common, "[GameCenter] Could not resolve all push messaging dependencies: " + dependencyStatus);
            yield break;
        }
        service.MessageReceived += OnMessageReceived;
        service.TokenReceived += OnTokenReceived;
    }

    void OnTokenReceived(string token)
    {
        // The token is a credential and is deliberately not written anywhere.
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "[GameCenter] Received a push registration token");
        var service = pushMessaging;
        if (service is null) return;
        // Must run before the subscribe below, since the list can include the current domain: on
        // Beta, all three topics are dropped, then Beta is joined again.
        if (debugBuild)
            foreach (var topic in DevelopmentTopics) service.Unsubscribe(topic);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Subscribe Domain: " + domain);
        service.Subscribe(domain.ToString());
    }

    void OnMessageReceived(PushMessage message)
    {
        LocalNotification.ShowNotificationAfterPause(message.Title, message.Body);
        KeshDebug.Log(KeshDebug.Enum_Owner.Common, "Received a new message from: " + message.From + "-" + message.Body);
    }
}
