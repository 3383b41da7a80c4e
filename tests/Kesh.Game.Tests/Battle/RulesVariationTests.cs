/*
 * Checks how a skill effect with a condition turns into the list of effects that really apply. If
 * the condition fails, EffectVariation returns the effect itself; if it holds, the effect may be
 * replaced and another added, both looked up by id in the master data. The conditioned effect has
 * id 500, and the fixture supplies 501 and 502, so the returned ids show which path was taken.
 * Vary opens the database, builds the units and the condition inside it, and returns those ids.
 */
using Kesh.ExpCenter;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Battle;

public sealed class RulesVariationTests : IClassFixture<RulesVariationTests.Source>
{
    /// <summary>
    /// xUnit creates this fixture once for the class and disposes it after the last test, so the
    /// tests share one database and must not change its rows.
    /// </summary>
    public sealed class Source : IDisposable
    {
        /// <summary>
        /// The ids 501 and 502 serve as replacement and addition. Effect 500 is built in code, so
        /// seeing it in a result means the original effect was kept.
        /// </summary>
        internal UnitsDatabase Db { get; } = UnitsDatabase.Build(new()
        {
            ["skill_effect"] = [new { id = 501, type = 1, genre = 22, value_min = "10" }, new { id = 502, type = 3, genre = 61, value_min = "5" }],
        });

        public void Dispose() => Db.Dispose();
    }

    readonly UnitsDatabase db;

    public RulesVariationTests(Source source) => db = source.Db;

    static SkillEffect Conditioned(SkillEffectCondition c) => new() { id = 500, effectName = Enum_EffectGenre.DamageUp, skillEffectCondition = c };

    /// <summary>A condition that tests nothing and adds effect 502 when it holds.</summary>
    static EnemySkillEffectCondition Adds() => new(-1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, 502);

    /// <summary>
    /// Takes delegates instead of finished objects, so that the condition and the units are created
    /// inside the opened database and after the EXPCenter, not at the call site. The ids come back
    /// in order, the original or its replacement first and the added effect after it.
    /// </summary>
    List<int> Vary(Func<SkillEffectCondition> condition, Func<CharacterBase?> caster, Func<CharacterBase?> target)
    {
        using var w = db.Open();
        return w.In(() =>
        {
            _ = new EXPCenter();
            return Conditioned(condition()).EffectVariation(caster(), target()).Select(e => e.id).ToList();
        });
    }

    [Fact]
    public void Without_a_condition_or_when_it_fails_the_effect_varies_to_itself_alone()
    {
        using var w = db.Open();
        w.In(() =>
        {
            var plain = new SkillEffect { id = 1 };
            // Without a condition neither unit is needed, so both may be null, and the same
            // instance comes back rather than a copy.
            Assert.Same(plain, Assert.Single(plain.EffectVariation(null, null)));
            var c = Adds(); c.selfHPMin = 90;
            var effect = Conditioned(c);
            var caster = UnitsFixture.Enemy();
            // Half HP is 50 %, below the required 90 %, so the condition fails and effect 502 is
            // not added.
            caster.HP = caster.HPMaxBattle / 2;
            Assert.Same(effect, Assert.Single(effect.EffectVariation(caster, caster)));
        });
    }

    [Fact]
    public void A_holding_condition_replaces_and_adds_from_master_data_and_skips_unknown_ids()
    {
        // The last two arguments are the replacement and the added id. The −1 values test nothing,
        // which is why the condition holds even with no caster or target.
        Assert.Equal([501, 502], Vary(() => new SkillEffectCondition(-1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, 501, 502), () => null, () => null));
        // An unknown replacement id leaves the original 500 in place, and the addition still
        // happens.
        Assert.Equal([500, 502], Vary(() => new SkillEffectCondition(-1, -1, -1, -1, -1, -1, -1, -1, -1, -1, -1, 777, 502), () => null, () => null));
    }

    /// <summary>
    /// With a rage maximum of 100 the rage value equals its percentage. A bound equal to the value
    /// passes, one point beyond it fails, and −1 switches that bound off.
    /// </summary>
    [Theory]
    [InlineData(50, 50, -1, true)]
    [InlineData(50, -1, 50, true)]
    [InlineData(50, -1, 49, false)]
    [InlineData(50, 51, -1, false)]
    public void Caster_rage_bounds_are_inclusive(int rage, int min, int max, bool holds)
    {
        var ids = Vary(() => { var c = Adds(); c.selfRageMin = min; c.selfRageMax = max; return c; },
            () => { var e = UnitsFixture.Enemy(rageMax: 100); e.Rage = rage; return e; }, () => null);
        Assert.Equal(holds ? [500, 502] : [500], ids);
    }

    /// <summary>
    /// The target has no HP and no rage maximum. A floating-point 0 / 0 would give NaN, which
    /// compares false with every bound and so would trip none of them; treating the share as 0 %
    /// lets a minimum of 10 fail.
    /// </summary>
    [Theory]
    [InlineData(10, -1, false)]  // 0 % is below a minimum of 10
    [InlineData(-1, 30, true)]   // and within a maximum of 30
    [InlineData(0, 0, true)]
    public void A_maximum_of_zero_counts_as_zero_percent_instead_of_passing_every_bound(int min, int max, bool holds)
    {
        var ids = Vary(() => { var c = Adds(); c.targetHPMin = min; c.targetHPMax = max; c.targetRageMin = min; c.targetRageMax = max; return c; },
            () => null, () => UnitsFixture.Enemy(hpBase: 0, rageMax: 0));
        Assert.Equal(holds ? [500, 502] : [500], ids);
    }

    /// <summary>
    /// Each case sets a single mode field and leaves the others at −1, so whether 502 appears
    /// depends on that field alone.
    /// </summary>
    [Fact]
    public void Rage_modes_are_tested_only_on_enemies_and_a_target_mode_of_zero_not_at_all()
    {
        // A character caster is never tested for its mode.
        Assert.Equal([500, 502], Vary(() => { var c = Adds(); c.selfRageState = 1; return c; }, () => UnitsFixture.Companion(), () => null));
        // An enemy caster in Normal mode fails a required Angry mode.
        Assert.Equal([500], Vary(() => { var c = Adds(); c.selfRageState = 1; return c; }, () => UnitsFixture.Enemy(), () => null));
        // Target mode 0 tests nothing, even for an angry enemy.
        Assert.Equal([500, 502], Vary(() => { var c = Adds(); c.targetRageState = 0; return c; }, () => null,
            () => { var e = UnitsFixture.Enemy(rageMax: 10); e.Rage = 10; return e; }));
    }

    /// <summary>
    /// targetEffectId works as an exclusion: a character that already carries effect 42 blocks the
    /// addition. For an enemy the same mark has no influence, so the same condition gives different
    /// results on the two sides.
    /// </summary>
    [Fact]
    public void A_carried_effect_id_fails_the_condition_for_characters_but_never_for_enemies()
    {
        var mark = new SkillEffect { id = 42, effectName = Enum_EffectGenre.DamageUp, value_min = 0.1f, type = Enum_SkillEffectType.Buff, turns = 3 };
        Assert.Equal([500], Vary(() => { var c = Adds(); c.targetEffectId = 42; return c; }, () => null,
            () => { var ch = UnitsFixture.Companion(); ch.AddSkillEffect(mark, Enum_SkillEffectType.Buff, false); return ch; }));
        Assert.Equal([500, 502], Vary(() => { var c = Adds(); c.targetEffectId = 42; return c; }, () => null,
            () => { var e = UnitsFixture.Enemy(); e.AddSkillEffect(mark, Enum_SkillEffectType.Buff, false); return e; }));
    }

    [Fact]
    public void A_copied_effect_carries_no_condition()
    {
        var c = Adds();
        var copy = new SkillEffect(Conditioned(c));
        // The condition from Adds holds even for null units and would bring in 502 as a second
        // effect. A single result therefore shows that the copy constructor left the condition
        // behind.
        Assert.Single(copy.EffectVariation(null, null));
    }
}
