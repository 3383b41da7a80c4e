namespace Kesh.Server.Chat;

/// <summary>One message the chat hub is to send: to which connections, which client method, with which arguments.</summary>
internal sealed record ChatSend(IReadOnlyList<string> To, string Method, object?[] Args);
