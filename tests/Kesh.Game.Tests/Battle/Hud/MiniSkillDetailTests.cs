/*
 * Checks the small skill card by opening it on made-up skills. Open() gives the card a character
 * with set AP and rage, calls Init and runs one frame; the tests then read the rows, tags and
 * knockback label. Rows are levels of one skill, so their costs add up and choosing one selects
 * those before it as well. The level chosen is handed to m_clickSubskillCb, which the constructor
 * points at the reported list.
 */
using System.Numerics;
using Kesh.Battle.Hud;
using Kesh.Engine.UI;
using Kesh.Game.Tests.UI.Widgets;

namespace Kesh.Game.Tests.Battle.Hud;

/// <summary>The mini skill card as its builder makes it: rows, costs, tags and knockback.</summary>
public sealed class MiniSkillDetailTests : IDisposable
{
    readonly WidgetWorld w = new();
    readonly MiniSkillDetailCtrl card;
    readonly List<int> reported = new();

    public MiniSkillDetailTests()
    {
        card = MiniSkillDetailBuilder.Build(w.Canvas.transform, Place.At(Anchor.Center, BattleHudTheme.MiniSkillCard));
        // The callback is set before any skill is opened, because opening already reports the
        // first level.
        card.m_clickSubskillCb = reported.Add;
        card.Show();
        w.Step();
    }

    public void Dispose() => w.Dispose();

    static SkillEffect Effect(Enum_SkillEffectType type, string name) => new() { type = type, shortName = name, effectName = Enum_EffectGenre.Stun };

    /// <summary>A skill whose sub-skills cost "ap/rage" each, as in "3/0,3/2".</summary>
    static SkillBase Skill(string costs, params SkillEffect[] firstEffects)
    {
        // Each "ap/rage" pair becomes one level, so "3/0,3/2" makes two. int.Parse throws on a
        // malformed pair.
        var subs = costs.Split(',').Select(c => c.Split('/')).Select(p => new SubSkillBase
        {
            ap = int.Parse(p[0]),
            rage = int.Parse(p[1]),
            area = [Vector2.Zero],
            description = "d",
        }).ToList();
        // Only the first level gets the given effects, which is why Tags() reads row 0.
        subs[0].effects = firstEffects.ToList();
        return new SkillBase { name = "Cleave", type = Enum_SkillType.SpecialSkill, target = Enum_ActOnTarget.Enemy, subSkills = subs };
    }

    void Open(SkillBase skill, int ap, int rage)
    {
        // The character comes before Init, since the rows are judged by its AP and rage.
        card.m_character = new Character { isPlayer = true, HP = 100, AP = ap, Rage = rage };
        card.Init(skill);
        w.Step();
    }

    // Per row: 'y' can be chosen, 'a' short of the running AP sum, 'r' short only of the rage sum, '-' hidden.
    [Theory]
    [InlineData(5, 0, "3/0,3/0", "ya-")]
    [InlineData(6, 0, "3/0,3/0", "yy-")]
    [InlineData(9, 1, "3/0,3/2", "yr-")]
    [InlineData(9, 5, "3/0,3/2,3/3", "yyy")]
    [InlineData(8, 5, "3/0,3/2,3/3", "yya")]
    [InlineData(0, 0, "0/0,1/0,0/0", "yaa")]
    [InlineData(2, 0, "3/0,0/0", "aa-")]
    public void A_row_can_be_chosen_only_when_the_unit_covers_the_costs_up_to_it(int ap, int rage, string costs, string rows)
    {
        // Costs are summed down the rows. With 9 AP and 1 rage, "3/0,3/2" needs 3 and 0, then 6
        // and 2, so the second row lacks only rage. With 2 AP, "3/0,0/0" blocks even the free
        // second row, because the sum up to it is still 3.
        Open(Skill(costs), ap, rage);
        for (int i = 0; i < rows.Length; i++)
        {
            var row = card.subskills[i];
            Assert.Equal(rows[i] != '-', row.obj.activeSelf);
            // A hidden row is not checked further, as its other marks are not shown.
            if (rows[i] == '-') continue;
            bool choosable = rows[i] == 'y';
            Assert.Equal(choosable, row.isSelectable);
            Assert.Equal(choosable, row.btn!.interactable);
            // The AP mark stays off in a row that lacks only rage, although that row cannot be
            // chosen either.
            Assert.Equal(rows[i] == 'a', row.objNoAP!.activeSelf);
            Assert.Equal(!choosable, row.disSelectArrow!.activeSelf);
        }
    }

    [Fact]
    public void Opening_selects_the_first_level_and_a_row_tap_selects_every_row_up_to_it()
    {
        Open(Skill("1/0,1/0,1/0"), 9, 0);
        // The first level is reported by the opening itself, without a tap.
        Assert.Equal([0], reported);
        Assert.Equal("100", Selected());

        w.World.EventSystem.PostClick(card.subskills[2].obj);
        w.Step();
        Assert.Equal("111", Selected());
        // Tapping an earlier row must also take back the selection of the rows after it.
        w.World.EventSystem.PostClick(card.subskills[0].obj);
        w.Step();
        Assert.Equal("100", Selected());
        Assert.Equal([0, 2, 0], reported);
        Assert.True(card.subskills[1].selectableArrow!.activeSelf);
        Assert.True(card.subskills[0].selectedArrow!.activeSelf);
    }

    /// <summary>
    /// Writes one digit per row, 1 where the selected background is on, so "100" means only the
    /// first level is selected.
    /// </summary>
    string Selected() => string.Concat(card.subskills.Select(r => r.selectedBgOn!.activeSelf ? '1' : '0'));

    [Fact]
    public void A_row_shows_at_most_three_buff_or_debuff_tags_and_only_those_of_the_last_fill()
    {
        var buffs = Enumerable.Range(1, 4).Select(i => Effect(Enum_SkillEffectType.Buff, "B" + i));
        var others = new[] { Effect(Enum_SkillEffectType.Damage, "D"), Effect(Enum_SkillEffectType.Heal, "H"), Effect(Enum_SkillEffectType.Common, "C") };
        // The effects that give no tag come first, so the test would fail if they used up any of
        // the three places. The fourth buff is cut.
        Open(Skill("1/0", others.Concat(buffs).ToArray()), 9, 0);
        Assert.Equal(["B1", "B2", "B3"], Tags());

        // The second opening has a single tag, so any left over from the first would show up in
        // the list.
        Open(Skill("1/0", Effect(Enum_SkillEffectType.Debuff, "X")), 9, 0);
        Assert.Equal(["X"], Tags());
    }

    List<string> Tags() => card.subskills[0].stateHolder!.Children.Select(t => t.GetComponentInChildren<Text>()!.text).ToList();

    /// <summary>
    /// The codes run through Push, Right, Pull and Left, from a to d for a distance of One and from
    /// e to h for EndWall. Diffusion and a distance of None have no code.
    /// </summary>
    [Theory]
    [InlineData(Enum_SkillKnockbackDirection.Push, Enum_SkillKnockbackDistance.One, "a")]
    [InlineData(Enum_SkillKnockbackDirection.Right, Enum_SkillKnockbackDistance.One, "b")]
    [InlineData(Enum_SkillKnockbackDirection.Pull, Enum_SkillKnockbackDistance.One, "c")]
    [InlineData(Enum_SkillKnockbackDirection.Left, Enum_SkillKnockbackDistance.One, "d")]
    [InlineData(Enum_SkillKnockbackDirection.Push, Enum_SkillKnockbackDistance.EndWall, "e")]
    [InlineData(Enum_SkillKnockbackDirection.Right, Enum_SkillKnockbackDistance.EndWall, "f")]
    [InlineData(Enum_SkillKnockbackDirection.Pull, Enum_SkillKnockbackDistance.EndWall, "g")]
    [InlineData(Enum_SkillKnockbackDirection.Left, Enum_SkillKnockbackDistance.EndWall, "h")]
    [InlineData(Enum_SkillKnockbackDirection.Diffusion, Enum_SkillKnockbackDistance.One, null)]
    [InlineData(Enum_SkillKnockbackDirection.Push, Enum_SkillKnockbackDistance.None, null)]
    public void Knockback_codes_by_direction_and_distance(Enum_SkillKnockbackDirection direction, Enum_SkillKnockbackDistance distance, string? code)
        => Assert.Equal(code, MiniSkillDetailCtrl.KnockbackCode(direction, distance));

    [Fact]
    public void The_knockback_label_shows_only_for_a_skill_that_knocks_back()
    {
        var skill = Skill("1/0");
        skill.knockbackDirection = Enum_SkillKnockbackDirection.Push;
        skill.knockbackDistance = Enum_SkillKnockbackDistance.One;
        Open(skill, 9, 0);
        Assert.True(card.m_objKnockBack!.activeSelf);
        string shown = card.m_txtKnockBack!.text;
        Assert.NotEqual("", shown);

        // Diffusion has no code of its own, yet the label stays on and keeps the text it showed
        // before. Only the direction None hides it.
        skill.knockbackDirection = Enum_SkillKnockbackDirection.Diffusion;
        Open(skill, 9, 0);
        Assert.True(card.m_objKnockBack.activeSelf);
        Assert.Equal(shown, card.m_txtKnockBack.text);

        skill.knockbackDirection = Enum_SkillKnockbackDirection.None;
        Open(skill, 9, 0);
        Assert.False(card.m_objKnockBack.activeSelf);
    }
}
