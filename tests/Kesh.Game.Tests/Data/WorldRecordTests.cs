/*
 * Builds stage conditions, stage records, decorations, items and battle results straight from
 * literal values and checks what each derives from them. Most cases need no database. The
 * condition test is the exception: it opens WorldDatabase and constructs its record inside
 * game.In, because filling the text can mean looking up a name by id. Decoration is the shared
 * factory for the two area and growth tests, which call SetDirection on its result before reading
 * Area.
 */
using System.Numerics;
using Condition = Kesh.Quest.Enum_missionStageResultCondition;

namespace Kesh.Game.Tests.Data;

/// <summary>The runtime records the factory fills: what their constructors do with the values they get.</summary>
public sealed class WorldRecordTests
{
    /// <summary>
    /// The kind decides which number is an id and which a count. DestroyDecoration with 3 and 999
    /// takes 3 as the count and 999 as the decoration id; a name that cannot be found prints as
    /// "---", and both [Value A] marks are filled, giving "3 x ---, 3". RarityMemberDeadCount turns
    /// its 4 into the rarity name SSR. Kinds that use no value leave the marks standing in the
    /// text.
    /// </summary>
    [Theory]
    [InlineData(Condition.CharacterDead, 999, 0, "[Value A] falls", "--- falls", 999, 0, 0, 0)]
    [InlineData(Condition.CharacterLowHP, 999, 30, "[Value A] under [Value B]%", "--- under 30%", 999, 0, 0, 0)]
    [InlineData(Condition.EnemyAfterTurn, 999, 5, "[Value A] for [Value B]", "--- for 5", 0, 999, 0, 0)]
    [InlineData(Condition.DestroyDecoration, 3, 999, "[Value A] x [Value B], [Value A]", "3 x ---, 3", 0, 0, 999, 3)]
    [InlineData(Condition.RarityMemberDeadCount, 2, 4, "[Value A] of [Value B]", "2 of SSR", 0, 0, 0, 2)]
    [InlineData(Condition.MemberDeadCount, 4, 9, "[Value A] and [Value B]", "4 and [Value B]", 0, 0, 0, 4)]
    [InlineData(Condition.AllEnemyDead, 4, 9, "[Value A] [Value B]", "[Value A] [Value B]", 0, 0, 0, 0)]
    [InlineData(Condition.MainCharDead, 4, 9, "[Value A]", "[Value A]", 0, 0, 0, 0)]
    public void A_condition_keeps_its_values_by_kind_and_fills_its_text(Condition kind, int a, int b, string text, string desc,
        int characterUid, int enemyId, int decorationId, int count)
    {
        using var game = WorldDatabase.Open();
        var c = game.In(() => new MissionStageData.ResultCondition(kind, 1, true, a, b, text));

        // valueB equals the raw second number in every row, even for kinds whose text or ids
        // ignore it.
        Assert.Equal((desc, characterUid, enemyId, decorationId, count, b), (c.desc, c.characterUid, c.enemyId, c.decorationId, c.count, c.valueB));
    }

    /// <summary>
    /// The search for "null" ignores case and matches inside a word, so "annulled" empties the
    /// whole description just as " NULL " does.
    /// </summary>
    [Theory]
    [InlineData("  Go west  ", "Go west")]
    [InlineData(" NULL ", "")]
    [InlineData("annulled", "")]
    [InlineData("   ", "")]
    [InlineData(null, "")]
    public void A_stage_description_is_trimmed_and_one_holding_null_is_empty(string? given, string desc)
    {
        var stage = new MissionStageData(1, "s", 0, 0, 0, Enum_MissionStageType.Battle, Enum_MissionStageDifficulty.Easy, 0, 0,
            Enum_MissionStagePeriod.None, null, null, null, false, [], null, 0, 0, null, [], [], [], 0, given, null, 0);
        Assert.Equal(desc, stage.desc);
    }

    /// <summary>
    /// Decoration supplies one cell, (1, 0). Each quarter turn maps (x, y) to (y, -x), so one turn
    /// gives (0, -1), two give (-1, 0) and three give (0, 1).
    /// </summary>
    [Theory]
    [InlineData(1, 0f, -1f)]
    [InlineData(2, -1f, 0f)]
    [InlineData(3, 0f, 1f)]
    public void A_turned_decoration_turns_its_area_cells(int direction, float x, float y)
    {
        var deco = Decoration(level: 1, hpGrowth: 0);
        deco.SetDirection(direction);
        Assert.Equal(new Vector2(x, y), Assert.Single(deco.Area));
    }

    /// <summary>
    /// Growth counts levels above the first: level 3 adds 2 x 2.5 = 5 to the base 100, level 1 adds
    /// nothing. Turning the second decoration must leave the first one's cell alone, and direction
    /// 9, outside the four quarter turns, leaves the area as it was.
    /// </summary>
    [Fact]
    public void An_unturned_decoration_shares_its_area_and_a_levelled_one_grows_by_truncated_steps()
    {
        var flat = Decoration(level: 1, hpGrowth: 2.5f);
        flat.SetDirection(0);
        var grown = Decoration(level: 3, hpGrowth: 2.5f);
        grown.SetDirection(1);
        flat.SetDirection(9);

        Assert.Equal(100, flat.baseHp);
        Assert.Equal(105, grown.baseHp);
        Assert.Equal(new Vector2(1, 0), Assert.Single(flat.Area));
    }

    static DecorationData Decoration(int level, float hpGrowth) => new(1, "rock", "rock_p", false, 100, hpGrowth, 10, 0, [],
        false, Enum_Element.None, false, Enum_SkillType.NormalAttack, false, [new Vector2(1, 0)], [1f], [], false, level);

    [Fact]
    public void Use_types_follow_the_item_type_and_a_one_unit_copy_leaves_the_stack_alone()
    {
        // The ticket holds 7 units, so the later check can tell the copy's amount from the
        // stack's.
        var ticket = new ItemData(9, "t", "Ticket", Enum_ItemType.SpecialGacha, Enum_Rarity.R, "d", 7);
        var bag = new ItemData(12, "b", "Bag", Enum_ItemType.ExtendInventory, Enum_Rarity.N, "d");
        var copy = new ItemData(ticket) { amount = 3 };

        Assert.Equal((Enum_ItemUseType.Gacha, Enum_ItemUseType.Currency), (ticket.useType, bag.useType));
        Assert.Equal((9, 3, "", 7), (copy.id, copy.amount, copy.description, ticket.amount));
        Assert.Equal("[ItemBase: id=0, prefabName=, name=, type=0, rarity=0, inventoryCategory=Job]", new ItemBase().ToString());
    }

    /// <summary>
    /// Ten percent of 99 is 9.9, cut to 9, hence 108. The boss armor treasure did drop but its kind
    /// is switched off by the middle flag, while T(false) is left out because it did not drop.
    /// </summary>
    [Fact]
    public void A_battle_result_adds_truncated_bonuses_and_lists_dropped_treasures_by_kind()
    {
        Treasure T(bool dropped) => new() { dropped = dropped };
        var enemy = T(true);
        var deco = T(true);
        var result = new MissionResult
        {
            exp = 99, expBonus = 10,
            treasures = [T(false), enemy], bossArmorTreasures = [T(true)], decorationTreasures = [deco],
        };

        Assert.Equal(108, result.ExpWithBonus);
        Assert.Equal([enemy, deco], result.GetDroppedTreasures(true, false, true));
    }
}
