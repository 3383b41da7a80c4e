/*
 * Pins how a job's total exp becomes a level, and how that level opens passive slots and
 * specialised effects, which then feed HP and bonuses. A test enters a world before it builds a
 * job, because the level comes from the experience tables set up there, and leaves it on disposal.
 * The co-op test enters the sample database instead, since it looks effects up by id. Shared
 * specialised effects come from the jobs in the player's inventory, so a job has to be added there
 * before it counts.
 */
using Kesh.Game.Tests.Data;
using static Kesh.Game.Tests.Model.GearFixture;

namespace Kesh.Game.Tests.Model;

public class GearJobTests
{
    /// <summary>
    /// Slots 0 and 2 lie in the first tier, 3 starts the second and 14 ends the fifth, so the cases
    /// hit tier edges. Exp 60 is level 4 (5 × 3 × 4) and still gives only the first tier; exp 100
    /// is level 5 and adds slot 3.
    /// </summary>
    static readonly Dictionary<int, SkillEffect> FourSlots = new()
    {
        [0] = Effect(Enum_EffectGenre.DamageUp, 0.1f, id: 0),
        [2] = Effect(Enum_EffectGenre.DamageUp, 0.1f, id: 2),
        [3] = Effect(Enum_EffectGenre.DamageUp, 0.1f, id: 3),
        [14] = Effect(Enum_EffectGenre.DamageUp, 0.1f, id: 14),
    };

    // Stand-by job rows: level L is reached at 5 × (L − 1) × L.
    [Theory]
    [InlineData(60, 4, new[] { 0, 2 })]
    [InlineData(100, 5, new[] { 0, 2, 3 })]
    [InlineData(1899, 19, new[] { 0, 2, 3 })]
    [InlineData(1900, 20, new[] { 0, 2, 3, 14 })]
    public void Passive_slots_unlock_in_tiers_of_three_by_job_level(int exp, int level, int[] slots)
    {
        using var _ = new Scope();
        var job = Job(exp, FourSlots);
        Assert.Equal(level, job.Level);
        Assert.Equal(slots, job.GetPassiveEffect().Select(e => e.id));
    }

    [Fact]
    public void A_level_20_job_returns_every_filled_slot_in_order()
    {
        using var _ = new Scope();
        // Slot 1 is left out, so the job holds null there; the result must skip it and keep the
        // order of the other fourteen.
        var passives = Enumerable.Range(0, 15).Where(i => i != 1).ToDictionary(i => i, i => Effect(Enum_EffectGenre.DamageUp, 0.01f, id: i));
        var job = Job(TotalAt(19), passives);
        Assert.Equal(passives.Keys.Order(), job.GetPassiveEffect().Select(e => e.id));
    }

    [Fact]
    public void Exp_above_the_last_row_is_clamped_and_the_previous_exp_kept()
    {
        using var _ = new Scope();
        var job = Job(300);
        // The stand-by table ends at level 79, whose total is 5 × 79 × 80 = 31600, so 50000 is cut
        // to that.
        job.Exp = 50000;
        Assert.Equal((79, TotalAt(79), 300), (job.Level, job.Exp, job.previousExp));
        // CurrEXP counts from the start of the level, 455 − 450 = 5, and NextEXP is the width of
        // the level, 550 − 450 = 100.
        job.Exp = 455; // level 10 starts at 450
        Assert.Equal((10, 5, 100), (job.Level, job.CurrEXP, job.NextEXP));
    }

    [Fact]
    public void Specialised_effects_apply_from_level_20_as_the_jobs_own_list()
    {
        using var _ = new Scope();
        var special = new List<SkillEffect> { Effect(Enum_EffectGenre.MaxHPUpPercentage, 0.1f) };
        Assert.Empty(Job(TotalAt(19) - 1, specialized: special).GetSpecializedEffect());
        var job = Job(TotalAt(19), specialized: special);
        Assert.Same(special, job.GetSpecializedEffect());
        // The getter hands out the job's own list and not a copy, so a later addition shows up in
        // the next call.
        special.Add(Effect(Enum_EffectGenre.DamageUp, 0.2f));
        Assert.Equal(2, job.GetSpecializedEffect().Count);
    }

    [Theory]
    [InlineData(0.25f, 0.25f, 25)]
    [InlineData(0.259f, 0.259f, 25)] // truncated, not rounded
    public void Flat_passive_HP_turns_back_into_points_by_truncation(float value, float bonus, int hp)
    {
        using var _ = new Scope();
        // At level 1 slot 3 is still locked, so its 5 counts in neither the bonus nor HP. The flat
        // value is scaled by 100: 0.259 gives 25.9, cut to 25.
        var job = Job(0, new Dictionary<int, SkillEffect> { [0] = Effect(Enum_EffectGenre.MaxHpUp, value), [3] = Effect(Enum_EffectGenre.MaxHpUp, 5f) });
        Assert.Equal(bonus, job.GetBonus(Enum_EffectGenre.MaxHpUp, true, false));
        Assert.Equal(hp, job.HP);
        Assert.Equal(0, job.AttackDamage);
    }

    [Fact]
    public void The_players_own_jobs_share_the_specialised_effects_of_every_owned_job_at_level_20()
    {
        using var _ = new Scope();
        var master = Job(TotalAt(19), specialized: [Effect(Enum_EffectGenre.MaxHPUpPercentage, 0.1f)]);
        var novice = Job(0, specialized: [Effect(Enum_EffectGenre.MaxHPUpPercentage, 0.5f)]);
        Player.Inventory.jobs.AddRange([master, novice]);
        // The novice's own 0.5 is left out because it is at level 1; the 0.1 comes from the master
        // through the inventory.
        Assert.Equal(0.1f, novice.GetBonus(Enum_EffectGenre.MaxHPUpPercentage, false, true));
        Assert.Equal(0f, novice.GetBonus(Enum_EffectGenre.MaxHPUpPercentage, true, false));
        Assert.Single(novice.GetAllEffect(true, true));
    }

    [Fact]
    public void A_coop_copy_uses_its_owners_specialised_effects_and_element_bonuses_count_auras_for_others()
    {
        using var scope = SampleDatabase.Enter();
        var job = Job(0, new Dictionary<int, SkillEffect>
        {
            [0] = Effect(Enum_EffectGenre.ElementCharacterHPUp, 0.3f, element: Enum_Element.Fire),
            [1] = Effect(Enum_EffectGenre.ElementCharacterHPUp, 0.1f, aura: true, element: Enum_Element.Fire),
        });
        job.isPVP = true;
        // Id 987654 has no effect behind it and is skipped without a gap, while the others keep
        // the order given.
        job.PVEInitSpecializedEffect([2182, 987654, 2181]);
        Assert.Equal([2182, 2181], job.pveMasterSpecializeEffects.Select(e => e.id));
        Assert.Equal(job.pveMasterSpecializeEffects, job.GetAllEffect(false, true));
        Assert.Equal(4, job.GetAllEffect(true, true).Count);
        // With true the holder's own effects count as well, 0.3 + 0.1; with false only the aura's
        // 0.1 is left, as another unit would receive it.
        Assert.Equal(0.4f, job.GetElementBonus(Enum_EffectGenre.ElementCharacterHPUp, Enum_Element.Fire, true), 5);
        Assert.Equal(0.1f, job.GetElementBonus(Enum_EffectGenre.ElementCharacterHPUp, Enum_Element.Fire, false), 5);
        Assert.Equal(0f, job.GetElementBonus(Enum_EffectGenre.ElementCharacterHPUp, Enum_Element.Ice, true));
    }
}
