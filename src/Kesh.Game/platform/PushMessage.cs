namespace Kesh.Platform;

/// <summary>A push message as received: who sent it and its notification title and body.</summary>
public sealed record PushMessage(string From, string Title, string Body);
