using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// A member's guild id; for a player in no guild, guilds with room that they have not applied to
/// ("recommended", newest first, ten at most) and those they applied to ("applied").
/// </summary>
internal sealed class GetGuildListCall : GuildCall
{
    const int Recommended = 10;

    public override string Name => "get_guild_list";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        if (GuildBook.MemberOf(s, caller) is { } m) return Answer(new JsonObject { ["guild_id"] = m.Guild });
        var rules = Rules(context);
        var applied = s.Query("SELECT guild_id FROM guild_applications WHERE player_id = $p ORDER BY applied;", r => r.GetInt64(0), ("$p", caller));
        var others = s.Query("SELECT id FROM guilds WHERE id NOT IN (SELECT guild_id FROM guild_applications WHERE player_id = $p) ORDER BY id DESC;",
            r => r.GetInt64(0), ("$p", caller));
        var recommended = new JsonArray();
        foreach (var id in others)
        {
            if (recommended.Count >= Recommended) break;
            if (GuildBook.Summary(s, rules, id) is { } g && (long)g["members"]! < (int)g["membermax"]!) recommended.Add((JsonNode)g);
        }
        var appliedList = new JsonArray();
        foreach (var id in applied)
            if (GuildBook.Summary(s, rules, id) is { } g) appliedList.Add((JsonNode)new JsonObject { ["guild"] = g });
        return Answer(new JsonObject { ["recommended"] = recommended, ["applied"] = appliedList });
    }
}
