/*
 * Checks which cells, units and decorations the map controller finds for the area of a skill or a
 * decoration, and in what order. Each test fills a MapFixture with enemies and decorations, loads
 * the controller from it, places characters afterwards and then asks for highlighted blocks or for
 * targets. SetSelectedBlocks leaves its answer in CurrentSkillAreaBlockList, while the target
 * queries mostly fill lists passed in by the caller and write the damage rate onto the unit or
 * decoration itself.
 */
using System.Numerics;

namespace Kesh.Game.Tests.Battle;

public class MapAreaTests
{
    /// <summary>
    /// A cell or an offset as column and row, so V(8, 2) + V(-1, 0) is the cell V(7, 2).
    /// </summary>
    static Vector2 V(int x, int r) => new(x, r);

    /// <summary>
    /// Builds a skill with one sub-skill per tuple. Offsets and rates pair up by index, and the
    /// rate list may be shorter or empty. A null aimedAt suits skills that cover a whole side.
    /// </summary>
    static SkillBase Skill(Enum_ActOnTarget target, GameObject? aimedAt, params (Vector2[] area, float[] rates)[] subs)
    {
        var skill = new SkillBase
        {
            target = target,
            knockbackDirection = Enum_SkillKnockbackDirection.None,
            subSkills = subs.Select(s => new SubSkillBase { area = s.area.ToList(), dmgArea = s.rates.ToList() }).ToList(),
            SkillTarget = aimedAt,
        };
        // Called after the initialiser, so that it works from the target set there.
        skill.UpdateTargetType();
        return skill;
    }

    /// <summary>
    /// Keeps the order of the blocks, so the comparisons below check the order as well as the
    /// content.
    /// </summary>
    static Vector2[] Cells(MapFixture f, IEnumerable<GameObject> blocks) => blocks.Select(f.CellOf).ToArray();

    [Fact]
    public void Cells_off_the_grid_are_dropped_and_the_aimed_block_still_leads()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var skill = Skill(Enum_ActOnTarget.Enemy, f.Block(8, 2), ([V(0, 0), V(1, 0), V(-1, 0)], []));

        // The offsets give (8,2), (9,2) and (7,2); column 9 is off the grid, which leaves two
        // cells.
        Assert.Equal(new[] { V(8, 2), V(7, 2) }, mc.GetSkillAreaPosition(skill, 0));
        mc.SetSelectedBlocks(skill, 0);
        Assert.Equal(new[] { V(8, 2), V(7, 2) }, Cells(f, mc.CurrentSkillAreaBlockList.Single()));
    }

    [Fact]
    public void When_an_offset_before_the_centre_falls_off_the_aimed_block_leads_not_the_one_after_it()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var skill = Skill(Enum_ActOnTarget.Enemy, f.Block(8, 2), ([V(1, 0), V(0, 0), V(-1, 0), V(0, 1)], []));

        mc.SetSelectedBlocks(skill, 0);

        // Dropping (9,2) moves the centre from index 1 to index 0. A centre index taken before the
        // drop would put (7,2) in front.
        Assert.Equal(new[] { V(8, 2), V(7, 2), V(8, 3) }, Cells(f, mc.CurrentSkillAreaBlockList.Single()));
    }

    [Theory]
    [InlineData(5, 2, 1, new float[] { 5, 2, 6, 2 })]
    // An enemy's skill arrives mirrored from master data: the same area aimed at a character.
    [InlineData(3, 2, -1, new float[] { 3, 2, 2, 2 })]
    public void An_area_is_placed_around_the_aimed_block_without_mirroring(int x, int r, int dx, float[] expected)
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var skill = Skill(Enum_ActOnTarget.Enemy, f.Block(x, r), ([V(0, 0), V(dx, 0)], []));

        mc.SetSelectedBlocks(skill, 0);

        // The expected array holds column and row pairs in a flat list: 3, 2, 2, 2 stands for
        // (3,2) and (2,2). The offset is added as it is, even when it points to the left.
        Assert.Equal(new[] { V((int)expected[0], (int)expected[1]), V((int)expected[2], (int)expected[3]) },
            Cells(f, mc.CurrentSkillAreaBlockList.Single()));
    }

    [Fact]
    public void The_current_area_holds_one_list_per_usable_sub_skill_in_new_list_objects()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var skill = Skill(Enum_ActOnTarget.Enemy, f.Block(6, 2), ([V(0, 0)], []), ([V(0, 0), V(0, 1)], []));
        var before = mc.CurrentSkillAreaBlockList;

        // Level 2 would ask for three sub-skills, but the skill has two, so two lists come back.
        mc.SetSelectedBlocks(skill, 2);

        Assert.NotSame(before, mc.CurrentSkillAreaBlockList);
        Assert.Equal(2, mc.CurrentSkillAreaBlockList.Count);
        Assert.Equal(2, mc.CurrentSkillAreaBlockList[1].Count);
        Assert.Equal(2, mc.CurrKbAngle.Count);
        // There is one angle list per sub-skill even without knockback; the lists are just empty.
        Assert.All(mc.CurrKbAngle, Assert.Empty);

        // A level below zero uses no sub-skill and clears the previous area.
        mc.SetSelectedBlocks(skill, -1);
        Assert.Empty(mc.CurrentSkillAreaBlockList);
    }

    [Fact]
    public void A_whole_side_skill_lists_living_enemies_per_covered_cell_then_standing_decorations()
    {
        using var f = new MapFixture();
        f.Enemies[7, 1] = MapFixture.Foe(500, V(0, 0), V(0, 1));
        f.Enemies[5, 3] = MapFixture.Foe();
        f.Enemies[6, 0] = MapFixture.Foe();
        f.Decorations[5, 0] = MapFixture.Deco();
        f.Decorations[8, 4] = MapFixture.Deco();
        var mc = f.Load();
        // The enemy and the decoration are put out of action after loading, so both are on the
        // board and have to be filtered by their current state.
        f.Enemies[6, 0]!.HP = 0;
        mc.GetDecoration(8, 4)!.isDestroyed = true;
        var skill = Skill(Enum_ActOnTarget.AllEnemy, null, ([V(0, 0)], []), ([V(0, 0)], []));

        mc.SetSelectedBlocks(skill, 1);

        // Enemies come by column and then row, the two-cell one once for each of its cells (7,1)
        // and (7,2). The decoration at (5,0) follows them although its row is lower. Both
        // sub-skills give the same list, whatever their offsets.
        Assert.All(mc.CurrentSkillAreaBlockList, blocks =>
            Assert.Equal(new[] { V(5, 3), V(7, 1), V(7, 2), V(5, 0) }, Cells(f, blocks)));
    }

    [Fact]
    public void Ally_but_self_leaves_out_the_unit_at_the_head_of_the_active_time_bar()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var acting = MapFixture.Unit();
        f.Place(acting, 1, 2);
        var other = MapFixture.Unit();
        f.Place(other, 0, 1);
        f.Place(MapFixture.Unit(hp: 0), 3, 3);
        mc.getActingUnit = () => acting;
        var skill = Skill(Enum_ActOnTarget.AllyButSelf, null, ([V(0, 0)], []));

        mc.SetSelectedBlocks(skill, 0);
        // The highlight shows only the block of the living ally. The unit with 0 HP at (3,3) and
        // the acting unit at (1,2) are left out.
        Assert.Equal(new[] { V(0, 1) }, Cells(f, mc.CurrentSkillAreaBlockList.Single()));

        var units = new List<CharacterBase>();
        var blocks = new List<BlockController>();
        Assert.True(mc.GetSkillTargets(skill, 0, units, blocks, new List<Decoration>()));
        // The target query goes wider than the highlight: it returns blocks without a living unit
        // too, and leaves out the acting unit's own block.
        Assert.Equal(19, blocks.Count);
        Assert.DoesNotContain(mc.GetBlockController(V(1, 2))!, blocks);
        Assert.DoesNotContain(acting, units);
        Assert.Contains(other, units);
    }

    [Fact]
    public void Targets_take_the_rate_of_their_own_offset_and_1_past_the_rate_list()
    {
        using var f = new MapFixture();
        var near = MapFixture.Foe();
        var far = MapFixture.Foe();
        var beyond = MapFixture.Foe();
        f.Enemies[8, 2] = near;
        f.Enemies[7, 2] = far;
        f.Enemies[8, 3] = beyond;
        f.Decorations[7, 2] = MapFixture.Deco();
        var mc = f.Load();
        f.Place(MapFixture.Unit(), 3, 2);
        // The first offset falls off the grid; the rates must stay with their own cells.
        var skill = Skill(Enum_ActOnTarget.Enemy, f.Block(8, 2), ([V(1, 0), V(0, 0), V(-1, 0), V(0, 1)], [0.1f, 1f, 0.5f]));

        var units = new List<CharacterBase>();
        var blocks = new List<BlockController>();
        var decos = new List<Decoration>();
        mc.GetSkillTargets(skill, 0, units, blocks, decos);

        Assert.Equal(new CharacterBase[] { near, far, beyond }, units);
        // Rates stay with their offsets: (8,2) is the second and takes 1, (7,2) the third and
        // takes 0.5, and (8,3) lies past the list and gets 1. Shifting the rates after the drop
        // would give 0.1, 1 and 0.5.
        Assert.Equal(new[] { 1f, 0.5f, 1f }, units.Select(u => u.RateOfSkillArea));
        Assert.Equal(0.5f, decos.Single().RateOfSkillArea);
        // Four offsets less the one off the grid.
        Assert.Equal(3, blocks.Count);
    }

    [Fact]
    public void A_skill_on_enemies_takes_no_character_standing_in_its_area()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var ally = MapFixture.Unit();
        f.Place(ally, 3, 2);
        var skill = Skill(Enum_ActOnTarget.Enemy, f.Block(3, 2), ([V(0, 0)], [1f]));

        var units = new List<CharacterBase>();
        mc.GetSkillTargets(skill, 0, units, new List<BlockController>(), new List<Decoration>());

        Assert.Empty(units);
    }

    [Fact]
    public void A_decoration_hits_living_units_of_both_sides_and_itself_when_its_area_holds_its_cell()
    {
        using var f = new MapFixture();
        f.Decorations[4, 2] = MapFixture.Deco(area: [V(-1, 0), V(0, 0), V(1, 0), V(0, 1)], dmgArea: [0.5f, 1f, 0.25f]);
        f.Enemies[5, 2] = MapFixture.Foe();
        var mc = f.Load();
        var ally = MapFixture.Unit();
        f.Place(ally, 3, 2);
        f.Place(MapFixture.Unit(hp: 0), 4, 3);
        var deco = mc.GetDecoration(4, 2)!;

        var units = new List<CharacterBase>();
        var blocks = new List<BlockController>();
        var decos = new List<Decoration>();
        mc.GetDecorationTargets(deco, units, blocks, decos);

        // Units follow the order of the offsets: (3,2) comes before (5,2). The unit with 0 HP at
        // (4,3) is skipped, but its block still counts among the four below.
        Assert.Equal(new CharacterBase[] { ally, f.Enemies[5, 2]! }, units);
        Assert.Equal(new[] { 0.5f, 0.25f }, units.Select(u => u.RateOfSkillArea));
        // The decoration finds itself only because its area includes the offset (0,0).
        Assert.Same(deco, decos.Single());
        Assert.Equal(4, blocks.Count);
    }

    [Fact]
    public void Overlapping_decoration_areas_list_each_block_once_with_the_last_met_centre_first()
    {
        using var f = new MapFixture();
        f.Decorations[1, 1] = MapFixture.Deco(area: [V(0, 0), V(1, 0)]);
        f.Decorations[2, 3] = MapFixture.Deco(area: [V(0, -2), V(0, 0)]);
        var mc = f.Load();
        var first = mc.GetDecoration(1, 1)!;
        var second = mc.GetDecoration(2, 3)!;

        mc.SetSelectedBlocks(new List<Decoration> { first, second });

        // The first area covers (1,1) and (2,1), the second (2,1) and (2,3). The shared cell is
        // kept once, and the centre of the second decoration moves to the front.
        Assert.Equal(new[] { V(2, 3), V(1, 1), V(2, 1) }, Cells(f, mc.CurrentSkillAreaBlockList.Single()));

        mc.SetSelectedBlocks(second);
        // The centre leads here too, although its offset is listed second.
        Assert.Equal(new[] { V(2, 3), V(2, 1) }, Cells(f, mc.CurrentSkillAreaBlockList.Single()));
    }

    [Fact]
    public void Models_in_an_area_are_listed_once_per_covered_cell()
    {
        using var f = new MapFixture();
        f.Enemies[6, 1] = MapFixture.Foe(500, V(0, 0), V(0, 1));
        var mc = f.Load();
        var model = mc.enemies.Single();

        var hit = mc.GetSkillTargets(f.Block(6, 1), [V(0, 0), V(0, 1), V(0, 2)]);

        // The enemy covers (6,1) and (6,2) and the area also reaches (6,3), so the model appears
        // twice and the empty cell adds nothing. A caller that wants each model once has to remove
        // the repeats.
        Assert.Equal(new[] { model, model }, hit);
    }
}
