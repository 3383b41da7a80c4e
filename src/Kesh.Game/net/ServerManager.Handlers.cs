using Kesh.Net.Api;

namespace Kesh.Net;

// The sixteen request handlers. Each is a plain object the facade owns for its whole life; the
// field initialisers run in declaration order, which is the order the handlers are created in.
public sealed partial class ServerManager
{
    public readonly GachaRequestHandler gachaRequestHandler = new();
    public readonly PlayerRequestHandler playerRequestHandler = new();
    public readonly BaseRequestHandler baseRequestHandler = new();
    public readonly MessageRequestHandler messageRequestHandler = new();
    public readonly FriendRequestHandler friendRequestHandler = new();
    public readonly TeamRequestHandler teamRequestHandler = new();
    public readonly CharacterRequestHandler characterRequestHandler = new();
    public readonly BattleRequestHandler battleRequestHandler = new();
    public readonly RecoverRequestHandler recoverRequestHandler = new();
    public readonly ShopRequestHandler shopRequestHandler = new();
    public readonly BlackMarketRequest blackMarketRequestHandler = new();
    public readonly MissionRequestHandler missionRequestHandler = new();
    public readonly EventRequestHandler eventRequestHandler = new();
    public readonly GuildRequestHandler guildRequestHandler = new();
    public readonly AchievementRequestHandler achievementRequestHandler = new();
    public readonly AybssRequestHandler aybssRequestHandler = new();
}
