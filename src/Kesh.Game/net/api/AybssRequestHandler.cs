namespace Kesh.Net.Api;

/// <summary>The abyss mode: levels, battles, rewards and ranking. Owned by the server facade; its requests are not built yet.</summary>
public sealed class AybssRequestHandler
{
}
