using System.Text.Json.Nodes;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// A new guild led by the caller: a player in no guild, a name no guild has (12 letters at most),
/// paid with the guild settings' price in diamonds. Answers the new guild's id in "data"; "false"
/// when refused, with nothing spent; a name or description that does not show as itself is
/// refused with the reason.
/// </summary>
internal sealed class CreateGuildCall : GuildCall
{
    public const int NameLimit = 12, TextLimit = 50;

    public override string Name => "create_guild";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        if (NotPlain(context, ("name", "a guild name"), ("desc", "a guild description")) is { } notPlain) return notPlain;
        var rules = Rules(context);
        if (GuildBook.CleanText(context.Query.Get("name"), NameLimit, mayBeEmpty: false) is not { } name) return False;
        var desc = GuildBook.CleanText(context.Query.Get("desc"), TextLimit, mayBeEmpty: true);
        if (desc is null || GuildBook.MemberOf(s, caller) is not null || GuildBook.NameTaken(s, name)) return False;
        if (!PlayerStore.SpendDiamonds(s, caller, rules.CreateCost)) return False;
        long guild = s.Insert("INSERT INTO guilds (code, name, descr, created) VALUES ($c, $n, $d, $at) RETURNING id;",
            ("$c", GuildBook.NewCode(s, context.Draws)), ("$n", name), ("$d", desc), ("$at", GuildBook.Time(context.ServerNow)));
        GuildBook.Join(s, guild, caller, GuildRights.Leader, context.ServerNow);
        return Answer(new JsonObject { ["data"] = new JsonObject { ["guild_id"] = guild } });
    }
}
