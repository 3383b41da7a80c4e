using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The caller gives coins to their guild's funds; the amount counts to their contribution. "false" when they lack the coins.</summary>
internal sealed class DonateGuildCurrencyCall : GuildCall
{
    public override string Name => "donate_guild_currency";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        if (context.Query.GetLong("amount") is not { } amount || amount < 1) return False;
        if (GuildBook.MemberOf(s, caller) is not { } m || !PlayerStore.SpendCoins(s, caller, amount)) return False;
        s.Execute("UPDATE guilds SET gold = gold + $n WHERE id = $g;", ("$n", amount), ("$g", m.Guild));
        s.Execute("UPDATE guild_members SET contribution = contribution + $n, weekly_contribution = weekly_contribution + $n WHERE player_id = $p;",
            ("$n", amount), ("$p", caller));
        return True;
    }
}
