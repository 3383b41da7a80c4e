using System.Text.Json.Nodes;
using Kesh.Server.Storage;
using Kesh.Server.World;

namespace Kesh.Server.Api.Calls;

/// <summary>
/// The experience of the player's latest ended battle: rank points "rp" to the player, "job" to the
/// selected team's job, "gear" to its armor, "charexp[]" to each owned character of "charid[]".
/// Taken once per battle ("false" when no battle awaits it), and only within what the stage gives
/// (its rank points and its enemies' experience, with bonuses up to the cap); the rank and its
/// energy maximum follow the new total.
/// </summary>
internal sealed class EndBattleExpCall : PlayerCall
{
    public override string Name => "end_battle_exp";

    protected override ApiResult Handle(ApiContext context, long player)
    {
        var s = context.Store;
        var q = context.Query;
        var m = context.Master;
        var chars = StrictNumber.All(q.GetList("charid"));
        var charExp = StrictNumber.All(q.GetList("charexp"));
        if (q.GetLong("rp") is not { } rp || q.GetLong("job") is not { } job || q.GetLong("gear") is not { } gear
            || chars is null || charExp is null || chars.Count != charExp.Count || rp < 0 || job < 0 || gear < 0 || charExp.Any(e => e < 0))
            return Refuse(AppErrors.BadValue, "rp, job, gear and charexp must be numbers of 0 or more, one charexp per charid");
        if (chars.Distinct().Count() != chars.Count) return Refuse(AppErrors.BadValue, "a character is named twice");
        if (BattleLedger.Due(s, player, BattleLedger.Report.Experience) is not { } battle) return False;

        var stage = m.Battles.Stages[battle.Stage];
        long maxExp = BattleLedger.WithBonusCap(m.Battles.WaveLineUps(stage).Max(m.Battles.Experience));
        if (rp > BattleLedger.WithBonusCap(stage.RankPoints) || job > maxExp || gear > maxExp || charExp.Any(e => e > maxExp))
            return Refuse(AppErrors.BadValue, "more experience than the stage gives");
        foreach (long c in chars)
            if (s.Scalar("SELECT 1 FROM player_characters WHERE player_id = $p AND character_id = $c;", ("$p", player), ("$c", c)) is null)
                return Refuse(AppErrors.NotOwned, "character not owned");

        var (rank, total) = BattleLedger.Reach(m.RankExp, r => (r.Level, r.ExpTotal), PlayerStore.Long(s, player, "exp") + rp);
        int energyMax = m.RankExp.FirstOrDefault(r => r.Level == rank).Energy;
        s.Execute("UPDATE players SET exp = $e, rank = $r, max_energy = CASE WHEN $en > 0 THEN $en ELSE max_energy END WHERE id = $id;",
            ("$e", total), ("$r", rank), ("$en", energyMax), ("$id", player));
        var team = s.Query("SELECT t.jobgenre, t.gear FROM players p JOIN player_teams t ON t.player_id = p.id AND t.teamnum = p.team WHERE p.id = $id;",
            r => (Job: r.GetInt64(0), Gear: r.GetInt64(1)), ("$id", player)).FirstOrDefault();
        s.Execute("UPDATE player_jobs SET exp = exp + $e WHERE player_id = $p AND job_id = $j;", ("$e", job), ("$p", player), ("$j", team.Job));
        s.Execute("UPDATE player_gear SET exp = exp + $e WHERE player_id = $p AND id = $g;", ("$e", gear), ("$p", player), ("$g", team.Gear));
        for (int i = 0; i < chars.Count; i++)
            s.Execute("UPDATE player_characters SET exp = exp + $e WHERE player_id = $p AND character_id = $c;", ("$e", charExp[i]), ("$p", player), ("$c", chars[i]));
        BattleLedger.Mark(s, battle.Id, BattleLedger.Report.Experience);
        return ApiResult.Ok(new JsonObject { ["rank"] = rank, ["exp"] = total });
    }
}
