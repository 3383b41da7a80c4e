using System.Globalization;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The caller asks to join a guild: only from outside every guild, once per guild, to a guild with
/// room, and to no more guilds at once than the guild settings' request limit.
/// </summary>
internal sealed class ApplyGuildCall : GuildCall
{
    public override string Name => "apply_guild";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        var rules = Rules(context);
        if (context.Query.GetLong("guild_id") is not { } guild || !GuildBook.Exists(s, guild)) return False;
        if (GuildBook.MemberOf(s, caller) is not null) return False;
        if (s.Scalar("SELECT 1 FROM guild_applications WHERE player_id = $p AND guild_id = $g;", ("$p", caller), ("$g", guild)) is not null) return False;
        int pending = Convert.ToInt32(s.Scalar("SELECT count(*) FROM guild_applications WHERE player_id = $p;", ("$p", caller)), CultureInfo.InvariantCulture);
        if (pending >= rules.MaxRequest) return False;
        if (GuildBook.MemberCount(s, guild) >= GuildMaster.At(rules.MaxMember, GuildBook.Scale(s, guild))) return False;
        s.Execute("INSERT INTO guild_applications (player_id, guild_id, applied) VALUES ($p, $g, $at);",
            ("$p", caller), ("$g", guild), ("$at", GuildBook.Time(context.ServerNow)));
        return True;
    }
}
