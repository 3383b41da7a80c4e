/*
 * Runs the closing steps of a battle on a started model and checks what each leaves behind:
 * request state and server calls after a win, experience after a loss, the team after a
 * resurrection, AP and rage after a timed press, and the armor drops a boss releases. Each test
 * builds its own ModelFixture and calls Started first, so that team, waves and turn order exist,
 * then sets the fields the step reads and calls it directly. The win test puts a scripted server
 * end into the model, which fixes the answers beforehand and records the calls in order.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Engine;

namespace Kesh.Game.Tests.Battle.Solo.Model;

/// <summary>The reports of a won battle, a lost one, a resurrection and the timed-press bonus.</summary>
public sealed class ModelEndTests
{
    /// <summary>
    /// The expected calls fix the order end-stage, reward, experience. An end-stage answer that is
    /// refused or null stops the chain after the first call. A refused or null drop report still
    /// lets the experience call go out, yet the state ends in Failue.
    /// </summary>
    [Theory]
    // end-stage answer, drop-report answer (null: the request failed on the way), state, calls made
    [InlineData("true", "true", BattleModel.Enum_RequestState.Success, "end_stage sup=500 helper=0 coop=0|reward|exp job=1 gear=1 char=1 units=1")]
    [InlineData("\"false\"", "true", BattleModel.Enum_RequestState.Failue, "end_stage sup=500 helper=0 coop=0")]
    [InlineData(null, "true", BattleModel.Enum_RequestState.Failue, "end_stage sup=500 helper=0 coop=0")]
    [InlineData("true", "false", BattleModel.Enum_RequestState.Failue, "end_stage sup=500 helper=0 coop=0|reward|exp job=1 gear=1 char=1 units=1")]
    [InlineData("true", null, BattleModel.Enum_RequestState.Failue, "end_stage sup=500 helper=0 coop=0|reward|exp job=1 gear=1 char=1 units=1")]
    public void A_win_ends_in_success_or_failure_whatever_the_server_answers(string? endAnswer, string? rewardAnswer, BattleModel.Enum_RequestState state, string calls)
    {
        using var f = new ModelFixture([3]);
        f.mission.supporter = new BattleSupporter(500, "P500", "Friend", 3, 2, 4, 7, 2, 5, new DateTime(2026, 1, 2));
        var m = f.Started();
        var server = new ScriptedEnd { endAnswer = endAnswer, rewardAnswer = rewardAnswer };
        m.endServer = server;
        var enemy = m.GetEnemies()[0];
        // Health is zeroed by hand, so the death routine has to run before the win for the model
        // to take the enemy as dead.
        enemy.HP = 0;
        f.RunToEnd(m.UpdateCharDead(null));
        var dropped = Kesh.Game.Tests.Model.UnitsFixture.Companion();
        // The drop carries the dead enemy's battle id and must be in the result's list before
        // CheckEnemyTreasure goes through it. Its item is a companion the player does not own yet,
        // so finding it in the inventory later proves the drop was handed over.
        var drop = new Treasure(1, enemy.BattleId, Enum_TreasureType.Gold, dropped, 10, 0);
        m.GetMissionResult().treasures!.Add(drop);
        m.CheckEnemyTreasure();
        var member = m.characters[1];
        uint before = member.Exp;

        // No frame is stepped after this call: the scripted answers come back within it, and the
        // state is read at once.
        m.Win();

        Assert.Equal(state, m.BattleWinState);
        Assert.Equal(calls, string.Join("|", server.calls));
        bool won = state == BattleModel.Enum_RequestState.Success;
        Assert.Equal(won, m.GetMissionResult().missionComplete);
        // Experience and drop are granted on full success only. In the rows where just the drop
        // report fails, the experience call was made, but the member still keeps its old value.
        Assert.Equal(won ? before + (uint)m.GetMissionResult().ExpWithBonus : before, member.Exp);
        Assert.Equal(won, Player.Inventory.characters.Contains(dropped));
    }

    [Fact]
    public void A_lost_battle_adds_no_experience_and_the_result_shows_no_gain()
    {
        using var f = new ModelFixture([3]);
        var m = f.Started();
        var member = m.characters[1];
        // Two writes give the member a past of 40 and then 55. Losing must leave previousExp at 55
        // as well, so the difference between the two is 0 and not 15.
        member.Exp = 40;
        member.Exp = 55;

        m.Lose();

        Assert.Equal((55u, 55u), (member.Exp, member.previousExp));
    }

    [Fact]
    public void A_resurrection_revives_the_team_at_full_health_keeps_AP_and_rage_and_counts_the_chance()
    {
        using var f = new ModelFixture([3]);
        var m = f.Started();
        foreach (var c in m.characters)
        {
            // Each unit is put into the dead state by hand, with a buff that the revival has to
            // clear and an AP value of 12 that it has to leave alone.
            c.HP = 0;
            c.IsDead = true;
            c.AP = 12;
            c.Buffs.Add(new SkillEffect { effectName = Enum_EffectGenre.SpeedUp });
        }

        m.Resurrection();

        Assert.All(m.characters, c => Assert.Equal((c.HPMaxBattle, false, 12, 0), (c.HP, c.IsDead, c.AP, c.Buffs.Count)));
        Assert.Equal((Enum_BattlePhase.PlayerTurn, 1), (m.BattlePhase, m.GetMissionResult().resurrectionChanceUsed));
    }

    [Theory]
    // press result, whether a player unit acts, the unit's AP before, AP and rage given back, its AP after;
    // the AP maximum is 60, and an AP already above it stays
    [InlineData(Enum_QTEResult.Perfect, true, 57, 2, 10, 59)]
    [InlineData(Enum_QTEResult.Perfect, true, 59, 2, 10, 60)]
    [InlineData(Enum_QTEResult.Great, true, 59, 1, 5, 60)]
    [InlineData(Enum_QTEResult.Great, true, 60, 1, 5, 60)]
    [InlineData(Enum_QTEResult.Perfect, true, 62, 2, 10, 62)]
    [InlineData(Enum_QTEResult.Fail, true, 59, 0, 0, 59)]
    [InlineData(Enum_QTEResult.Perfect, false, 59, 0, 0, 59)]
    public void The_timed_press_bonus_goes_to_an_acting_player_unit_only_and_never_past_its_AP_maximum(Enum_QTEResult result, bool playerActs, int apBefore, int ap, int rage, int apAfter)
    {
        using var f = new ModelFixture([3]);
        var m = f.Started();
        CharacterBase acting = playerActs ? m.characters[0] : m.GetEnemies()[0];
        // The bonus goes by the unit at the head of the order, so the acting unit is moved there
        // and the others keep their order behind it.
        m.atbCharacters = [acting, .. m.atbCharacters.Where(u => u != acting)];
        if (playerActs) Assert.Equal(60, acting.APMax);
        acting.AP = apBefore;
        int rageBefore = acting.Rage;
        int gotAp = 0, gotRage = 0;

        m.QTESuccessSC(result, ref gotAp, ref gotRage);

        // The amounts handed back are the nominal bonus, not what fitted: from 59 a Perfect press
        // reports 2 AP although the unit only rises by 1 to 60.
        Assert.Equal((ap, rage, apAfter), (gotAp, gotRage, acting.AP));
        // The inner maximum keeps rage that is already over the limit. With a limit of 100, 95 +
        // 10 gives 100, while 120 + 10 gives 120.
        Assert.Equal(Math.Min(rageBefore + rage, Math.Max(rageBefore, acting.RageMax)), acting.Rage);
    }

    /// <summary>
    /// With 70 and 40, a durability of 50 is under the first percentage only, and 30 is under both.
    /// With a percentage of 0, one point left holds the drop and 0 releases it, so reaching the
    /// percentage is enough there.
    /// </summary>
    [Theory]
    // break percentages by part, armor durability left of 100, the parts whose drops are released:
    // each part's drop falls when the armor breaks that part's own percentage; a part without one never drops
    [InlineData(new[] { 70, 40 }, 80, "")]
    [InlineData(new[] { 70, 40 }, 50, "0")]
    [InlineData(new[] { 70, 40 }, 30, "0,1")]
    [InlineData(new[] { 0 }, 1, "")]
    [InlineData(new[] { 0 }, 0, "0")]
    public void A_boss_releases_each_armor_drop_once_its_armor_falls_below_that_parts_break_percentage(int[] breakPer, int durability, string released)
    {
        using var f = new ModelFixture([3]);
        var m = f.Started();
        var boss = Kesh.Game.Tests.Model.UnitsFixture.Enemy(boss: true, armor: 100, breakPer: breakPer.ToList());
        boss.BattleId = 5;
        boss.ArmorDurability = durability;
        var drops = new[] { 0, 1 }.Select(part => new Treasure(1, 5, Enum_TreasureType.Silver, new ItemBase(), 100, 0) { part = part }).ToList();
        // This drop has the same battle id but another first argument and no part set; the boss's
        // armor must not release it.
        var other = new Treasure(2, 5, Enum_TreasureType.Silver, new ItemBase(), 100, 0);
        m.GetMissionResult().bossArmorTreasures = [.. drops, other];

        m.CheckBossArmorTreasure(boss);

        // The first check wants both flags, the second only dropped; equal results show that no
        // drop is marked as dropped without also belonging to this round.
        Assert.Equal(released, string.Join(",", drops.Where(t => t.dropped && t.dropOnThisRound).Select(t => t.part)));
        Assert.Equal(released, string.Join(",", drops.Where(t => t.dropped).Select(t => t.part)));
        Assert.False(other.dropped);
    }
}
