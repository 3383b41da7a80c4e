using System.Globalization;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// An officer switches an effect on at a level ("index", from 0) for the effect's active time:
/// the level must be open at the guild's scale, the effect not running, fewer effects running
/// than the scale allows, and the guild funds must cover the level's coins and badges.
/// </summary>
internal sealed class AddGuildeffectCall : GuildCall
{
    public override string Name => "add_guildeffect";

    protected override ApiResult Handle(ApiContext context, long caller)
    {
        var s = context.Store;
        var rules = Rules(context);
        var now = context.ServerNow;
        if (CallerIn(context, caller) is not { } m || !GuildRights.May(m.Position, GuildRights.Action.Effects)) return False;
        if (context.Query.GetInt("guildeffect_id") is not { } id || !rules.Effects.TryGetValue(id, out var effect)) return False;
        if (context.Query.GetInt("index") is not { } index || index < 0 || index >= effect.UnlockScale.Length) return False;
        int scale = GuildBook.Scale(s, m.Guild);
        if (scale < effect.UnlockScale[index]) return False;
        int running = Convert.ToInt32(s.Scalar("SELECT count(*) FROM guild_effects WHERE guild_id = $g AND ends > $now;",
            ("$g", m.Guild), ("$now", GuildBook.Time(now))), CultureInfo.InvariantCulture);
        bool already = s.Scalar("SELECT 1 FROM guild_effects WHERE guild_id = $g AND effect_id = $e AND ends > $now;",
            ("$g", m.Guild), ("$e", id), ("$now", GuildBook.Time(now))) is not null;
        if (already || running >= GuildMaster.At(rules.MaxEffect, scale)) return False;
        int coins = effect.Coins.ElementAtOrDefault(index), badge = effect.Badge.ElementAtOrDefault(index);
        if (s.Execute("UPDATE guilds SET gold = gold - $c, badge = badge - $b WHERE id = $g AND gold >= $c AND badge >= $b;",
                ("$c", coins), ("$b", badge), ("$g", m.Guild)) != 1) return False;
        s.Execute("INSERT INTO guild_effects (guild_id, effect_id, active_index, started, ends) VALUES ($g, $e, $i, $s, $end);",
            ("$g", m.Guild), ("$e", id), ("$i", index), ("$s", GuildBook.Time(now)), ("$end", GuildBook.Time(now.AddSeconds(effect.ActiveSeconds))));
        return True;
    }
}
