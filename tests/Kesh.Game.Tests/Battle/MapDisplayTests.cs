/*
 * Checks which marker planes and materials MapController puts on the blocks of the battle map when
 * moves, skill areas and casting areas are shown or hidden. A test loads a MapFixture, fills the
 * controller's block lists, calls a show or clear method and reads the planes back. Shown answers
 * for one cell and CellsShowing for one kind over the whole board, so a plane left on elsewhere
 * also fails an assertion. Load has to run before blocks are looked up, and the lists must be
 * filled before the call that reads them.
 */
using System.Numerics;
using P = Kesh.Battle.Rules.BlockController.Enum_PlaneType;

namespace Kesh.Game.Tests.Battle;

public class MapDisplayTests
{
    /// <summary>
    /// Casts the indices 0 to PlaneCount - 1 to kinds, so Shown reports planes in numeric order of
    /// the enum, not in the order they were set. Expected arrays with several kinds must follow
    /// that order.
    /// </summary>
    static readonly P[] AllKinds = Enumerable.Range(0, BlockController.PlaneCount).Select(i => (P)i).ToArray();

    /// <summary>
    /// The ! only silences the nullable warning; it checks nothing at run time, so pass cells that
    /// are on the loaded map.
    /// </summary>
    static BlockController C(MapController mc, int x, int r) => mc.GetBlockController(x, r)!;

    static P[] Shown(MapController mc, int x, int r) => AllKinds.Where(C(mc, x, r).IsPlaneShown).ToArray();

    /// <summary>Cells where the plane of a kind is shown, in scan order.</summary>
    static (int, int)[] CellsShowing(MapController mc, P kind)
    {
        // Columns form the outer loop and rows the inner one, so (1, 3) comes before (2, 2).
        // Expected cell lists are written in that order, whatever the order of the blocks given to
        // the controller.
        var cells = new List<(int, int)>();
        for (int x = 0; x < MapController.Width; x++)
            for (int r = 0; r < MapController.Height; r++)
                if (C(mc, x, r).IsPlaneShown(kind)) cells.Add((x, r));
        return cells.ToArray();
    }

    [Fact]
    public void An_enemy_area_plane_hides_the_selectable_mark_and_hiding_it_does_not_bring_it_back()
    {
        using var f = new MapFixture();
        var bc = C(f.Load(), 6, 2);
        bc.SetPlane(P.SelectableSkill, true);
        // Showing the enemy area switches the selectable mark off rather than drawing over it,
        // which is why hiding the area below leaves the cell with nothing shown.
        bc.SetPlane(P.AdversaryArea, true);
        Assert.Equal([P.AdversaryArea], Shown(f.Controller, 6, 2));
        bc.SetPlane(P.AdversaryArea, false);
        Assert.Empty(Shown(f.Controller, 6, 2));

        bc.SetPlane(P.SelectableSkill, true);
        // None and a value outside the enum must be accepted without an exception and without
        // changing a plane. Member, unlike AdversaryArea, leaves the selectable mark in place, so
        // both remain at the end.
        bc.SetPlane(P.None, true);
        bc.SetPlane((P)42, true);
        bc.SetPlane(P.Member, true);
        Assert.Equal([P.Member, P.SelectableSkill], Shown(f.Controller, 6, 2));
    }

    /// <summary>
    /// Pairs the name of one ClearAllBlockPlane argument with the kinds it must hide. The names are
    /// compared as strings in the test, so a misspelt one would pass false for every flag; "none"
    /// relies on exactly that.
    /// </summary>
    public static TheoryData<string, P[]> ClearFlags => new()
    {
        { "attacker", [P.Attacker] },
        { "attackerMove", [P.Move] },
        { "selectable", [P.SelectableMove, P.SelectableSkill] },
        { "skillArea", [P.Adversary, P.AdversaryArea, P.Member, P.MemberArea] },
        { "selected", [P.SelectedMove, P.SelectedSkill] },
        { "castingSkillArea", [P.CastingArea, P.CastingTarget, P.EnemyCastingArea, P.EnemyCastingTarget] },
        { "basicArea", [P.Basic] },
        { "kbArea", [P.Knockback] },
        { "none", [] },
    };

    [Theory]
    [MemberData(nameof(ClearFlags))]
    public void Clearing_all_block_planes_hides_exactly_the_flagged_kinds_and_always_resets_materials(string flag, P[] hidden)
    {
        using var f = new MapFixture();
        f.Decorations[2, 2] = MapFixture.Deco();
        var mc = f.Load();
        // Units take the skill area material only if this callback returns true. Without it the
        // unit would stay Normal from the start and the reset checked below would prove nothing.
        mc.needFlash3D = () => true;
        var unit = f.Place(MapFixture.Unit(), 1, 1);
        mc.SetModelAndDecoMaterial([f.Block(1, 1), f.Block(2, 2)], Enum_ModelMaterialState.SkillArea);
        // Turns on every kind in one cell, in numeric order. Since AdversaryArea hides
        // SelectableSkill, the expectation that both are shown holds only while SelectableSkill
        // has the higher value.
        foreach (var k in AllKinds) C(mc, 4, 3).SetPlane(k, true);

        mc.ClearAllBlockPlane(flag == "attacker", flag == "attackerMove", flag == "selectable", flag == "skillArea",
            flag == "selected", flag == "castingSkillArea", flag == "basicArea", flag == "kbArea");

        // Both sides are sorted, so only the set of remaining planes counts. The material checks
        // that follow run for every row, including "none", because the reset does not depend on a
        // flag.
        Assert.Equal(AllKinds.Except(hidden).Order(), Shown(mc, 4, 3).Order());
        Assert.Equal(Enum_ModelMaterialState.Normal, ModelMaterial.Of(unit));
        Assert.Equal(Enum_ModelMaterialState.Normal, ModelMaterial.Of(mc.GetDecoration(2, 2)!.gameObject));
    }

    [Theory]
    [InlineData(false, Enum_ModelMaterialState.Normal)]
    [InlineData(true, Enum_ModelMaterialState.SkillArea)]
    public void Units_take_the_skill_area_material_only_while_the_flash_callback_allows_and_decorations_always(bool needFlash, Enum_ModelMaterialState unitState)
    {
        using var f = new MapFixture();
        f.Decorations[6, 1] = MapFixture.Deco();
        var mc = f.Load();
        // In the false case the callback is left unset instead of returning false, so this row
        // covers a controller that nobody has given a callback.
        if (needFlash) mc.needFlash3D = () => true;
        var foe = f.Place(MapFixture.Foe(), 6, 3);
        mc.SetModelAndDecoMaterial([f.Block(6, 3), f.Block(6, 1)], Enum_ModelMaterialState.SkillArea);
        Assert.Equal(unitState, ModelMaterial.Of(foe));
        Assert.Equal(Enum_ModelMaterialState.SkillArea, ModelMaterial.Of(mc.GetDecoration(6, 1)!.gameObject));
    }

    /// <summary>
    /// The first block of the list is the centre and the others are the rest. For Enemy, (6, 2)
    /// gets Adversary and (7, 2) gets AdversaryArea, while AllEnemy gives both blocks
    /// AdversaryArea. A target value of 0 shows nothing, written here as None.
    /// </summary>
    [Theory]
    [InlineData(Enum_ActOnTarget.Self, P.Member, P.Member)]
    [InlineData(Enum_ActOnTarget.Member, P.Member, P.MemberArea)]
    [InlineData(Enum_ActOnTarget.Enemy, P.Adversary, P.AdversaryArea)]
    [InlineData(Enum_ActOnTarget.AllEnemy, P.AdversaryArea, P.AdversaryArea)]
    [InlineData(Enum_ActOnTarget.Ally, P.MemberArea, P.MemberArea)]
    [InlineData(Enum_ActOnTarget.AllyButSelf, P.MemberArea, P.MemberArea)]
    [InlineData((Enum_ActOnTarget)0, P.None, P.None)]
    public void A_skill_area_shows_its_centre_and_other_planes_by_target_kind(Enum_ActOnTarget target, P centre, P rest)
    {
        using var f = new MapFixture();
        var mc = f.Load();
        mc.ShowSkillArea(target, [f.Block(6, 2), f.Block(7, 2)], true);
        Assert.Equal(centre == P.None ? [] : new[] { centre }, Shown(mc, 6, 2));
        Assert.Equal(rest == P.None ? [] : new[] { rest }, Shown(mc, 7, 2));
        mc.ShowSkillArea(target, [f.Block(6, 2), f.Block(7, 2)], false);
        Assert.Empty(Shown(mc, 6, 2).Concat(Shown(mc, 7, 2)));
    }

    [Fact]
    public void Overlapping_sub_skill_areas_show_once_with_only_the_first_centre_and_hiding_keeps_the_selectable_blocks()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        mc.CurrentSkillTargetType = Enum_ActOnTarget.Enemy;
        // The second area repeats (7, 2) from the first and lists (8, 2) twice, to separate
        // overlap between sub-skills from repeats inside one.
        mc.CurrentSkillAreaBlockList = [[f.Block(6, 2), f.Block(7, 2)], [f.Block(7, 2), f.Block(8, 2), f.Block(8, 2)]];
        mc.currentSkillSelectableBlockList = [f.Block(5, 1), f.Block(6, 2)];

        // Merging skips a block that an earlier sub-skill already contributed, so (7, 2) appears
        // once, but it keeps repeats within one sub-skill, so (8, 2) stays twice. The first merged
        // block, (6, 2), becomes the only centre.
        Assert.Equal([f.Block(6, 2), f.Block(7, 2), f.Block(8, 2), f.Block(8, 2)], mc.MergedSkillArea());
        mc.ShowCurrentSkillArea(true);
        Assert.Equal([(6, 2)], CellsShowing(mc, P.Adversary));
        Assert.Equal([(7, 2), (8, 2)], CellsShowing(mc, P.AdversaryArea));
        // The area covers the selectable mark on its own blocks; the other selectable block keeps it.
        Assert.Equal([(5, 1)], CellsShowing(mc, P.SelectableSkill));
        // skillCanSelect is separate from the visible mark: (6, 2) has lost its SelectableSkill
        // plane to the area but can still be selected.
        Assert.True(C(mc, 5, 1).skillCanSelect && C(mc, 6, 2).skillCanSelect);

        mc.ShowCurrentSkillArea(false);
        Assert.Empty(CellsShowing(mc, P.Adversary).Concat(CellsShowing(mc, P.AdversaryArea)));
        // Hiding the area does not bring back the mark it covered on (6, 2), so (5, 1) is still
        // the only marked cell.
        Assert.Equal([(5, 1)], CellsShowing(mc, P.SelectableSkill));
        Assert.True(C(mc, 5, 1).skillCanSelect && C(mc, 6, 2).skillCanSelect);
    }

    [Fact]
    public void Selecting_a_skill_target_swaps_its_mark_and_unselecting_marks_every_selectable_block_again()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        mc.currentSkillSelectableBlockList = [f.Block(5, 1), f.Block(6, 2)];
        mc.ShowSkillSelectableBlocks(true);
        mc.ShowSelectedSkillBlock(true, f.Block(6, 2));
        Assert.Equal([P.SelectableSkill], Shown(mc, 5, 1));
        Assert.Equal([P.SelectedSkill], Shown(mc, 6, 2));
        // Unselecting marks the whole selectable list again, so (6, 2) regains the mark that the
        // selection had replaced.
        mc.ShowSelectedSkillBlock(false, f.Block(6, 2));
        Assert.Equal([(5, 1), (6, 2)], CellsShowing(mc, P.SelectableSkill));
        Assert.Empty(CellsShowing(mc, P.SelectedSkill));

        // Hiding the selectable blocks also clears skillCanSelect, whereas hiding the current
        // skill area leaves that flag alone.
        mc.ShowSkillSelectableBlocks(false);
        Assert.Empty(CellsShowing(mc, P.SelectableSkill));
        Assert.False(C(mc, 5, 1).skillCanSelect);
    }

    /// <summary>
    /// firstColumn is the left edge of the expected area: 0 stands for columns 0 to 3 and 5 for
    /// columns 5 to 8, both on rows 1 to 3, which makes 12 cells. For All, -1 means that no cell is
    /// expected.
    /// </summary>
    [Theory]
    [InlineData(MapController.AreaType.Player, 0)]
    [InlineData(MapController.AreaType.PlayerAll, 0)]
    [InlineData(MapController.AreaType.Enemy, 5)]
    [InlineData(MapController.AreaType.EnemyAll, 5)]
    [InlineData(MapController.AreaType.All, -1)]
    public void The_selecting_background_covers_the_move_area_of_the_aimed_side(MapController.AreaType type, int firstColumn)
    {
        using var f = new MapFixture();
        var mc = f.Load();
        // Shows the player side first, so the next call has to remove it. The Enemy and All rows
        // would fail if the old background stayed.
        mc.ShowSelectingBasic(MapController.AreaType.Player);
        mc.ShowSelectingBasic(type);
        var expected = firstColumn < 0 ? [] : (from x in Enumerable.Range(firstColumn, 4) from r in Enumerable.Range(1, 3) select (x, r)).ToArray();
        Assert.Equal(expected, CellsShowing(mc, P.Basic));
    }

    [Fact]
    public void A_movement_result_shows_the_move_area_the_movers_block_and_pickable_destinations_even_when_hiding()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        // The first entry is the mover's own block: it gets Move, and the other two get
        // SelectableMove.
        mc.movableBlockList = [f.Block(1, 2), f.Block(2, 2), f.Block(1, 3)];
        mc.ShowMovableBlock(true);
        Assert.Equal(12, CellsShowing(mc, P.Basic).Length);
        Assert.Equal([(1, 2)], CellsShowing(mc, P.Move));
        Assert.Equal([(1, 3), (2, 2)], CellsShowing(mc, P.SelectableMove));

        mc.ClearCanSelectBlocks();
        // Hiding removes the Move and SelectableMove marks but still shows the 12 background cells
        // and leaves the destinations selectable. The mover's block does not become selectable.
        mc.ShowMovableBlock(false);
        Assert.Equal(12, CellsShowing(mc, P.Basic).Length);
        Assert.Empty(CellsShowing(mc, P.Move).Concat(CellsShowing(mc, P.SelectableMove)));
        Assert.True(C(mc, 2, 2).skillCanSelect && C(mc, 1, 3).skillCanSelect);
        Assert.False(C(mc, 1, 2).skillCanSelect);
    }

    [Fact]
    public void Casting_areas_are_remembered_once_shown_by_the_casters_side_and_cleared_without_touching_the_enemy_overview()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        var fire = new SkillBase { id = 1, castingDelay = 2 };
        var quake = new SkillBase { id = 2, castingDelay = 2 };
        var hero = MapFixture.Unit();
        var foe = MapFixture.Foe();

        // With an empty area nothing is recorded for the skill, and showing the area of a caster
        // whose skill has no record must do nothing.
        mc.CurrentSkillAreaBlockList = [];
        mc.SetCastingSkillArea(fire, false);
        hero.CastingSkill = fire;
        mc.ShowCastingSkillArea(hero);
        Assert.Empty(mc.castingSkillAreaBlockList);
        Assert.Empty(CellsShowing(mc, P.CastingTarget));

        mc.CurrentSkillAreaBlockList = [[f.Block(6, 1), f.Block(6, 2)]];
        mc.SetCastingSkillArea(fire, false);
        // The second call for the same skill is ignored: (8, 4) appears in none of the results
        // below, and the first area stays.
        mc.CurrentSkillAreaBlockList = [[f.Block(8, 4)]];
        mc.SetCastingSkillArea(fire, false);
        // The two sub-skills merge to (2, 2), (6, 2), (3, 2). The first becomes the target plane
        // and the others area planes, in the enemy variants because the skill is recorded with
        // true.
        mc.CurrentSkillAreaBlockList = [[f.Block(2, 2), f.Block(6, 2)], [f.Block(3, 2)]];
        mc.SetCastingSkillArea(quake, true);
        foe.CastingSkill = quake;

        mc.ShowCastingSkillArea(hero);
        mc.ShowCastingSkillArea(foe);
        mc.ShowCastingEnemySkillArea();
        Assert.Equal([(6, 1)], CellsShowing(mc, P.CastingTarget));
        // (6, 2) belongs to both casts and shows CastingArea and EnemyCastingArea together, so the
        // two sides do not displace each other.
        Assert.Equal([(6, 2)], CellsShowing(mc, P.CastingArea));
        Assert.Equal([(2, 2)], CellsShowing(mc, P.EnemyCastingTarget));
        Assert.Equal([(3, 2), (6, 2)], CellsShowing(mc, P.EnemyCastingArea));
        Assert.Equal([(2, 2), (3, 2), (6, 2)], CellsShowing(mc, P.EnemyCastingSelected));

        // Clearing hides the planes of both sides but keeps the records, since fire is still a key
        // at the end. The EnemyCastingSelected planes, shown by ShowCastingEnemySkillArea, keep
        // their three cells.
        mc.ClearCastingSkillArea();
        foreach (var k in new[] { P.CastingTarget, P.CastingArea, P.EnemyCastingTarget, P.EnemyCastingArea })
            Assert.Empty(CellsShowing(mc, k));
        Assert.Equal(3, CellsShowing(mc, P.EnemyCastingSelected).Length);

        mc.RemoveCastingSkillArea(quake);
        Assert.Equal([fire], mc.castingSkillAreaBlockList.Keys);
        Assert.Empty(mc.castingEnemySkillAreaBlockList);
    }

    [Fact]
    public void A_non_target_mark_and_the_blade_follow_the_last_block_given()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        mc.ShowSelectedNonTargetBlock(true, f.Block(7, 0));
        // The controller remembers the last block given: hiding with null clears (7, 0), and
        // showing with null marks it again.
        mc.ShowSelectedNonTargetBlock(false, null);
        Assert.Empty(CellsShowing(mc, P.NonTarget));
        mc.ShowSelectedNonTargetBlock(true, null);
        Assert.Equal([(7, 0)], CellsShowing(mc, P.NonTarget));

        mc.SetBlockBlade(f.Block(3, 3));
        mc.SetBlockBlade(f.Block(4, 4));
        Assert.False(C(mc, 3, 3).IsBladeShown);
        Assert.True(C(mc, 4, 4).IsBladeShown);
        // Moving the blade already cleared the previous block; null clears it without choosing a
        // new one.
        mc.SetBlockBlade(null);
        Assert.False(C(mc, 4, 4).IsBladeShown);
    }

    [Fact]
    public void A_sub_skill_past_the_last_shows_nothing_and_a_real_one_shows_for_half_a_second()
    {
        using var f = new MapFixture();
        var mc = f.Load();
        mc.CurrentSkillTargetType = Enum_ActOnTarget.Member;
        mc.CurrentSkillAreaBlockList = [[f.Block(1, 1), f.Block(1, 2)]];
        // The list holds one sub-skill, so index 1 is just past the end. The routine finishes on
        // its first step without showing anything, and so does the other routine for -1.
        Assert.False(mc.IShowSubskillArea(1).MoveNext());
        Assert.False(mc.IShowCurrentSkillArea(-1).MoveNext());
        Assert.Empty(CellsShowing(mc, P.Member));

        // The iterator is advanced by hand, so no time has to pass: the first step shows the area
        // and stops at the wait, the second hides it and ends.
        var routine = mc.IShowSubskillArea(0);
        Assert.True(routine.MoveNext());
        Assert.Equal([(1, 1)], CellsShowing(mc, P.Member));
        Assert.Equal([(1, 2)], CellsShowing(mc, P.MemberArea));
        Assert.False(routine.MoveNext());
        Assert.Empty(CellsShowing(mc, P.Member).Concat(CellsShowing(mc, P.MemberArea)));
    }
}
