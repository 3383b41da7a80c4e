namespace Kesh.Net.Api;

/// <summary>Character and soul draws. Owned by the server facade; its requests are not built yet.</summary>
public sealed class GachaRequestHandler
{
}
