using Kesh.Server.Hosting;

namespace Kesh.Server.Chat;

/// <summary>The chat hub's counts. Refused are lines too long, too fast, malformed or on a channel the sender may not use.</summary>
internal sealed class ChatStats(Action<string> log) : HubStats("chat", log);
