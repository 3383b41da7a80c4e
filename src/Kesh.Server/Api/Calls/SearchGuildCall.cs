/*
 * Looks a guild up by its code and reshapes the summary from GuildBook into the nested entry this
 * answer uses. It only reads, and a code that matches nothing still gives a list.
 */
using System.Text.Json.Nodes;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The guild whose code is "key" (any letter case): a list of at most one entry, empty when none has it.</summary>
internal sealed class SearchGuildCall : GuildCall
{
    public override string Name => "search_guild";

    public override bool Writes(QueryParams query) => false;

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        // Upper-casing happens here because the query compares the code as given; " ab1 " is
        // looked up as "AB1".
        var key = (context.Query.Get("key") ?? "").Trim().ToUpperInvariant();
        var found = new JsonArray();
        if (s.Scalar("SELECT id FROM guilds WHERE code = $c;", ("$c", key)) is long id && GuildBook.Summary(s, Rules(context), id) is { } g)
            found.Add((JsonNode)new JsonObject
            {
                // A JsonNode can have only one parent, so each value is cloned out of the summary;
                // adding it directly would throw.
                ["name"] = g["name"]!.DeepClone(), ["guild_id"] = g["data"]!["guild_id"]!.DeepClone(),
                ["scale_id"] = g["data"]!["scale_id"]!.DeepClone(), ["guild_code"] = g["data"]!["guild_code"]!.DeepClone(),
                ["guild"] = new JsonObject
                {
                    ["desc"] = g["desc"]!.DeepClone(), ["leader"] = g["leader"]!.DeepClone(),
                    ["members"] = g["members"]!.DeepClone(), ["membermax"] = g["membermax"]!.DeepClone(),
                },
            });
        return Answer(found);
    }
}
