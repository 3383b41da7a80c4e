namespace Kesh.Net.Api;

/// <summary>Beginner achievements and daily missions. Owned by the server facade; its requests are not built yet.</summary>
public sealed class AchievementRequestHandler
{
}
