/*
 * Reads a player's completed missions and stages from PlayerViews, with mode choosing one view or
 * both.
 */
using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>Completed missions and stages: "view_all" both under "m_view" and "ms_view", "m_view" or "ms_view" one array.</summary>
internal sealed class MissionActionCall : PlayerCall
{
    public override string Name => "mission_action";

    public override bool Writes(QueryParams query) => false;

    /// <summary>
    /// The match is exact and case-sensitive, and a missing mode falls to the last arm as a
    /// BadRequest. The single views are returned bare, without the member names view_all uses.
    /// </summary>
    protected override ApiResult Handle(ApiContext context, long player) => context.Query.Get("mode") switch
    {
        "view_all" => ApiResult.Ok(new JsonObject
        {
            ["m_view"] = PlayerViews.MissionView(context.Store, player),
            ["ms_view"] = PlayerViews.StageView(context.Store, player),
        }),
        "m_view" => ApiResult.Ok(PlayerViews.MissionView(context.Store, player)),
        "ms_view" => ApiResult.Ok(PlayerViews.StageView(context.Store, player)),
        _ => ApiResult.Fail(ApiCodes.BadRequest, "unknown mode"),
    };
}
