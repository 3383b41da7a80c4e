/*
 * Checks how BattlePVPCtrl.PlayDecoration blows up a map decoration: what it hurts, when the
 * damage reaches HP and what it reports to the server. Each test writes decoration data into the
 * fixture's cells and loads the map before it fetches the built Decoration by cell. An explosion
 * records its damage without lowering HP, and Settle then applies it. A chain therefore runs as
 * ExplodePass, Settle, ExplodePass, Settle, with Pending picking up in each pass what the last
 * Settle left below 1 HP.
 */
using System.Numerics;
using Kesh.Battle.Engine;
using Kesh.Engine.Animation;
using static Kesh.Game.Tests.Battle.Engine.EffectBattle;
using State = Kesh.Battle.Engine.BattlePVPCtrl.ProcessEffectState;

namespace Kesh.Game.Tests.Battle.Engine;

public class DecorationActionTests
{
    static Vector2 V(int x, int y) => new(x, y);

    static SkillEffect Blast(float rate, Enum_Element element = Enum_Element.None)
        => Effect(Enum_EffectGenre.DamageByAttackerHP, rate, Enum_SkillEffectType.Damage, element: element);

    /// <summary>A decoration of attack 10 whose effects hit its own cell and the cells to its right, at the given rates.</summary>
    static DecorationData Barrel(int hp, List<SkillEffect> effects, bool freeAttack = true, bool elementTrigger = false, Enum_Element element = Enum_Element.None,
        params float[] rates)
    {
        // One offset per rate, matched by index: rates 1, 0.3, 1 give (0,0), (1,0), (2,0), so the
        // right-hand neighbour takes 0.3 of the damage. Without rates the area is empty.
        var area = Enumerable.Range(0, rates.Length).Select(i => V(i, 0)).ToList();
        var d = new DecorationData(7, "Barrel", "barrel_p", false, 100, 0, 10, 0, effects, elementTrigger, element, false, default,
            freeAttack, area, rates.ToList(), new List<Treasure>(), false, 1);
        d.SetDirection(0);
        // Overrides the HP of the new data, so a barrel given 0 is due to explode in the first
        // pass without being hit.
        d.hp = hp;
        return d;
    }

    /// <summary>The decorations a pass explodes: those not destroyed yet whose HP is below 1.</summary>
    static List<Decoration> Pending(EffectBattle b) => b.ctrl.GetAllDecoration().Where(d => !d.isDestroyed && d.HP < 1).ToList();

    static void ExplodePass(EffectBattle b)
    {
        // Pending has already copied its matches to a list, so the pass works on a fixed set. The
        // closing ToList starts every routine here; left lazy, the explosions would start one by
        // one inside the assertion.
        var states = Pending(b).Select(d =>
        {
            var s = new State();
            b.ctrl.StartCoroutine(b.ctrl.PlayDecoration(d, null, s));
            return s;
        }).ToList();
        Assert.All(states, s => Assert.Equal(BattlePVPCtrl.Enum_ActivateEffectState.Finish, s.state));   // no animator: at once
    }

    /// <summary>What the flow's damage display does between two passes.</summary>
    static void Settle(EffectBattle b)
    {
        // Decorations and units keep their recorded damage apart, so each needs its own settle.
        // For units just the damage is settled, not AP, healing or rage.
        b.ctrl.SettleDecorationDamage();
        b.model.SettleATBCharacterTempData(_ap: false, _heal: false, _dmg: true, _rage: false);
    }

    [Fact]
    public void A_decoration_felled_by_an_explosion_explodes_in_the_next_pass()
    {
        using var b = new EffectBattle();
        // (1,2) blows up on (1,2) (2,2) (3,2); (2,2) then blows up on (2,2) (3,2) (4,2); (3,2) only fire hurts.
        b.map.Decorations[1, 2] = Barrel(0, [Blast(0.5f), Blast(9f)], rates: [1f, 0.3f, 1f]);
        // Its 1 HP is exactly what the first blast takes: 10 × 0.5 × 0.3 = 1.5, cut to 1. Were the
        // 9f effect counted too, it would add 27.
        b.map.Decorations[2, 2] = Barrel(1, [Blast(1f), Effect(Enum_EffectGenre.DefenceDownPercentage, 0.2f, Enum_SkillEffectType.Debuff)], rates: [1f, 1f, 1f]);
        // Both blasts reach this cell at rate 1, worth 5 and then 10, but carry no element, so its
        // HP must stay at 50.
        b.map.Decorations[3, 2] = Barrel(50, [], freeAttack: false, elementTrigger: true, element: Enum_Element.Fire, rates: [1f]);
        b.map.Load();
        var unit = Hero();
        b.map.Place(unit, 4, 2);
        b.model.m_atbChar = [unit];
        var first = b.map.Controller.GetDecoration(1, 2)!;
        var second = b.map.Controller.GetDecoration(2, 2)!;
        var fireOnly = b.map.Controller.GetDecoration(3, 2)!;

        ExplodePass(b);
        // Only the first damage effect counts: 10 × 0.5 × 0.3, truncated; the HP falls when settled.
        Assert.True(first.isDestroyed);
        Assert.Equal(1, second.DamageThisTurn);
        // The second barrel has 1 damage recorded against 1 HP, yet is not pending, because its HP
        // has not fallen yet.
        Assert.Empty(Pending(b));
        Settle(b);
        Assert.False(second.isDestroyed);
        Assert.Equal(0, second.HP);
        Assert.Equal(50, fireOnly.HP);
        Assert.Equal(unit.HPMaxBattle, unit.HP);
        Assert.Equal([second], Pending(b));

        ExplodePass(b);
        Settle(b);
        Assert.True(second.isDestroyed);
        Assert.Equal(50, fireOnly.HP);
        Assert.Equal(unit.HPMaxBattle - 10, unit.HP);   // 10 × 1 × 1, no dodge
        Assert.True(unit.CheckEffectExist(Enum_EffectGenre.DefenceDownPercentage));   // no resistance roll either
        Assert.Empty(Pending(b));
    }

    [Fact]
    public void An_explosion_whose_destroy_animation_never_ends_goes_off_after_five_seconds()
    {
        using var b = new EffectBattle();
        b.map.Decorations[1, 2] = Barrel(0, [Blast(1f)], rates: [1f, 1f]);
        b.map.Load();
        var unit = Hero();
        b.map.Place(unit, 2, 2);
        var deco = b.map.Controller.GetDecoration(1, 2)!;
        // Having an animator is what makes the explosion wait; without one it finishes in the
        // frame it starts.
        deco.animator = deco.gameObject.AddComponent<Animator>();
        deco.animator.runtimeAnimatorController = new AnimatorControllerBuilder().State("Destroy", length: 60f).Build();
        var state = new State();

        b.ctrl.StartCoroutine(b.ctrl.PlayDecoration(deco, null, state));
        // Steps are 1/32 s, so this is 4 s, short of the bound; the next 64 frames bring it to 6
        // s, past the bound but far from the clip's 60 s.
        b.map.Step(32 * 4);
        Assert.Equal(BattlePVPCtrl.Enum_ActivateEffectState.Processing, state.state);
        b.map.Step(32 * 2);

        Assert.Equal(BattlePVPCtrl.Enum_ActivateEffectState.Finish, state.state);
        Assert.True(deco.isDestroyed);
        // Nothing settles here, so the blast of 10 × 1 × 1 is read from the recorded damage and
        // not from the unit's HP.
        Assert.Equal(10, unit.DamageGettingThisRound_n.GetDamageSum(true, true));
    }

    [Theory]
    // decoration, stage, the achievement already reached, reported
    [InlineData(25, 4, false, true)]
    [InlineData(25, 4, true, false)]
    [InlineData(25, 5, false, false)]
    [InlineData(7, 4, false, false)]
    public void The_stage_four_barrel_reports_its_beginner_achievement_even_when_it_hurts_nothing(int decoId, int stageId, bool reached, bool reported)
    {
        using var b = new EffectBattle();
        var server = new GameObject("Server").AddComponent<ServerManager>();
        var achievements = Player.Instance.achievementBeginnerList;
        // The player instance is static and outlives a test, so the flags are cleared before the
        // one under test is set.
        for (int id = 0; id < 30; id++) achievements[id] = false;
        achievements[24] = reached;
        var data = Barrel(0, [], rates: [1f]);
        data.id = decoId;
        b.map.Decorations[6, 1] = data;
        b.map.Load();
        b.model.stageData = WaveFixture.Stage();
        b.model.stageData.id = stageId;

        b.ctrl.StartCoroutine(b.ctrl.PlayDecoration(b.map.Controller.GetDecoration(6, 1)!, null, new State()));

        // No frame is stepped: with no animator, the request must be out by the time
        // StartCoroutine returns.
        Assert.Equal(reported ? ["SetBeginnerAchievementData(24)"] : new string[0], server.Requests);
    }
}
