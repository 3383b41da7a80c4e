/*
 * Checks the battle skill bar: which button a skill gets, whether it can be used, what it shows
 * and which detail card a tap opens. The constructor builds the card first, because the group's
 * builder takes it, then the group and the detail panel, and steps one frame before a test begins.
 * Tests fill the bar through group.Init, with a Hero or a hand-made skill list, and read the slots
 * back. Callbacks and look-ups on the group are set before the Init or tap whose result depends on
 * them.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Skills;

public sealed class SkillBarTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly CharacterSkillGroup group;
    readonly SkillDetailPanel panel;
    readonly MiniSkillDetailCtrl card;

    public SkillBarTests()
    {
        card = MiniSkillDetailBuilder.Build(w.Canvas.transform, Place.At(Anchor.Top, new(1000, 300)));
        group = CharacterSkillGroupBuilder.Build(w.Canvas.transform, Place.At(Anchor.Bottom, new(1500, 300)), card);
        panel = SkillDetailPanelBuilder.Build(w.Canvas.transform);
        w.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The type doubles as the skill's name, which is why the tap test finds "SpecialSkill" on the
    /// card. Tests that need to tell two special skills apart must rename them.
    /// </summary>
    static SkillBase Skill(Enum_SkillType type, int ap, int rage = 0, int castingDelay = 0) => new()
    {
        name = type.ToString(),
        type = type,
        castingDelay = castingDelay,
        subSkills = [new SubSkillBase { ap = ap, rage = rage, area = [Vector2.Zero] }],
    };

    /// <summary>
    /// Gives four skills that cost 2, 4 and 3 AP and 10 rage, in the order of the slots, so list
    /// index and slot number agree for this hero. Only the skill at index 1 has a casting delay.
    /// The expected state letters depend on these costs.
    /// </summary>
    static Character Hero(int ap, int rage, params Enum_EffectGenre[] effects)
    {
        var c = new Character { isPlayer = true, HP = 100, AP = ap, Rage = rage };
        c.skills = [Skill(Enum_SkillType.NormalAttack, 2), Skill(Enum_SkillType.SpecialSkill, 4, castingDelay: 2), Skill(Enum_SkillType.SpecialSkill, 3), Skill(Enum_SkillType.Ultimate, 0, rage: 10)];
        foreach (var e in effects) c.AddSkillEffect(new SkillEffect { effectName = e, type = Enum_SkillEffectType.Debuff, turns = 2 }, Enum_SkillEffectType.Debuff, false);
        return c;
    }

    // Per slot (normal, special, special, ultimate): 'u' usable, 'a' short of AP, 'r' short of rage, 's' sealed by a status.
    [Theory]
    [InlineData(3, 9, "uaur")]
    [InlineData(9, 10, "uuuu")]
    [InlineData(1, 0, "aaar")]
    [InlineData(9, 10, "ussu", Enum_EffectGenre.Silent)]
    [InlineData(9, 10, "uuus", Enum_EffectGenre.UltimateSkillSilent)]
    [InlineData(9, 10, "ssss", Enum_EffectGenre.Stun)]
    public void Each_skill_button_shows_whether_its_owner_can_use_it_now(int ap, int rage, string states, params Enum_EffectGenre[] effects)
    {
        // With 3 AP and 9 rage the result is "uaur": 2 AP is covered, 4 is not, 3 is covered
        // exactly and still counts as usable, and 9 rage is one short of 10.
        group.Init(Hero(ap, rage, effects), panel, card);
        for (int i = 0; i < states.Length; i++)
        {
            var slot = group.skillSlots[i];
            bool usable = states[i] == 'u';
            // A skill that cannot be used now keeps its slot enabled; Enable is about having a
            // skill, Interactable about being able to use it.
            Assert.True(slot.Enable);
            Assert.Equal(usable, slot.Interactable);
            Assert.Equal(usable, slot.effCanUse!.activeSelf);
            // The AP mark must stay off for 'r' and 's', so a lack of rage or a sealing status is
            // not shown as a lack of AP.
            Assert.Equal(states[i] == 'a', slot.noAP!.activeSelf);
            Assert.Equal(states[i] == 's', slot.disableIcon!.gameObject.activeSelf);
            Assert.Equal(i == 1, slot.Casting);
            // The expected tint is taken from the slot's own enoughCond, so this ties the colour
            // to that flag and not to the state letter.
            Assert.Equal(slot.enoughCond ? Color.white : CharacterSkillGroup.Grey, slot.skillIcon.color);
        }
    }

    [Fact]
    public void Attack_ultimate_and_move_show_the_command_pictures_of_the_battle_bundle_on_the_bar_and_the_card()
    {
        // Each sprite carries the name it is looked up by, so the checks can compare names instead
        // of instances.
        static Sprite Picture(string name) => new(name, new Texture2D(name, 4, 4), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f));
        var pictures = new[] { CharacterSkillGroup.NormalAttackIcon, CharacterSkillGroup.UltimateIcon, CharacterSkillGroup.MoveIcon }.ToDictionary(n => n, Picture);
        group.getSkillIcon = name => pictures.GetValueOrDefault(name);
        card.getSkillIcon = name => pictures.GetValueOrDefault(name);
        var hero = Hero(9, 10);

        group.Init(hero, panel, card);
        Assert.Equal(CharacterSkillGroup.NormalAttackIcon, group.skillSlots[CharacterSkillGroup.NormalSlot].skillIcon.sprite?.name);
        Assert.Equal(CharacterSkillGroup.UltimateIcon, group.skillSlots[CharacterSkillGroup.UltimateSlot].skillIcon.sprite?.name);
        Assert.Equal(CharacterSkillGroup.MoveIcon, group.moveIcon!.sprite?.name);
        // The card chooses its picture by the skill it is given; filling it with the ultimate and
        // then the attack shows that a second Init replaces the picture.
        card.Init(hero.skills[3]);
        Assert.Equal(CharacterSkillGroup.UltimateIcon, card.m_skillIcon!.sprite?.name);
        card.Init(hero.skills[0]);
        Assert.Equal(CharacterSkillGroup.NormalAttackIcon, card.m_skillIcon!.sprite?.name);

        // Without the bundle's pictures the buttons keep the pictures they were built with.
        group.getSkillIcon = _ => null;
        group.Init(hero, panel, card);
        Assert.NotNull(group.moveIcon.sprite);
    }

    [Fact]
    public void The_command_pictures_are_in_the_battle_bundle_of_the_content()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Kesh.Content.ContentBuilder.DefaultSourceDir, "bundles", "battleui", "bundle.json")));
        var names = doc.RootElement.GetProperty("assets").EnumerateArray().Select(a => a.GetProperty("name").GetString()).ToHashSet();
        // Assert.Subset takes the larger set first: the three icon names must be among the asset
        // names, which may include others.
        Assert.Subset(names, new HashSet<string?> { CharacterSkillGroup.NormalAttackIcon, CharacterSkillGroup.UltimateIcon, CharacterSkillGroup.MoveIcon });
    }

    [Theory]
    [InlineData(9, true)]
    [InlineData(4, false)]
    public void The_move_button_needs_the_move_cost_and_no_binding_status(int ap, bool canMove)
    {
        group.Init(Hero(ap, 0), panel, card);
        Assert.Equal(canMove, group.canMove);
        // In the other hero of this test 9 AP was enough to move, so with the same AP the refusal
        // must come from MoveSeal.
        group.Init(Hero(9, 0, Enum_EffectGenre.MoveSeal), panel, card);
        Assert.False(group.canMove);
    }

    [Fact]
    public void Every_slot_opens_the_detail_of_its_own_skill_and_a_tap_marks_the_chosen_one()
    {
        var hero = Hero(9, 10);
        group.getCharSkills = () => hero.skills;
        group.Init(hero, panel, card);
        // The index a slot reports is the skill's place in the character's list, which for this
        // hero equals the slot number.
        Assert.Equal([0, 1, 2, 3], group.skillSlots.Select(s => s.GetSkillSlotInBattle()!.index));
        Assert.All(group.skillSlots, s => Assert.Same(panel, s.GetSkillSlotInBattle()!.SkillDetailPanel));

        // No skill has index -1, so a callback that did not run cannot pass for a tap.
        int tapped = -1;
        group.clickSkillCb = i => tapped = i;
        w.World.EventSystem.PostClick(group.skillSlots[2].slot);
        w.Step();
        Assert.Equal(2, tapped);
        Assert.True(card.gameObject.activeSelf);
        Assert.Equal("SpecialSkill", card.m_skillName!.text);
        Assert.False(group.selectionGroup!.activeSelf);

        group.ShowConfirmBtn(true);
        Assert.True(group.IsShowConfirm());
        group.HideConfirmBtn();
        Assert.False(group.IsShowConfirm());
        Assert.False(group.confirmBtn!.gameObject.activeSelf);

        // Hiding the group also closes the card and brings back selectionGroup, which the tap had
        // switched off.
        group.Show(false);
        Assert.False(card.gameObject.activeSelf);
        Assert.True(group.selectionGroup.activeSelf);
    }

    // Skill types in list order ('n' normal attack, 's' special, 'u' ultimate) and the slot each gets ('-' none).
    [Theory]
    [InlineData("nssu", "0123")]
    [InlineData("nuss", "0312")]
    [InlineData("snsu", "1023")]
    [InlineData("nsus", "0132")]
    [InlineData("sss", "21-")]
    [InlineData("nssus", "0123")]
    // A lone special skill away from index 1 sits in slot 2, and slot 1 stays off.
    [InlineData("nus", "032")]
    [InlineData("nuus", "0332")]
    [InlineData("s", "2")]
    public void Special_skills_sit_by_list_index_and_never_share_a_slot(string types, string slots)
    {
        // A special skill at index 1 keeps slot 1, so in "sss" index 0 goes to slot 2 and index 2
        // gets none. With something else at index 1, two special skills take slots 1 and 2 in list
        // order, as in "nuss". Ultimates do share: both in "nuus" get slot 3.
        var skills = types.Select(t => Skill(t switch { 'n' => Enum_SkillType.NormalAttack, 's' => Enum_SkillType.SpecialSkill, _ => Enum_SkillType.Ultimate }, 0)).ToList();
        // The result has no more entries than there are slots, so the fifth skill of "nssus" adds
        // no character to the expected text, not even '-'.
        Assert.Equal(slots, string.Concat(CharacterSkillGroup.SlotsOf(skills, group.skillSlots.Length).Select(s => s is { } n ? (char)('0' + n) : '-')));
    }

    [Fact]
    public void A_lone_special_skill_after_the_ultimate_gets_the_second_special_button()
    {
        var hero = new Character { isPlayer = true, HP = 100, AP = 9, Rage = 10 };
        hero.skills = [Skill(Enum_SkillType.NormalAttack, 1), Skill(Enum_SkillType.Ultimate, 0), Skill(Enum_SkillType.SpecialSkill, 1)];
        group.Init(hero, panel, card);

        // The special skill is alone and at list index 2, so it goes to slot 2 and slot 1 is
        // switched off between two enabled neighbours.
        Assert.Equal([true, false, true, true], group.skillSlots.Select(s => s.Enable));
        Assert.Equal(2, group.skillSlots[CharacterSkillGroup.SecondSpecialSlot].GetSkillSlotInBattle()!.index);
    }

    [Fact]
    public void Two_special_skills_after_the_ultimate_each_get_a_button_that_opens_its_own_card()
    {
        var hero = new Character { isPlayer = true, HP = 100, AP = 9, Rage = 10 };
        hero.skills = [Skill(Enum_SkillType.NormalAttack, 1), Skill(Enum_SkillType.Ultimate, 0), Skill(Enum_SkillType.SpecialSkill, 1), Skill(Enum_SkillType.SpecialSkill, 2)];
        hero.skills[2].name = "First";
        hero.skills[3].name = "Second";
        group.getCharSkills = () => hero.skills;
        group.Init(hero, panel, card);
        var tapped = new List<int>();
        group.clickSkillCb = tapped.Add;
        foreach (int slot in new[] { CharacterSkillGroup.FirstSpecialSlot, CharacterSkillGroup.SecondSpecialSlot })
        {
            // Each round starts by cancelling, so the second tap is not made with the first skill
            // still chosen.
            group.CancelAction();
            w.World.EventSystem.PostClick(group.skillSlots[slot].slot);
            w.Step();
            Assert.Equal(slot == CharacterSkillGroup.FirstSpecialSlot ? "First" : "Second", card.m_skillName!.text);
        }
        // The callback gets list indices, not slot numbers: the buttons tapped are slots 1 and 2,
        // but their skills stand at 2 and 3 because the ultimate comes before them.
        Assert.Equal([2, 3], tapped);
    }

    // Skill types in list order ('n' normal attack, 's' special, 'u' ultimate) and the buttons that
    // stand side by side, left to right ('m' the move button).
    [Theory]
    [InlineData("nssu", "0123m")]
    [InlineData("nsu", "013m")]
    [InlineData("nus", "023m")]
    [InlineData("n", "0m")]
    public void The_shown_buttons_stand_side_by_side_and_each_special_skill_is_named(string types, string row)
    {
        // A full bar first, so a shorter one after it must move buttons back, not only leave them.
        group.Init(Hero(9, 10), panel, card);
        var hero = new Character { isPlayer = true, HP = 100, AP = 9, Rage = 10 };
        hero.skills = types.Select((t, i) => Skill(t switch { 'n' => Enum_SkillType.NormalAttack, 's' => Enum_SkillType.SpecialSkill, _ => Enum_SkillType.Ultimate }, 0)).ToList();
        for (int i = 0; i < hero.skills.Count; i++)
            if (hero.skills[i].type == Enum_SkillType.SpecialSkill) hero.skills[i].name = "Skill " + i;
        group.Init(hero, panel, card);

        var buttons = row.Select(b => b == 'm' ? group.moveButton!.gameObject : group.skillSlots[b - '0'].slot).ToList();
        // The move button is part of the row but not a skill slot, so "013m" asks for three
        // enabled slots.
        Assert.Equal(row.Length - 1, group.skillSlots.Count(s => s.Enable));
        var xs = buttons.Select(b => b.rectTransform!.anchoredPosition.X).ToList();
        float step = xs[1] - xs[0];
        // A step at least as wide as a button means that neighbours do not overlap.
        Assert.True(step >= BattleHudTheme.SkillButton.X);
        // Each gap must equal the first one, so the place of a switched-off slot is closed up and
        // not left as a hole: "013m" is spaced as evenly as "0123m".
        for (int i = 1; i < xs.Count; i++) Assert.Equal(step, xs[i] - xs[i - 1], 3);

        // Attack and ultimate say what they are; the special skills, which look alike, say their names.
        foreach (var (skill, slot) in hero.skills.Zip(CharacterSkillGroup.SlotsOf(hero.skills, group.skillSlots.Length)))
        {
            // The lists in this theory give each skill a slot, so the null case of SlotsOf cannot
            // arise here.
            var label = group.skillSlots[slot!.Value].label!;
            // A special skill's name is compared as plain text, while attack and ultimate are
            // compared by their localization term, which does not depend on the language.
            if (skill.type == Enum_SkillType.SpecialSkill) Assert.Equal(skill.name, label.text);
            else Assert.Equal(skill.type == Enum_SkillType.NormalAttack ? "Skills/NormalAttack" : "Skills/Ultimate", label.term);
        }
    }

    [Fact]
    public void Skip_turn_shows_with_the_buttons_and_goes_when_the_group_is_hidden()
    {
        // The group is switched on and shown before Init on purpose, so what keeps the skip button
        // hidden is the missing unit and not an inactive group.
        group.gameObject.SetActive(true);
        group.Show(true);
        // Until it is filled for a unit the bar holds only its placeholders, and stays hidden.
        Assert.False(group.skipButton!.gameObject.activeInHierarchy);
        group.Init(Hero(9, 10), panel, card);
        // activeInHierarchy also takes the parents into account, so the button counts as hidden
        // when an object above it is off.
        Assert.True(group.skipButton!.gameObject.activeInHierarchy);
        group.Show(false);
        Assert.False(group.skipButton.gameObject.activeInHierarchy);
    }
}
