/*
 * Checks how a unit component drives its model: faces, casting and status effects, animator
 * parameters, armor, leap distances, hit points and missing nodes. Most tests take a unit from the
 * fixture, change its animator state or its record directly, step frames and look at what hangs on
 * the numbered holders or what was logged. Holder 1 carries the casting effect and holder 2 the
 * status effect. The last two tests build their own model, to show where the nodes come from and
 * what happens without them.
 */
using System.Numerics;
using Kesh.Engine.Animation;
using Kesh.Game.Tests.Model;
using F = Kesh.Game.Tests.Battle.Units.UnitModelFixture;

namespace Kesh.Game.Tests.Battle.Units;

public class UnitModelTests
{
    /// <summary>
    /// Null means that no face has been set yet, since the fixture's head material starts without a
    /// texture.
    /// </summary>
    static Texture2D? FaceShown(GameObject model) => model.transform.Find("headMesh")!.GetComponent<MeshRenderer>()!.material.mainTexture;

    [Theory]
    [InlineData("GetHit", CharacterBattle.Face.Gethit, "face_gethit")]
    [InlineData("Casting", CharacterBattle.Face.Casting, "face_casting")]
    [InlineData("Skill_01_1", CharacterBattle.Face.Attack, "face_attack")]
    public void The_face_follows_the_animator_state_and_goes_back_to_normal_in_idle(string state, CharacterBattle.Face face, string texture)
    {
        using var f = new F();
        var (model, unit) = F.Character();
        f.Step();
        // Idle at the start changes nothing: the template's face shows.
        Assert.Null(FaceShown(model));

        // Puts the animator straight into the state without setting a parameter, so the face can
        // only come from the unit watching the state.
        unit.GetAnimator()!.Play(state, 0, 0f);
        f.Step();
        Assert.Equal((face, texture), (unit.FaceAction, FaceShown(model)!.name));

        unit.GetAnimator()!.Play("Idle", 0, 0f);
        f.Step();
        // Going back writes the normal face; it does not clear the texture to the null seen at the
        // start.
        Assert.Equal((CharacterBattle.Face.Idle, "face_normal"), (unit.FaceAction, FaceShown(model)!.name));
    }

    [Fact]
    public void With_automatic_faces_off_neither_faces_nor_casting_nor_status_effects_change()
    {
        using var f = new F();
        var (model, unit) = F.Character();
        // One switch covers three things here: with a sleep debuff and a casting pose both
        // present, the face stays idle and both holders stay empty.
        unit.m_enableAutoChangeFace = false;
        ((Character)unit.GetCharData()!).Debuffs.Add(UnitsFixture.Effect(Enum_EffectGenre.Sleep, 1, Enum_SkillEffectType.Debuff));
        unit.GetAnimator()!.Play("Casting", 0, 0f);
        f.Step();
        Assert.Equal(CharacterBattle.Face.Idle, unit.FaceAction);
        Assert.Empty(F.Names(F.Holder(model, 1)));
        Assert.Empty(F.Names(F.Holder(model, 2)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_casting_pose_shows_one_casting_effect_which_goes_the_frame_the_pose_ends(bool team)
    {
        using var f = new F();
        var (model, unit) = team ? ((GameObject, UnitBattle))F.Character() : F.Enemy();
        unit.GetAnimator()!.Play("Casting", 0, 0f);
        // Sixteen frames in the same pose: an effect made anew per frame would leave more than one
        // name on the holder.
        f.Run(0.5f);
        Assert.Equal(["eff_casting_01_p"], F.Names(F.Holder(model, 1)));
        Assert.True(unit.CastingEffectShown);

        // Moves to another pose, and the single step after it must be enough to take the effect
        // away.
        unit.GetAnimator()!.Play("Skill_01_1", 0, 0f);
        f.Step();
        Assert.Empty(F.Names(F.Holder(model, 1)));
        Assert.False(unit.CastingEffectShown);
    }

    /// <summary>
    /// Covers both sides, because characters and enemies are different components. Poison has no
    /// expected effect, so its row checks that the holder stays empty.
    /// </summary>
    [Theory]
    [InlineData(true, Enum_EffectGenre.Sleep, "eff_com063_p")]
    [InlineData(false, Enum_EffectGenre.Sleep, "eff_com063_p")]
    [InlineData(true, Enum_EffectGenre.Paralysis, "eff_com062_p")]
    [InlineData(false, Enum_EffectGenre.Curse, "eff_com068_p")]
    [InlineData(true, Enum_EffectGenre.Poison, null)]
    public void A_lasting_debuff_shows_its_status_effect_on_holder_2_until_it_is_gone(bool team, Enum_EffectGenre genre, string? effect)
    {
        using var f = new F();
        var (model, unit) = team ? ((GameObject, UnitBattle))F.Character() : F.Enemy();
        var debuff = UnitsFixture.Effect(genre, 1, Enum_SkillEffectType.Debuff);
        // The debuff goes into the record only; the unit has to notice it while frames run.
        unit.GetCharData()!.Debuffs.Add(debuff);
        f.Run(0.5f);
        Assert.Equal(effect is null ? [] : [effect], F.Names(F.Holder(model, 2)));

        unit.GetCharData()!.Debuffs.Remove(debuff);
        // Two frames are allowed for the effect to go, where the casting effect above gets one.
        f.Step();
        f.Step();
        Assert.Empty(F.Names(F.Holder(model, 2)));
    }

    [Fact]
    public void A_status_effect_whose_template_is_missing_is_tried_again_each_frame_and_reported_once()
    {
        // Without the bundle every load of an effect fails.
        using var f = new F(withEffects: false);
        var (model, unit) = F.Character();
        unit.GetCharData()!.Debuffs.Add(UnitsFixture.Effect(Enum_EffectGenre.Stun, 1, Enum_SkillEffectType.Debuff));
        // Eight frames of 1/32 s pass with the debuff present, yet the log may hold one line for
        // the missing template.
        f.Run(0.25f);
        Assert.Empty(F.Names(F.Holder(model, 2)));
        Assert.Single(f.Log, l => l.Contains("Failed to load effect prefab [eff_com066_p].", StringComparison.Ordinal));
    }

    [Fact]
    public void Parameters_set_through_the_component_come_back_when_the_model_is_shown_again_and_a_cast_resumes()
    {
        using var f = new F();
        var (model, unit) = F.Enemy();
        unit.AnimSetBool("Casting", true);
        unit.AnimSetInt("SkillIndex", 3);
        unit.AnimSetFloat("Blend", 0.5f);
        // The list holds the controller's parameters in their declared order, including
        // SkillAction, which was not set here.
        Assert.Equal(["Casting", "SkillAction", "SkillIndex", "Blend"], unit.parms.Select(p => p.paramName));

        // Hiding and showing the object is what puts the animator's own values at risk; the
        // recorded parameters must be written back.
        model.SetActive(false);
        model.SetActive(true);
        var animator = unit.GetAnimator()!;
        Assert.Equal((true, 3, 0.5f), (animator.GetBool("Casting"), animator.GetInteger("SkillIndex"), animator.GetFloat("Blend")));
        // No frame has been stepped since the model was shown, so the casting state must be
        // entered at once and not by a later transition.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Casting"));
    }

    [Fact]
    public void Armor_parts_go_onto_their_numbered_slots_and_a_part_not_named_by_a_number_is_refused()
    {
        using var f = new F();
        var (model, unit) = F.Character();
        var armor = new GameObject("armor_p21_p");
        // Two numbers with a slot, one number beyond the three slots, and two names that are not
        // numbers, one of them shaped like a path.
        foreach (var part in new[] { "0", "2", "7", "left arm", "../1" })
            F.Node(armor.transform, part).gameObject.AddComponent<MeshRenderer>();

        unit.SetArmorModel(armor);
        f.Step();

        var slots = model.transform.Find("armorHolder")!;
        // Slots are compared in order: part 0 on the first, nothing on the second, part 2 on the
        // third.
        Assert.Equal([["0"], [], ["2"]], slots.Children.Select(s => F.Names(s)));
        // Only the two parts that found a slot are kept as armor renderers.
        Assert.Equal(2, unit.armorMeshRenderer.Count);
        Assert.False(EngineObject.IsAlive(armor));
        // A number without a slot stays where it was made; the others are gone.
        Assert.NotNull(GameObject.Find("7"));
        Assert.Null(GameObject.Find("left arm"));
        // One line each for "left arm" and "../1"; the slotless "7" is a number and is not counted
        // here.
        Assert.Equal(2, f.Log.Count(l => l.Contains("is not a slot number", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_jump_distance_is_read_by_kind_and_a_missing_one_is_0_with_an_error_line()
    {
        using var f = new F();
        var (_, unit) = F.Enemy();
        // With some distances present, a kind that is not in the list counts as missing data, and
        // so it is logged as well as read as 0.
        unit.jumpToTarget.AddRange([new(Enum_SkillJumpToTargetRange.CounterAttack, 1.5f), new(Enum_SkillJumpToTargetRange.Skill01, 2f)]);
        Assert.Equal(2f, unit.GetSkillJumpToTarget(Enum_SkillJumpToTargetRange.Skill01));
        Assert.Equal(0f, unit.GetSkillJumpToTarget(Enum_SkillJumpToTargetRange.Skill03));
        Assert.Contains(f.Log, l => l.Contains("[EnemyBattle] get 'jumpToTarget' type 'Skill03' is null! return default value 0.", StringComparison.Ordinal));
    }

    [Fact]
    public void A_model_without_leaps_stays_in_place_without_an_error_line()
    {
        using var f = new F();
        var (_, unit) = F.Enemy();
        // The list is empty here, which means a model that does not leap; the result is the same 0
        // but nothing is logged.
        Assert.Equal(0f, unit.GetSkillJumpToTarget(Enum_SkillJumpToTargetRange.Skill01));
        Assert.DoesNotContain(f.Log, l => l.Contains("jumpToTarget", StringComparison.Ordinal));
    }

    [Fact]
    public void Hp_writes_stay_between_0_and_the_maximum_and_a_dead_unit_takes_no_heal()
    {
        using var f = new F();
        var (_, unit) = F.Character(hp: 100);
        // 500 is cut to the maximum of 100; the damage of 105 below would give -5 and is held at
        // 0.
        unit.Hp = 500;
        Assert.Equal(100, unit.Hp);
        unit.DealDamage(105);
        Assert.Equal((0, true), (unit.Hp, unit.IsDead));
        // HP has to stay at 0, so healing does not bring a unit back.
        unit.Heal(50);
        Assert.Equal(0, unit.Hp);
        // With a maximum of 0 a plain division would be 0 / 0; the percentage must come out as 0.
        unit.CharacterData!.HPMaxBattle = 0;
        Assert.Equal(0f, unit.GetHpPercentage());
    }

    [Fact]
    public void The_knockback_marker_rests_at_the_origin_of_holder_1()
    {
        using var f = new F();
        var (model, unit) = F.Enemy();
        var dust = new GameObject("dust");
        // Off-origin position and doubled scale, so the check below shows that both are reset when
        // the marker is placed on the holder.
        dust.transform.position = new Vector3(3, 2, 1);
        dust.transform.localScale = new Vector3(2, 2, 2);
        ((ICharacterBattle)unit).Knockback(dust.transform);
        Assert.Equal(F.Holder(model, 1), dust.transform.parent);
        Assert.Equal((Vector3.Zero, Vector3.One), (dust.transform.localPosition, dust.transform.localScale));
    }

    [Fact]
    public void A_model_takes_its_holders_and_body_from_the_rig_its_builder_left()
    {
        using var f = new F();
        var enemy = UnitsFixture.Enemy();
        var model = Kesh.Battle.View.Art.ArtTemplates.StandIn("enemy_test", null, "a test");
        var unit = model.AddComponent<EnemyBattle>();
        unit.Init(enemy, 3);
        enemy.SceneObject3D = model;
        // The expected holder and body come from the rig component, not from a search by the
        // fixture's node names.
        var rig = model.GetComponent<Kesh.Battle.View.Art.UnitModelRig>()!;
        unit.ShowCastingEffect();
        Assert.Equal(["eff_casting_01_p"], F.Names(rig.effectHolder1!));
        Assert.Equal(rig.meshRenderer, unit.GetMeshRenderer());
    }

    [Fact]
    public void A_bare_model_shows_nothing_where_it_lacks_a_node_and_says_so_once_per_node()
    {
        using var f = new F();
        var c = UnitsFixture.Companion();
        var model = new GameObject("bare");
        var unit = model.AddComponent<CharacterBattle>();
        unit.Init(c, 1);
        c.SceneObject3D = model;
        ICharacterBattle battle = unit;
        // Two rounds, so that one message per node can be told from one message per call.
        for (int i = 0; i < 2; i++)
        {
            battle.ChangeFace(1);
            battle.ShowCastingEffect();
            battle.ClearCastingEffect();
            battle.SetMaterial(Enum_ModelMaterialState.SkillArea);
            battle.Knockback(new GameObject("dust").transform);
            unit.SetArmorModel(new GameObject("armor"));
            model.GetComponent<CharacterBattle>()!.StartCoroutine(battle.Dead());
            // Longer than the half second of the death tint, so the coroutine gets past its end
            // before the next round.
            f.Run(0.6f);
        }
        // The model has no animator, so the call must pass quietly and record no parameter.
        battle.AnimSetBool("Casting", true);
        Assert.Empty(unit.parms);
        foreach (var node in new[] { "effectHolder1", "head", "renderer" })
            Assert.Single(f.Log, l => l.Contains("[CharacterBattle] bare has no " + node + ";", StringComparison.Ordinal));
    }
}
