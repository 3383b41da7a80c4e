/*
 * Plays skills through a small battle without a screen and checks what they cost, whom they hurt
 * and what state they leave behind. A test builds its own PlaybackBattle, changes units or the
 * model, picks a caster, skill and cell with Choose, lets Play run the playback, then reads the
 * units, the model and the recorded screen calls. The foe is struck at cell (6,1) and the boss at
 * (7,2). Some tests skip the playback and drive the controller's death sweep or armor check
 * directly. Callbacks on the controller must be set before the run, since they are how the tests
 * see what would be sent or reported.
 */
using Kesh.Battle.Engine;
using Kesh.Engine.Animation;
using Flow = Kesh.Battle.Engine.BattlePVPCtrl.Enum_BattleFlow;

namespace Kesh.Game.Tests.Battle.Engine;

public sealed class PlaybackTests
{
    [Theory]
    // skill type, parts, chosen part, AP spent, rage gained (the hero's rage raise value is 10), parts that hit
    [InlineData(Enum_SkillType.NormalAttack, 1, 0, 3, 10, 1)]
    [InlineData(Enum_SkillType.SpecialSkill, 3, 0, 3, 10, 1)]
    [InlineData(Enum_SkillType.SpecialSkill, 3, 2, 9, 30, 3)]
    [InlineData(Enum_SkillType.Ultimate, 2, 1, 6, 0, 2)]
    public void A_skill_played_headless_pays_for_its_chosen_parts_lands_their_damage_and_ends_the_turn(
        Enum_SkillType type, int parts, int chosen, int apSpent, int rageGained, int partsHit)
    {
        using var b = new PlaybackBattle();
        // Starting at 50 keeps the expected rage off the floor of the clamp: three parts of the
        // special skill give 50 - 6 + 30 = 74, two of the ultimate 50 - 4 = 46.
        b.hero.Rage = 50;
        b.hero.RageRaiseValue = 10;
        var skill = PlaybackBattle.Strike(type, parts);
        // The chosen part is a zero-based index and the parts up to it are played: index 2 of
        // three lands 3 parts at 3 AP each, so 9 AP.
        b.Choose(b.hero, skill, 6, 1, chosen);
        int hp = b.foe.HP;

        b.Play();

        Assert.Equal([Flow.EndTurnPhase], b.started);
        Assert.Equal(20 - apSpent, b.hero.AP);
        // Each chosen part costs 2 rage before the skill's gain.
        Assert.Equal(Math.Clamp(50 - 2 * Math.Min(chosen + 1, parts) + rageGained, 0, b.hero.RageMax), b.hero.Rage);
        // A part lands the full attack damage, so two parts take twice AttackDamageBattle. The
        // untouched boss below shows that the strike stays on its target.
        Assert.Equal(partsHit * b.hero.AttackDamageBattle, hp - b.foe.HP);
        Assert.Equal(b.boss.HPMaxBattle, b.boss.HP);
        // The choice is cleared after the skill; a leftover index would carry over into the next
        // one.
        Assert.Equal(0, b.model.selectedSubskillIndex);
        Assert.Null(skill.SkillTarget);
    }

    [Fact]
    public void An_enemy_plays_every_part_and_pays_nothing()
    {
        using var b = new PlaybackBattle();
        b.foe.AP = 7;
        var skill = PlaybackBattle.Strike(Enum_SkillType.SpecialSkill, parts: 2);
        // The caster is an enemy here, so the skill has to aim at the hero's type.
        skill.TargetType = typeof(Character);
        // For the hero, index 0 would mean one part. The enemy still lands both, which shows that
        // the index does not limit it.
        b.Choose(b.foe, skill, 0, 1, subskillIndex: 0);
        int hp = b.hero.HP;

        b.Play();

        Assert.Equal(7, b.foe.AP);
        Assert.Equal(2 * b.foe.AttackDamageBattle, hp - b.hero.HP);
    }

    [Fact]
    public void A_skill_with_a_casting_delay_is_only_prepared_and_is_played_when_its_caster_heads_the_queue_again()
    {
        using var b = new PlaybackBattle();
        var sent = new List<(int skill, int sub, System.Numerics.Vector2 at)>();
        var cleared = new List<CharacterBase>();
        // These two callbacks stand in for the network side: one records the announced cast, the
        // other the unit whose cast is withdrawn.
        b.ctrl.pvpSendCastingSkill = (_, id, sub, at) => sent.Add((id, sub, at));
        b.ctrl.pvpClearCastingSkill = cleared.Add;
        var animator = PlaybackBattle.Bind(b.hero, UnitAnimatorsTests.Controller("char_aria"));
        var skill = PlaybackBattle.Strike(Enum_SkillType.SpecialSkill, parts: 2, castingDelay: 1);
        b.Choose(b.hero, skill, 6, 1, subskillIndex: 1);
        int hp = b.foe.HP;

        b.Play();
        // The extra frames let the animator move into its Casting state after the bool has been
        // set.
        b.w.Step(2);

        Assert.Equal((skill, 1), (b.hero.CastingSkill, b.hero.CastingSubskillIndex));
        Assert.Equal([(1001, 1, new System.Numerics.Vector2(6, 1))], sent);
        Assert.True(animator.GetBool("Casting"));
        Assert.Equal("Casting", animator.GetCurrentAnimatorStateInfo(0).name);
        // Preparing costs nothing yet: AP is still 20, the foe is unhurt and the chosen index is
        // back at 0, though the hero keeps 1 as its own casting index.
        Assert.Equal((20, hp, 0), (b.hero.AP, b.foe.HP, b.model.selectedSubskillIndex));

        // The end of the turn hands the cast back, as the flow does when the caster's turn comes.
        b.model.selectedSkill = null;
        // The first run reset this index, so it must be restored from the caster. Left at 0, the
        // second run would play one part for 3 AP instead of two for 6. With no selected skill,
        // the skill itself comes from the hero's CastingSkill.
        b.model.selectedSubskillIndex = b.hero.CastingSubskillIndex;
        b.Play();

        Assert.Null(b.hero.CastingSkill);
        Assert.Equal([b.hero], cleared);
        Assert.False(animator.GetBool("Casting"));
        Assert.Equal(2 * b.hero.AttackDamageBattle, hp - b.foe.HP);
        Assert.Equal(20 - 6, b.hero.AP);
        // Preparing a cast ends the turn just as playing it does, hence two entries.
        Assert.Equal([Flow.EndTurnPhase, Flow.EndTurnPhase], b.started);
    }

    [Fact]
    public void The_animators_hit_events_pace_the_numbers_shown_and_its_effect_events_are_played()
    {
        using var b = new PlaybackBattle();
        PlaybackBattle.Bind(b.hero, UnitAnimatorsTests.Controller("char_aria"));
        // The placeholder skill clips raise three hits.
        b.Choose(b.hero, PlaybackBattle.Strike(hits: 3), 6, 1);

        b.Play();

        // A recorded number reads "text", the unit, then the value, so splitting at spaces puts
        // the value at index 2.
        var texts = b.screen.shown.Where(s => s.StartsWith("text ", StringComparison.Ordinal)).ToList();
        Assert.Equal(3, texts.Count);
        Assert.All(texts, t => Assert.StartsWith("text enemy(6,1) ", t));
        // The three numbers are shares of one part's damage: they add up to a single
        // AttackDamageBattle, not three.
        Assert.Equal(b.hero.AttackDamageBattle, texts.Sum(t => int.Parse(t.Split(' ')[2])));
        Assert.Contains("effect eff_skill_01_p on foe", b.screen.shown);
    }

    [Theory]
    // what the hero's animator lacks or does: no skill state, a skill state that never ends, no idle state
    [InlineData("no skill state")]
    [InlineData("endless skill state")]
    [InlineData("no idle state")]
    public void A_wait_on_a_state_the_animator_lacks_or_never_leaves_is_logged_and_the_skill_still_lands(string fault)
    {
        using var b = new PlaybackBattle();
        // The order matters to the removals below, which go by index: Idle is 0 and the skill
        // state 1. One fault is set per run, so at most one removal happens. The third argument
        // makes a state loop, which is how the skill state becomes endless.
        var states = new List<AnimatorState> { new("Idle", 1f, true, 1f), new("Skill_01_1", 1f, fault == "endless skill state", 1f) };
        if (fault == "no skill state") states.RemoveAt(1);
        if (fault == "no idle state") states.RemoveAt(0);
        PlaybackBattle.Bind(b.hero, new AnimatorController("faulty", states));
        b.Choose(b.hero, PlaybackBattle.Strike(), 6, 1);
        int hp = b.foe.HP;

        int frames = b.Play();

        Assert.Equal([Flow.EndTurnPhase], b.started);
        Assert.Equal(b.hero.AttackDamageBattle, hp - b.foe.HP);
        // The bounds are a few seconds of 30 frames each.
        Assert.InRange(frames, 1, 30 * 10);
    }

    [Fact]
    public void A_kill_marks_the_enemy_dead_once_wins_its_experience_and_drops_its_treasures_of_this_wave()
    {
        using var b = new PlaybackBattle();
        var reported = new List<Treasure>();
        b.ctrl.dropEneTreasureStatus = reported.Add;
        var gem = new ItemBase(501, "gem", "Gem", Enum_ItemType.Material, Enum_Rarity.SR, Enum_InventoryCategory.Material);
        int wave = b.model.CurrentLevel.wave;
        var mine = new Treasure(wave, b.foe.BattleId, Enum_TreasureType.Gold, gem, 1, 0);
        // Differs from the first treasure in its wave alone, so the wave is what must hold it
        // back.
        var otherWave = new Treasure(wave + 1, b.foe.BattleId, Enum_TreasureType.Gold, gem, 1, 0);
        b.model.missionResult.treasures = [mine, otherWave];
        // Starting from zero lets the total be compared with the foe's own experience, and shows a
        // second award as a doubled value.
        b.model.missionResult.exp = 0;
        // With 1 HP left, a single strike is enough to kill.
        b.foe.HP = 1;
        b.Choose(b.hero, PlaybackBattle.Strike(), 6, 1);

        b.Play();

        Assert.True(b.foe.IsDead);
        Assert.Equal(b.foe.Exp, b.model.missionResult.exp);
        Assert.Equal([mine], reported);
        Assert.True(mine.dropped);
        Assert.False(otherWave.dropped);
        Assert.Contains("hide bar " + b.foe.Name, b.screen.shown);
        Assert.Contains("treasures 1", b.screen.shown);

        // A later sweep finds the death handled already.
        b.Run(b.ctrl.UpdateCharDead(null), 3);
        Assert.Equal(b.foe.Exp, b.model.missionResult.exp);
        // The count stays at one because the dropped treasure is not reported again.
        Assert.Single(reported);
    }

    [Fact]
    public void A_caster_that_dies_loses_its_cast_and_a_healed_unit_is_alive_again()
    {
        using var b = new PlaybackBattle();
        var cleared = new List<CharacterBase>();
        b.ctrl.pvpClearCastingSkill = cleared.Add;
        var animator = PlaybackBattle.Bind(b.foe, UnitAnimatorsTests.Controller("enemy_goblin"));
        b.foe.CastingSkill = PlaybackBattle.Strike(castingDelay: 2);
        // No skill was played to set up this cast, so the animator's flag is set by hand to match
        // CastingSkill.
        UnitAnimation.SetBool(b.foe, "Casting", true);
        b.w.Step(2);
        // Makes sure the animator really was casting; otherwise the check after the death would
        // pass without proving anything.
        Assert.Equal("Casting", animator.GetCurrentAnimatorStateInfo(0).name);
        b.foe.HP = 0;

        b.Run(b.ctrl.UpdateCharDead(null), 90);

        Assert.True(b.foe.IsDead);
        Assert.Null(b.foe.CastingSkill);
        Assert.Equal([b.foe], cleared);
        Assert.NotEqual("Casting", animator.GetCurrentAnimatorStateInfo(0).name);

        b.foe.HP = 10;
        b.Run(b.ctrl.UpdateCharDead(null), 1);
        Assert.False(b.foe.IsDead);
        // Reviving clears the death flag but withdraws no cast, as none is left.
        Assert.Single(cleared);
    }

    /// <summary>
    /// A part with a percentage above zero breaks once the armor is below it, not at it: 50 % drops
    /// nothing, 40 % drops part 0. The part at 0 % breaks when the armor is gone.
    /// </summary>
    [Theory]
    // armor rate of the boss (parts 0 and 1 break at 50 % and 0 %), the parts whose treasures drop
    [InlineData(0.6f, "")]
    [InlineData(0.5f, "")]
    [InlineData(0.4f, "0,0")]
    [InlineData(0f, "0,0,1")]
    public void A_boss_drops_the_armor_treasures_of_the_wave_whose_part_its_armor_has_broken_each_once(float rate, string parts)
    {
        using var b = new PlaybackBattle();
        var reported = new List<Treasure>();
        b.ctrl.dropArmorTreasureStatus = reported.Add;
        var gem = new ItemBase(501, "gem", "Gem", Enum_ItemType.Material, Enum_Rarity.SR, Enum_InventoryCategory.Material);
        int wave = b.model.CurrentLevel.wave;
        // With 100 armor, the durability reads directly as a percentage.
        var boss = Kesh.Game.Tests.Model.UnitsFixture.Enemy(boss: true, armor: 100, breakPer: [50, 0]);
        boss.BattleId = 40;
        boss.ArmorDurability = (int)(rate * 100);
        Treasure Drop(int w, int part, Enum_TreasureType kind = Enum_TreasureType.Silver) => new(w, boss.BattleId, kind, gem, 1, 0) { part = part };
        // Two of part 0, one of part 1, one of a part without a percentage and one of the next wave.
        b.model.missionResult.bossArmorTreasures = [Drop(wave, 0), Drop(wave, 1, Enum_TreasureType.Gold), Drop(wave, 0, Enum_TreasureType.Gold), Drop(wave, 2), Drop(wave + 1, 0)];

        b.ctrl.CheckBossArmorTreasure(boss);
        // The second call must add nothing, since the treasures of the first are already marked as
        // dropped.
        b.ctrl.CheckBossArmorTreasure(boss);

        // Sorting makes the result independent of the order in which the treasures are reported.
        Assert.Equal(parts, string.Join(",", reported.Select(t => t.part).Order()));
        Assert.All(reported, t => Assert.Equal((wave, true, true), (t.wave, t.dropped, t.dropOnThisRound)));
    }

    [Fact]
    public void Armor_treasures_of_a_boss_fall_part_by_part_as_its_armor_wears_down()
    {
        using var b = new PlaybackBattle();
        var reported = new List<int>();
        b.ctrl.dropArmorTreasureStatus = t => reported.Add(t.part);
        int wave = b.model.CurrentLevel.wave;
        var boss = Kesh.Game.Tests.Model.UnitsFixture.Enemy(boss: true, armor: 100, breakPer: [0, 20, 40, 60, 80]);
        boss.BattleId = 40;
        b.model.missionResult.bossArmorTreasures = Enumerable.Range(0, 5).Select(part => new Treasure(wave, boss.BattleId, Enum_TreasureType.Copper, new ItemBase(), 1, 0) { part = part }).ToList();
        var steps = new List<string>();

        // Against thresholds 0, 20, 40, 60 and 80 for parts 0 to 4: 90 breaks nothing, 70 part 4,
        // 50 part 3, 10 passes both 40 and 20 and so drops parts 1 and 2, and 0 drops part 0.
        foreach (int durability in new[] { 90, 70, 50, 10, 0 })
        {
            boss.ArmorDurability = durability;
            b.ctrl.CheckBossArmorTreasure(boss);
            steps.Add(string.Join("", reported));
            // Emptied after each step, so a step lists just what that durability newly dropped.
            reported.Clear();
        }

        Assert.Equal(["", "4", "3", "12", "0"], steps);
    }

    [Theory]
    // the struck unit's counter chance; whether it strikes back
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void A_struck_unit_on_the_aimed_block_strikes_back_by_its_chance_and_a_chance_of_0_draws_nothing(float chance, bool strikesBack)
    {
        // Plays one strike and returns the generator's state afterwards. Two runs can be compared
        // this way only if both battles start the generator alike; equal states then mean that the
        // same draws were made.
        RandomState Run(float counterChance, bool aimed, out int heroHpLost)
        {
            using var b = new PlaybackBattle();
            if (counterChance > 0f) EffectBattle.Give(b.foe, Enum_EffectGenre.CounterRateUp, counterChance);
            b.Choose(b.hero, PlaybackBattle.Strike(), 6, 1);
            // Without an aimed block no counter is decided, which gives the baseline for a run
            // that draws nothing for it.
            if (!aimed) b.model.selectedBlock = null;
            int hp = b.hero.HP;
            b.Play();
            heroHpLost = hp - b.hero.HP;
            return SharedRandom.state;
        }

        var withChance = Run(chance, aimed: true, out int lost);
        var undecided = Run(0f, aimed: false, out _);

        Assert.Equal(strikesBack, lost > 0);
        // At chance 0 the state matches the baseline, so no draw was spent; at chance 1 the
        // counter moves the generator on.
        Assert.Equal(!strikesBack, withChance == undecided);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_event_opens_the_timed_press_only_when_the_battle_allows_it_and_its_hint_step_always_runs(bool allowed)
    {
        using var b = new PlaybackBattle();
        var presses = new List<int>();
        var hints = new List<int>();
        b.ctrl.playQTEChecking = () => allowed;
        b.ctrl.playQte = (_, kind) => presses.Add(kind);
        // The hint step must hand back a coroutine for the playback to run, so the recorder
        // returns the controller's default one.
        b.ctrl.showTutorialHintsPve = step => { hints.Add(step); return BattlePVPCtrl.DefaultIE(); };
        PlaybackBattle.Bind(b.hero, UnitAnimatorsTests.Controller("char_aria"));
        b.Choose(b.hero, PlaybackBattle.Strike(), 6, 1);

        b.Play();

        // The placeholder skill clips raise one press; a clip's press is always the scale circle.
        Assert.Equal(allowed ? [UnitAnimationEvents.ScaleCircle] : [], presses);
        Assert.Equal([3], hints);
        // The callback merely records the press and reports no outcome, so no result may appear in
        // either case.
        Assert.Empty(b.model.qteResult);
        Assert.False(b.model.QteSuccess);
    }

    [Theory]
    // the strike's element (none is true damage); whether the boss loses armor
    [InlineData(Enum_Element.None, false)]
    [InlineData(Enum_Element.Fire, true)]
    public void Only_normal_damage_breaks_a_bosss_armor(Enum_Element element, bool breaks)
    {
        using var b = new PlaybackBattle();
        var boss = Kesh.Game.Tests.Model.UnitsFixture.Enemy(boss: true, armor: 100);
        // The armored boss takes over the fixture boss's battle id, scene object and model, and
        // replaces it in the turn order, so the strike at its cell reaches this unit.
        boss.BattleId = b.boss.BattleId;
        ((GameObject)b.boss.SceneObject3D!).GetComponent<PlainUnitModel>()!.unit = boss;
        boss.SceneObject3D = b.boss.SceneObject3D;
        b.model.m_atbChar = [b.hero, b.foe, boss];
        b.Choose(b.hero, PlaybackBattle.Strike(element: element), 7, 2);
        int hp = boss.HP;

        b.Play();

        // Both elements cost HP; the armor alone tells them apart.
        Assert.True(boss.HP < hp);
        Assert.Equal(breaks, boss.ArmorDurability < 100);
    }

    [Fact]
    public void A_sleeping_unit_hit_by_a_part_wakes_up()
    {
        using var b = new PlaybackBattle();
        // Three turns are more than this one strike uses up, so the effect's absence afterwards
        // comes from the hit and not from running out.
        b.foe.AddSkillEffect(new SkillEffect { id = 63, name = "sleep", effectName = Enum_EffectGenre.Sleep, type = Enum_SkillEffectType.Debuff, turns = 3 },
            Enum_SkillEffectType.Debuff, false);
        Assert.True(b.foe.CheckEffectExist(Enum_EffectGenre.Sleep));
        b.Choose(b.hero, PlaybackBattle.Strike(), 6, 1);

        b.Play();

        Assert.False(b.foe.CheckEffectExist(Enum_EffectGenre.Sleep));
    }
}
