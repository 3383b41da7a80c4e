/*
 * Checks where PlaySkillEffect puts effect copies and how long they stay. The position and the
 * overload called decide which numbered holder of the attacker, target or decoration receives a
 * copy, and the tests read the names of the holder's children to see the result. The last test
 * goes through the battle view instead, to check how a hit picks its effect at random.
 */
using Kesh.Battle.Engine;
using Kesh.Game.Tests.Model;
using F = Kesh.Game.Tests.Battle.Units.UnitModelFixture;

namespace Kesh.Game.Tests.Battle.Units;

public class EffectPlayerTests
{
    /// <summary>
    /// The three holders are added before Init, and their names must match the "effectHolder" + n
    /// lookup in On.
    /// </summary>
    static Decoration Deco()
    {
        var go = new GameObject("rock");
        foreach (var holder in new[] { "effectHolder1", "effectHolder2", "effectHolder3" }) F.Node(go.transform, holder);
        var deco = go.AddComponent<Decoration>();
        deco.Init(MapFixture.Deco());
        return deco;
    }

    static string[] On(Decoration deco, int n) => F.Names(deco.transform.Find("effectHolder" + n)!);

    [Fact]
    public void Two_templates_on_three_targets_place_six_copies_in_name_order_under_each_target()
    {
        using var f = new F();
        var targets = Enumerable.Range(0, 3).Select(_ => F.Enemy()).ToList();
        // The name list is split at commas and each target gets its own copy of each template: 2
        // names on 3 targets make 6 copies.
        PlaySkillEffect.Play(null, targets.Select(t => t.Component.GetCharData()!).ToList(), Enum_EffectPosition.BuffEffect, "eff_a_p,eff_b_p");
        Assert.All(targets, t => Assert.Equal(["eff_a_p", "eff_b_p"], F.Names(F.Holder(t.Model, 1))));
    }

    /// <summary>
    /// Names are not trimmed after the split, so "eff_a_p, eff_b_p" places the first and reports "
    /// eff_b_p", with its space, as missing. One missing name does not stop the others. A null in
    /// the last column skips the log check, while an empty string still expects a report.
    /// </summary>
    [Theory]
    // effect name; position; the names placed on the attacker's holder 1 and the target's holders 1 and 3; the name reported missing
    [InlineData("eff_a_p", Enum_EffectPosition.SkillEffect, "eff_a_p", "", "", null)]
    [InlineData("eff_a_p", Enum_EffectPosition.GetHitEffect, "", "", "eff_a_p", null)]
    [InlineData("eff_a_p, eff_b_p", Enum_EffectPosition.BuffEffect, "", "eff_a_p", "", " eff_b_p")]
    [InlineData("eff_nothing_p", Enum_EffectPosition.FullScreen, "", "", "", "eff_nothing_p")]
    [InlineData("", Enum_EffectPosition.BuffEffect, "", "", "", "")]
    [InlineData("../eff_a_p", Enum_EffectPosition.BuffEffect, "", "", "", "../eff_a_p")]
    public void Effects_land_on_the_holders_their_position_names_and_a_missing_template_is_reported(
        string effect, Enum_EffectPosition position, string attacker1, string target1, string target3, string? missing)
    {
        using var f = new F();
        var (attacker, a) = F.Character();
        var (target, t) = F.Enemy();
        PlaySkillEffect.Play(a.GetCharData(), [t.GetCharData()!], position, effect);
        Assert.Equal(attacker1, string.Join(",", F.Names(F.Holder(attacker, 1))));
        Assert.Equal(target1, string.Join(",", F.Names(F.Holder(target, 1))));
        Assert.Equal(target3, string.Join(",", F.Names(F.Holder(target, 3))));
        if (missing is not null) Assert.Contains(f.Log, l => l.Contains("Failed to load effect prefab [" + missing + "].", StringComparison.Ordinal));
    }

    [Fact]
    public void A_decoration_shows_hits_on_holder_3_in_the_hit_display_and_on_holder_2_in_a_skill()
    {
        using var f = new F();
        var (_, unit) = F.Character();
        var shown = Deco();
        var struck = Deco();
        PlaySkillEffect.Play(null, [shown], Enum_EffectPosition.GetHitEffect, "eff_a_p");
        // The same GetHitEffect position lands on holder 2 here because this overload takes units
        // and decorations as separate lists; the call above, with decorations alone, uses holder
        // 3.
        PlaySkillEffect.Play(unit.GetCharData(), [], [struck], Enum_EffectPosition.GetHitEffect, "eff_b_p");
        // The decoration is now the attacker, and SkillEffect goes to the attacker's holder 1, as
        // it does for a unit.
        PlaySkillEffect.Play(struck, [unit.GetCharData()!], [], Enum_EffectPosition.SkillEffect, "eff_a_p");
        Assert.Equal(["eff_a_p"], On(shown, 3));
        Assert.Empty(On(shown, 2));
        Assert.Equal(["eff_b_p"], On(struck, 2));
        Assert.Equal(["eff_a_p"], On(struck, 1));
    }

    [Fact]
    public void A_placed_effect_ends_on_its_own_while_casting_and_status_effects_stay_until_their_owner_removes_them()
    {
        using var f = new F();
        var (model, unit) = F.Enemy();
        var record = unit.GetCharData()!;
        var deco = Deco();
        PlaySkillEffect.Play(null, [deco], Enum_EffectPosition.BuffEffect, "eff_a_p,eff_casting_01_p");
        var status = PlaySkillEffect.PlayLongTermEffect("eff_com063_p", record);
        Assert.Equal(F.Holder(model, 2), status!.transform.parent);

        // Stops 0.2 seconds short of the default lifetime, when both effects must still be there.
        // The next run of 0.3 seconds ends 0.1 past it, so only the plain effect is gone.
        f.Run(EffectLifetime.DefaultSeconds - 0.2f, 0.1f);
        Assert.Equal(["eff_a_p", "eff_casting_01_p"], On(deco, 1));
        f.Run(0.3f, 0.1f);
        Assert.Equal(["eff_casting_01_p"], On(deco, 1));
        Assert.Equal(["eff_com063_p"], F.Names(F.Holder(model, 2)));

        // The casting effect has outlived the default lifetime, so it takes this explicit call to
        // remove it.
        PlaySkillEffect.Clear([deco]);
        Assert.Empty(On(deco, 1));
    }

    [Fact]
    public void A_get_hit_picks_its_effect_from_the_presentation_generator_and_leaves_the_shared_one_untouched()
    {
        using var f = new F();
        var (model, unit) = F.Enemy();
        var record = unit.GetCharData()!;
        // Taken before any hit, so a single draw from the shared generator during the loop would
        // show up as a changed state.
        var shared = World.Current.Random.State;
        var view = new GameObject("view").AddComponent<Kesh.Battle.View.BattlePVPView>();
        // Even rounds are normal hits and odd ones critical, 15 of each. StartCoroutine runs up to
        // the first yield at once and no frame is stepped, so all 30 copies are still in place, in
        // order, and their index gives the kind of hit.
        for (int i = 0; i < 30; i++)
        {
            record.IsCritical = i % 2 == 1;
            view.StartCoroutine(view.ShowGetHit(record));
        }
        Assert.Equal(shared, World.Current.Random.State);
        var placed = F.Names(F.Holder(model, 3));
        Assert.Equal(30, placed.Length);
        Assert.All(placed.Where((_, i) => i % 2 == 0), n => Assert.StartsWith("eff_hit_0", n, StringComparison.Ordinal));
        Assert.All(placed.Where((_, i) => i % 2 == 1), n => Assert.StartsWith("eff_crithit_0", n, StringComparison.Ordinal));
        // One fixed name per kind would give exactly 2 distinct names, so a third proves that at
        // least one kind varies.
        Assert.True(placed.Distinct().Count() > 2);
    }
}
