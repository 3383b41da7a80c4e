/*
 * Checks three turn rules of BattlePVPModel on units made by hand: what follows a finished turn,
 * how effect turns run down, and how the unit at the head of the queue recovers AP. The first two
 * go through static methods and need no world, while the AP test adds the model to a GameObject
 * inside a SyncWorld.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Battle.Sync;
using Result = Kesh.Battle.Rules.MissionConditionController.Enum_Result;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class TurnRulesTests
{
    /// <summary>
    /// The wave index counts from zero: with 3 waves, index 2 is the last, so clearing it wins,
    /// while 0 and 1 start the next wave. A queue without a character ends in the resurrection
    /// offer even when no enemy is left either.
    /// </summary>
    [Theory]
    // conditions' answer, queue ("C" character, "E" enemy), wave index, waves, what follows ("-" the battle goes on)
    [InlineData(Result.Win, "CE", 0, 2, "Win")]
    [InlineData(Result.Lose, "CE", 0, 2, "Resurrection")]
    [InlineData(Result.Continue, "E", 0, 2, "Resurrection")]
    [InlineData(Result.Continue, "", 1, 2, "Resurrection")]
    [InlineData(Result.Continue, "CE", 0, 2, "-")]
    [InlineData(Result.Continue, "C", 0, 3, "StartBattle")]
    [InlineData(Result.Continue, "C", 1, 3, "StartBattle")]
    [InlineData(Result.Continue, "C", 2, 3, "Win")]
    public void After_a_turn_the_battle_goes_on_moves_a_wave_is_won_or_offers_resurrection(Result result, string queue, int wave, int waves, string next)
    {
        var units = queue.Select(k => k == 'C' ? (CharacterBase)new Character() : new Enemy()).ToList();
        Assert.Equal(next, BattlePVPModel.NextAfterTurn(result, units, wave, waves)?.ToString() ?? "-");
    }

    [Fact]
    public void Effects_of_the_phase_count_down_and_expire_out_of_the_list_that_holds_them()
    {
        var unit = new Enemy();
        SkillEffect E(int id, int turns, Enum_EffectPhase phase = Enum_EffectPhase.EndTurn) => new() { id = id, turns = turns, activationPhase = phase };
        var once = E(1, 1);
        var forever = E(2, 999);
        var zero = E(3, 0);
        var later = E(4, 1, Enum_EffectPhase.StartTurn);
        var lasting = E(5, 3);
        unit.Buffs.AddRange([once, forever]);
        unit.Debuffs.AddRange([zero, later, lasting]);

        BattlePVPModel.UpdateEffectTurns(Enum_EffectPhase.EndTurn, unit);

        Assert.Equal([2], unit.Buffs.Select(e => e.id));
        Assert.Equal([4, 5], unit.Debuffs.Select(e => e.id));
        // An effect that enters at 0 drops to -1 and is removed too, 999 stays as it is, and the
        // StartTurn effect keeps its turn.
        Assert.Equal((0, 999, -1, 1, 2), (once.turns, forever.turns, zero.turns, later.turns, lasting.turns));
    }

    [Fact]
    public void A_character_at_the_head_recovers_ap_up_to_the_cap_and_an_enemy_head_recovers_nothing()
    {
        using var w = new SyncWorld(100);
        var m = w.In(() => new GameObject("Model").AddComponent<BattlePVPModel>());
        var hero = new Character { AP = 55, APRecover = 10 };
        var foe = new Enemy { AP = 5, APRecover = 10 };
        m.m_atbChar = [hero, foe];
        m.RecoverCurrentCharAP();
        // 55 + 10 would give 65, but the cap stops it at 60.
        Assert.Equal((60, 5), (hero.AP, foe.AP));

        m.m_atbChar = [foe, hero];
        m.RecoverCurrentCharAP();
        Assert.Equal((60, 5), (hero.AP, foe.AP));
    }
}
