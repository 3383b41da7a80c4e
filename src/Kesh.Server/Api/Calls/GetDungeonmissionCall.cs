using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The dungeon groups open now: [{"mission": [...], "group": {"mission": {...}}, "end"}], with names.</summary>
internal sealed class GetDungeonmissionCall : IApiCall
{
    public string Name => "get_dungeonmission";

    public bool Writes(QueryParams query) => false;

    public ApiResult Handle(ApiContext context) => ApiResult.Ok(MissionLists.Dungeon(context.Master, context.ServerNow));
}
