/*
 * Checks how the solo battle model closes a turn: settling damage, healing and AP, sweeping the
 * dead, judging the wave, releasing drops and counting effects down. A test starts a battle
 * through ModelFixture, sets HP, AP, buffs or treasures by hand, then calls one model method
 * directly or runs its coroutine to the end with RunToEnd. The model's display and flow callbacks
 * are replaced by small recorders, so the order and number of calls can be compared with a list or
 * a counter. Results are read back from the units, the mission result and the battle phase.
 */
using System.Collections;
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle.Solo.Model;

/// <summary>The single-player model's turn cycle, deaths and the check after each turn.</summary>
public sealed class ModelTurnTests
{
    /// <summary>
    /// Being an iterator, it adds the name when the coroutine is first advanced, not when the
    /// callback is called. A name in the list therefore proves that the model ran the returned
    /// routine and did not just ask for it.
    /// </summary>
    static IEnumerator Marked(List<string> seen, string what)
    {
        seen.Add(what);
        yield break;
    }

    [Fact]
    public void The_end_of_a_turn_settles_heals_and_damage_even_with_no_display_bound_then_hands_over_once()
    {
        using var f = new ModelFixture();
        var m = f.Started();
        var acting = m.GetCurrentATBCharacter();
        var hurt = m.GetATBCharacters().First(u => u is Enemy);
        int hp = hurt.HP;
        // The amounts differ so that each can be traced: 30 queued damage takes the enemy to hp -
        // 30, while 10 lost and 4 healed leave the acting unit 6 below its maximum. That last sum
        // needs the acting unit to start at full HP.
        hurt.DamageGettingThisRound_n.AddDamage(30, false, false);
        acting.HP -= 10;
        acting.HealValueGettingThisRound.healValue.Add(4);
        acting.APRecoverThisRound.apRecoverValue.Add(5);
        int advances = 0;
        m.atbGotoNext = next => { Assert.True(next); advances++; return Marked([], "advance"); };

        f.RunToEnd(m.EndTurnPhase());
        // Ten further frames after the phase has ended give a late or repeated hand-over the
        // chance to show up in the advances count.
        f.Step(10);

        Assert.Equal(hp - 30, hurt.HP);
        Assert.Equal(acting.HPMaxBattle - 6, acting.HP);
        Assert.All(m.GetATBCharacters(), u =>
        {
            Assert.Empty(u.DamageGettingThisRound_n.damage);
            Assert.Equal(0, u.APRecoverThisRound.GetAPRecoverSum());
        });
        Assert.Equal(Enum_BattlePhase.EndTurn, m.BattlePhase);
        Assert.Equal(1, acting.PastTurns);
        Assert.Equal(1, advances);
    }

    [Fact]
    public void The_displays_of_the_end_of_a_turn_come_in_their_fixed_order_and_are_waited_for()
    {
        using var f = new ModelFixture();
        var m = f.Started();
        var seen = new List<string>();
        // Each callback leaves a distinct word, with its flag where it has one, so the single list
        // comparison below checks order, arguments and that nothing ran twice.
        m.updateCharAPRecover = _ => Marked(seen, "ap");
        m.updateCharHeal = _ => Marked(seen, "heal");
        m.updateCharDamage = (_, show) => Marked(seen, "damage " + show);
        m.updateDecoDamage = show => Marked(seen, "deco " + show);
        m.updateCharRageRecover = _ => Marked(seen, "rage");
        m.revertCharacterPosition = () => seen.Add("revert");
        m.updateCharHPBar3D = (_, hide) => seen.Add("bars " + hide);
        m.atbGotoNext = _ => Marked(seen, "advance");

        f.RunToEnd(m.EndTurnPhase());
        f.Step(10);

        Assert.Equal(["revert", "ap", "heal", "damage True", "deco True", "rage", "bars True", "advance"], seen);
    }

    [Theory]
    // AP before the turn start of a player unit, counted back from 60 by its own recovery (+1: it ends above 60 and is capped)
    [InlineData(20)]
    [InlineData(1)]
    [InlineData(0)]
    public void A_player_unit_recovers_its_AP_at_the_start_of_its_turn_up_to_60(int belowCap)
    {
        using var f = new ModelFixture();
        var m = f.Started();
        var unit = m.characters[0];
        // RecoverCurrentCharAP takes no unit, so the tested one is moved to the head of the turn
        // order to make it the current one.
        m.atbCharacters = [unit, .. m.atbCharacters.Where(u => u != unit)];
        int recover = unit.APRecover;
        Assert.True(recover > 0);
        // With a recovery of 5, for example, the rows start at 35, 54 and 56. Adding 5 gives 40,
        // 59 and 61, and the last must be cut to 60. The extra 1 makes the third row really pass
        // the cap instead of just touching it.
        unit.AP = 60 - recover - belowCap + (belowCap == 0 ? 1 : 0);

        m.RecoverCurrentCharAP();

        Assert.Equal(belowCap == 0 ? 60 : 60 - belowCap, unit.AP);
    }

    [Fact]
    public void An_enemy_recovers_no_AP_at_its_turn_start()
    {
        using var f = new ModelFixture();
        var m = f.Started();
        var enemy = m.GetEnemies()[0];
        // A recovery above zero is needed here, otherwise AP staying at 10 would prove nothing.
        enemy.APRecover = 5;
        enemy.AP = 10;
        m.atbCharacters = [enemy, .. m.atbCharacters.Where(u => u != enemy)];

        m.RecoverCurrentCharAP();
        m.SetBattlePhase();

        Assert.Equal((10, Enum_BattlePhase.EnemyTurn), (enemy.AP, m.BattlePhase));
    }

    [Fact]
    public void Two_enemies_falling_together_give_their_experience_once_and_the_deaths_take_two_seconds()
    {
        using var f = new ModelFixture();
        var m = f.Started();
        var hidden = new List<Enemy>();
        // The callback also reports bars being shown, so just the calls that hide them are
        // collected.
        m.updateEnemyHPBar3D = (list, hide) => { if (hide) hidden.AddRange(list); };
        foreach (var e in m.GetEnemies()) e.HP = 0;

        int frames = f.RunToEnd(m.UpdateCharDead(null));
        // The second sweep finds the same units still at 0 HP. The checks below then fail if it
        // hides their bars or adds their experience again.
        f.RunToEnd(m.UpdateCharDead(null));

        Assert.Equal(m.GetEnemies(), hidden);
        Assert.Equal(m.GetEnemies().Sum(e => e.Exp), m.GetMissionResult().exp);
        // The frame count comes from the first sweep alone. The range allows one frame less and
        // two frames more than two seconds, because the wait ends on a whole frame.
        Assert.InRange(frames * ModelFixture.Frame, 2.0 - ModelFixture.Frame, 2.0 + 2 * ModelFixture.Frame);
        Assert.All(m.GetEnemies(), e => Assert.True(e.IsDead));
    }

    public enum Case { EnemyLeft, WaveCleared, LastWaveCleared, TeamFallen }

    [Theory]
    // what the turn left, waves, whether the battle goes on, what was called
    [InlineData(Case.EnemyLeft, 2, true, "")]
    [InlineData(Case.WaveCleared, 2, false, "start False")]
    [InlineData(Case.LastWaveCleared, 1, false, "stop win")]
    [InlineData(Case.TeamFallen, 2, false, "stop lose")]
    public void After_the_death_sweep_the_battle_goes_on_moves_to_the_next_wave_is_won_or_lost(Case left, int waves, bool goesOn, string calls)
    {
        using var f = new ModelFixture(waves: waves);
        var m = f.Started();
        var seen = new List<string>();
        m.stopAutoMode = () => seen.Add("stop");
        m.win = () => seen.Add("win");
        m.loseCanResurrection = () => seen.Add("lose");
        m.startBattle = first => Marked(seen, "start " + first);
        // WaveCleared and LastWaveCleared kill the same units and differ just in the number of
        // waves. EnemyLeft kills one enemy and leaves the rest standing.
        var dying = left switch
        {
            Case.EnemyLeft => [m.GetEnemies()[0]],
            Case.WaveCleared or Case.LastWaveCleared => m.GetEnemies().Cast<CharacterBase>().ToList(),
            _ => m.characters.Cast<CharacterBase>().ToList(),
        };
        foreach (var u in dying) u.HP = 0;
        // The sweep has to come first: NextTurn judges the battle after the dead have been taken
        // out of the turn order.
        m.ATBRemoveDiedCharacter();

        Assert.Equal(goesOn, m.NextTurn());

        Assert.Equal(calls, string.Join(" ", seen));
        // The turn counter rises when the battle goes on, and the mission level moves from 0 to 1
        // when another wave follows. A win or a loss leaves both at 0.
        Assert.Equal(goesOn ? 1 : 0, m.turns);
        Assert.Equal(left == Case.WaveCleared ? 1 : 0, m.CurrentMissionLevel);
    }

    [Fact]
    public void A_dead_enemy_releases_its_drops_of_this_wave_once()
    {
        using var f = new ModelFixture();
        var m = f.Started();
        var boss = m.GetEnemies().First(e => e.IsBoss);
        boss.HP = 0;
        var r = m.GetMissionResult();
        // Both treasures belong to the boss and differ in their wave, 1 and 2, while the battle
        // stands in its first wave.
        r.treasures!.Add(new Treasure(1, boss.BattleId, Enum_TreasureType.Gold, new ItemBase(), 10, 0));
        r.treasures.Add(new Treasure(2, boss.BattleId, Enum_TreasureType.Gold, new ItemBase(), 10, 0));

        m.ATBRemoveDiedCharacter();
        // Clearing the flag by hand makes the next check tell: if CheckEnemyTreasure released the
        // wave 1 drop again, the flag would be back to true.
        foreach (var t in r.treasures) t.dropOnThisRound = false;
        m.CheckEnemyTreasure();

        var mine = r.treasures.Where(t => t.battleId == boss.BattleId).ToList();
        // TakeLast(2) picks the two treasures added above, whatever the result already held for
        // this unit.
        Assert.Equal([(1, true, false), (2, false, false)], mine.Select(t => (t.wave, t.dropped, t.dropOnThisRound)).TakeLast(2));
        Assert.DoesNotContain(m.GetATBCharacters(), u => u == boss);
    }

    [Fact]
    public void Effects_count_down_in_their_phase_and_a_permanent_one_stays()
    {
        using var f = new ModelFixture();
        var m = f.Started();
        var unit = m.characters[0];
        var ending = UnitsFixture.Effect(Enum_EffectGenre.SpeedUp, 0.1f, turns: 1);
        var lasting = UnitsFixture.Effect(Enum_EffectGenre.DamageUpPercentage, 0.1f, turns: 999);
        ending.activationPhase = lasting.activationPhase = Enum_EffectPhase.EndTurn;
        unit.Buffs.Add(ending);
        unit.Buffs.Add(lasting);

        // Both effects belong to the EndTurn phase, so a StartTurn pass must leave both in place.
        // The EndTurn pass then uses up the single turn of the first, while the one with 999 turns
        // remains.
        m.UpdateEffectTurns(Enum_EffectPhase.StartTurn, unit);
        Assert.Equal(2, unit.Buffs.Count);
        m.UpdateEffectTurns(Enum_EffectPhase.EndTurn, unit);

        Assert.Same(lasting, Assert.Single(unit.Buffs));
    }
}
