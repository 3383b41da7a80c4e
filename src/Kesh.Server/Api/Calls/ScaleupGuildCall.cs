/*
 * Checks the caller's right and the scale limit first, then leaves the test of the funds to the
 * update itself.
 */
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>The leader raises the guild one scale, paying the next scale's coins and badges from the guild funds.</summary>
internal sealed class ScaleupGuildCall : GuildCall
{
    public override string Name => "scaleup_guild";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        var rules = Rules(context);
        if (CallerIn(context, caller) is not { } m || !GuildRights.May(m.Position, GuildRights.Action.Upgrade)) return False;
        int scale = GuildBook.Scale(s, m.Guild);
        if (scale >= rules.Scales) return False;
        // The current scale is the index: a guild at scale 2 pays element 2 of both lists, and a
        // list too short for it gives 0.
        int coins = rules.UpgradeCoins.ElementAtOrDefault(scale), badge = rules.UpgradeBadge.ElementAtOrDefault(scale);
        // Payment and raise share one statement, so either shortfall leaves gold, badge and scale
        // untouched.
        int changed = s.Execute("UPDATE guilds SET gold = gold - $c, badge = badge - $b, scale = scale + 1 WHERE id = $g AND gold >= $c AND badge >= $b;",
            ("$c", coins), ("$b", badge), ("$g", m.Guild));
        return changed == 1 ? True : False;
    }
}
