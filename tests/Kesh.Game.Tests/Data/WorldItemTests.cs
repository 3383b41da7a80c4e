/*
 * Checks that DataParser turns table rows into the right item objects. Each test opens its own
 * WorldDatabase world, builds items inside In and compares them with the rows written there, so
 * the expected values change with those rows. Missing rows are checked through two tables that
 * share their keys: one holds the expected log lines, the other the call that should cause them.
 * The remaining tests follow single rules, such as where an effect list ends, how deep dissolve
 * lists go and how packed text columns split.
 */
using System.Globalization;
using System.Numerics;

namespace Kesh.Game.Tests.Data;

public sealed class WorldItemTests
{
    /// <summary>
    /// The match is exact and case-sensitive, and the lines keep their log order.
    /// </summary>
    static string[] LinesWith(TestGame game, string text) => game.Log.Where(l => l.Contains(text, StringComparison.Ordinal)).ToArray();

    /// <summary>
    /// For type 1 the id is a currency code and may differ from the item built: code 3 gives item 2
    /// and code 4 gives item 16. For the other types the id is the row's own. Every id built here
    /// needs a row in the matching table of WorldDatabase.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 1, "ItemData", Enum_ItemUseType.Currency)]
    [InlineData(1, 3, 2, "ItemData", Enum_ItemUseType.Currency)] // paid diamonds show as the diamond item
    [InlineData(1, 4, 16, "ItemData", Enum_ItemUseType.Currency)]
    [InlineData(1, 5, 15, "ItemData", Enum_ItemUseType.Currency)]
    [InlineData(1, 7, 7, "ItemData", Enum_ItemUseType.Currency)] // not a currency code: the id is used as it is
    [InlineData(2, 40, 40, "ArmorData", Enum_ItemUseType.Currency)]
    [InlineData(3, 12, 12, "SoulData", Enum_ItemUseType.Currency)]
    [InlineData(4, 70, 70, "BlueprintData", Enum_ItemUseType.Currency)]
    [InlineData(5, 301, 301, "MaterialData", Enum_ItemUseType.Currency)]
    [InlineData(6, 6, 6, "ItemData", Enum_ItemUseType.Potion)]
    [InlineData(7, 7, 7, "ItemData", Enum_ItemUseType.Potion)]
    [InlineData(8, 8, 8, "ItemData", Enum_ItemUseType.Gacha)]
    [InlineData(9, 9, 9, "ItemData", Enum_ItemUseType.Gacha)]
    [InlineData(10, 80, 80, "EventMaterial", Enum_ItemUseType.Currency)]
    [InlineData(11, 3, 3, "Character", Enum_ItemUseType.Currency)]
    [InlineData(12, 12, 12, "ItemData", Enum_ItemUseType.Currency)] // the use type stays 0, which reads as Currency
    [InlineData(13, 60, 60, "SubweaponData", Enum_ItemUseType.Currency)]
    public void Every_item_type_code_gives_its_item_with_the_amount_asked_for(int type, int id, int builtId, string kind, Enum_ItemUseType use)
    {
        using var game = WorldDatabase.Open();
        var item = game.In(() => DataParser.GetItemData(id, type, 500));

        Assert.NotNull(item);
        // GetType gives the exact class, so a subclass of the expected one would fail. The amount
        // is 500, a number that no row holds as an item amount, so it can only come from the call.
        Assert.Equal((kind, builtId, 500, use), (item.GetType().Name, item.id, item.amount, item.useType));
    }

    /// <summary>
    /// These codes lie just outside 1 to 13. Item 1 does have a row, so the null comes from the
    /// code and not from the id. A known code is logged by name, as EnergyPotion for 7; these two
    /// appear as bare numbers.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(14)]
    public void An_item_type_code_outside_the_table_gives_none_with_its_number_in_the_line(int type)
    {
        using var game = WorldDatabase.Open();
        Assert.Null(game.In(() => DataParser.GetItemData(1, type, 1)));
        Assert.Equal(["Server:item [" + type + "] id:[1] is null!"], LinesWith(game, "is null"));
    }

    /// <summary>
    /// Each key must also be in Builders, or the lookup there throws. The lines are in the order
    /// they are logged: asking for armor 999 through the item factory logs the armor line first and
    /// the general item line after it. Id 0 gives null with no line at all, unlike an id that is
    /// merely missing.
    /// </summary>
    public static TheoryData<string, string[]> MissingRows => new()
    {
        { "item", ["Server:item id:[999] is null!"] },
        { "item of a code", ["Server:item [EnergyPotion] id:[999] is null!"] },
        { "armor of a code", ["Server:armor(gear) id:999 is null", "Server:item [Armor] id:[999] is null!"] },
        { "armor", ["Server:armor(gear) id:999 is null"] },
        { "subweapon", ["Server:subweapon id:999 is null"] },
        { "soul", ["Server:Soul data [999] is null!"] },
        { "blueprint", ["Server:blueprint id:[999] is null!"] },
        { "material", ["Server:material id:[999] is null!"] },
        { "event material", ["Server:event material id:[999] is null!"] },
        { "common item", ["Server:common item id:[999] is null!"] },
        { "currency", ["Server:Currency id:[999] is null!"] },
        { "soul stage", ["Server:soul stage id:[999] is null!"] },
        { "location", ["Server:location id:[999] is null!"] },
        { "mission", ["Server:mission id:[999] is null!"] },
        { "stage", ["Server:Mission stage id:[999] is null!"] },
        { "wave", ["Server:wave id:999 is null"] },
        { "decoration", ["System:Decoration id:[999] is null!"] },
        { "block", ["System:block id:[999] is null!"] },
        { "wave 0", [] },
        { "block 0", [] },
    };

    /// <summary>
    /// The calls are stored as functions so that they run only inside the world a test has opened.
    /// Held as values, they would run when the class is initialized, before any world is there.
    /// </summary>
    static readonly Dictionary<string, Func<object?>> Builders = new()
    {
        ["item"] = () => DataParser.GetItemData(999),
        ["item of a code"] = () => DataParser.GetItemData(999, 7, 1),
        ["armor of a code"] = () => DataParser.GetItemData(999, 2, 1),
        ["armor"] = () => DataParser.GetArmorData(999),
        ["subweapon"] = () => DataParser.GetSubweaponData(999),
        ["soul"] = () => DataParser.GetSoulData(999),
        ["blueprint"] = () => DataParser.GetBlueprintData(999),
        ["material"] = () => DataParser.GetMaterialData(999),
        ["event material"] = () => DataParser.GetEventMaterialData(999),
        ["common item"] = () => DataParser.GetCommonItemData(999),
        ["currency"] = () => DataParser.GetcurrencyType(999),
        ["soul stage"] = () => DataParser.GetSoulStageName(999),
        ["location"] = () => DataParser.GetLocation(999),
        ["mission"] = () => DataParser.GetMission(999),
        ["stage"] = () => DataParser.GetMissionStage(999),
        ["wave"] = () => DataParser.GetMap(999),
        ["decoration"] = () => DataParser.GetDecoration(999, 1),
        ["block"] = () => DataParser.GetBlockData(999),
        ["wave 0"] = () => DataParser.GetMap(0),
        ["block 0"] = () => DataParser.GetBlockData(0),
    };

    [Theory]
    [MemberData(nameof(MissingRows))]
    public void A_missing_row_gives_none_after_its_log_line(string what, string[] lines)
    {
        using var game = WorldDatabase.Open();
        Assert.Null(game.In(Builders[what]));
        // Compares the whole sequence, so an extra line, a missing one or a changed order fails.
        // Lines about Localization are left out because the database holds hardly any terms.
        Assert.Equal(lines, game.Log.Where(l => l.Contains("null", StringComparison.Ordinal) && !l.Contains("Localization", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Armor 40 has effects 5, 0, 5 and slots 1, 3, 0, 2, 0, so it keeps one effect and two slots
    /// although later columns are filled. Armor 41 starts both lists with 0 and keeps nothing, even
    /// with a value in second place.
    /// </summary>
    [Fact]
    public void An_armor_takes_its_slots_and_effects_up_to_the_first_zero()
    {
        using var game = WorldDatabase.Open();
        var (plain, awakened) = game.In(() => (DataParser.GetArmorData(40)!, DataParser.GetArmorData(41)!));

        Assert.Equal([Enum_SlotType.Common, Enum_SlotType.TypeDefence], plain.slotType);
        Assert.Equal([50, 40], plain.soulBreakPer);
        // There is one place for each slot, and each starts out empty.
        Assert.Equal(2, plain.souls.Count);
        Assert.All(plain.souls, s => Assert.Null(s));
        Assert.Equal([5], plain.effects.Select(e => e.id));
        Assert.All(plain.effects, e => Assert.Equal(Enum_EffectHolder.Armor, e.effectHolder));
        // Both properties give the same list, so a change through one shows in the other.
        Assert.Same(plain.effects, plain.forgeEffects);
        // Dissolving gives material 301 x 2, then soul 12 x 1, in text order.
        Assert.Equal([(Enum_ItemType.Material, 301, 2), (Enum_ItemType.Soul, 12, 1)],
            plain.decomposedItem.Select(i => (i.type, i.id, i.amount)));
        // The steps run from 1 to the uncap limit, 3 here and 4 for the awakened armor. Step 2 has
        // no upgrade row and still gets an entry with an empty list, so a lookup of any step in
        // range finds its key.
        Assert.Equal([1, 2, 3], plain.stageItem.Keys.Order());
        Assert.Equal([(301, 3)], plain.stageItem[1].Select(i => (i.id, i.amount)));
        Assert.Empty(plain.stageItem[2]);
        Assert.Equal(("helm_x", "helm_p_x_p", 3), (((ItemBase)plain).prefabName, plain.prefabName, plain.uncapMax));

        Assert.Empty(awakened.effects);
        Assert.Empty(awakened.slotType);
        Assert.Equal([1, 2, 3, 4], awakened.stageItem.Keys.Order());
        Assert.Equal([(303, 2)], awakened.stageItem[4].Select(i => (i.id, i.amount)));
    }

    [Fact]
    public void A_soul_skips_zero_effect_ids_and_keeps_its_own_type()
    {
        using var game = WorldDatabase.Open();
        var soul = game.In(() => DataParser.GetSoulData(12))!;

        // The effect ids are 0, 5, 0: the leading zero is skipped and does not end the list as it
        // does for an armor.
        Assert.Equal([5], soul.effects.Select(e => e.id));
        Assert.Equal(Enum_EffectHolder.Soul, soul.effects[0].effectHolder);
        // The soul has two members called type: its own gives the soul type, and the one reached
        // through ItemBase gives the item type.
        Assert.Equal((Enum_SoulType.TypeAttack, Enum_ItemType.Soul, "soul_a"), (soul.type, ((ItemBase)soul).type, soul.prefabName));
        Assert.Equal([(302, 1)], soul.decomposedItem.Select(i => (i.id, i.amount)));
        Assert.Equal((1, 13, 50, 30), (soul.stage, soul.nextSoulId, soul.weightNeed, soul.gainExp));
    }

    /// <summary>
    /// Soul 14 dissolves into three of itself, and armors 42 and 43 into each other. An item inside
    /// a dissolve list is built with an empty list of its own; building those in turn would never
    /// end for these rows.
    /// </summary>
    [Fact]
    public void Dissolve_lists_that_name_their_own_item_or_a_cycle_are_built_one_level_deep()
    {
        using var game = WorldDatabase.Open();
        var (soul, armor) = game.In(() => (DataParser.GetSoulData(14)!, DataParser.GetArmorData(43)!));

        Assert.Equal([(Enum_ItemType.Soul, 14, 3), (Enum_ItemType.Material, 301, 1)], soul.decomposedItem.Select(i => (i.type, i.id, i.amount)));
        Assert.Empty(((SoulData)soul.decomposedItem[0]).decomposedItem);
        Assert.Equal([(Enum_ItemType.Armor, 42, 2), (Enum_ItemType.Soul, 14, 1)], armor.decomposedItem.Select(i => (i.type, i.id, i.amount)));
        var listed = (ArmorData)armor.decomposedItem[0];
        // The row of armor 42 does name armor 43. The list is empty only because this armor was
        // reached through another one's list, as the last assertion shows by building 42 directly.
        Assert.Empty(listed.decomposedItem);
        Assert.All(listed.stageItem.Values, Assert.Empty);
        // Reached through the item factory too, as a reward naming the armor would be.
        Assert.Equal([43], ((ArmorData)game.In(() => DataParser.GetItemData(42, 2, 1))!).decomposedItem.Select(i => i.id));
    }

    /// <summary>
    /// Joins the three parallel lists of one step by position into (id, type, amount), so the type
    /// and amount lists must be at least as long as the id list.
    /// </summary>
    static IEnumerable<(int, int, int)> Entries(SubweaponData weapon, int step) =>
        weapon.uncapItemID[step].Select((id, k) => (id, weapon.uncapItemType[step][k], weapon.uncapItemAmount[step][k]));

    [Fact]
    public void A_subweapon_reads_its_packed_columns_group_by_group()
    {
        using var game = WorldDatabase.Open();
        var weapon = game.In(() => DataParser.GetSubweaponData(60))!;

        // Ids 301;302_303, types 5;5_5, amounts 1;2_3: step 0 takes 301 x 1 and 302 x 2, step 1 takes 303 x 3.
        Assert.Equal([0, 1], weapon.uncapItemID.Keys);
        Assert.Equal([(301, 5, 1), (302, 5, 2)], Entries(weapon, 0));
        Assert.Equal([(303, 5, 3)], Entries(weapon, 1));
        // The column holds "1;3", and each number reads as the job one below it.
        Assert.Equal([Enum_JobGenre.Job0, Enum_JobGenre.Job2], weapon.jobList);
        Assert.Equal([5, 101], weapon.forgeEffects.Select(e => e.id));
        Assert.Equal([12.5f, 8f], weapon.effectValueMin);
        Assert.Equal([20f, 10.25f], weapon.effectValueMax);
        // One weight per needed weight.
        Assert.Equal([10, 20], weapon.weightList);
        Assert.Equal([100, 200], weapon.weightNeedList);
        // The base class gives the prefab name without "_p", the subweapon's own property gives it
        // as stored.
        Assert.Equal(("dagger", "dagger_p", 3, Enum_DropType.Gacha), (((ItemBase)weapon).prefabName, weapon.prefabName, weapon.uncapMax, weapon.dropType));
    }

    [Fact]
    public void Blueprints_and_materials_carry_what_hangs_off_them()
    {
        using var game = WorldDatabase.Open();
        var (print, ore, common) = game.In(() => (DataParser.GetBlueprintData(70)!, DataParser.GetMaterialData(301)!, DataParser.GetCommonItemData(1)!));

        // The blueprint has a second ingredient row, for item 999, which cannot be built and is
        // left out without spoiling the rest.
        Assert.Equal([(301, 4)], print.createItem.Select(i => (i.id, i.amount)));
        Assert.Equal((40, Enum_Currency.Coin, 500, Enum_JobGenre.Job1), (print.productArmorID, print.createCurrency, print.createCost, print.job));
        // Location 2 is inactive and is listed all the same.
        Assert.Equal([1, 2], ore.location.Select(l => l.id));
        Assert.Equal(new Vector2(12.5f, -3), ore.location[0].mapPosition);
        // The stored type 2 of a common item is its use type; its item type is Material.
        Assert.Equal((Enum_ItemType.Material, Enum_ItemUseType.Potion), (((ItemBase)common).type, common.type));
        Assert.Equal(("Coins", "Stage I"), game.In(() => (DataParser.GetcurrencyName(Enum_Currency.Coin), DataParser.GetSoulStageName(1))));
    }

    /// <summary>
    /// In German culture the dot groups digits, so parsing "12.5" by the current culture would give
    /// 125. The subweapon, the location and the decoration each keep decimals in text columns.
    /// </summary>
    [Fact]
    public void Decimals_read_the_same_under_a_comma_decimal_culture()
    {
        var before = CultureInfo.CurrentCulture;
        // Set before the world is opened, so opening it is covered too, and so is the content
        // build if this test is the first to need it.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            using var game = WorldDatabase.Open();
            var (weapon, place, rock) = game.In(() => (DataParser.GetSubweaponData(60)!, DataParser.GetLocation(1)!, DataParser.GetDecoration(501, 1)!));
            Assert.Equal([12.5f, 8f], weapon.effectValueMin);
            Assert.Equal(new Vector2(12.5f, -3), place.mapPosition);
            Assert.Equal([1f, 0.5f, 0.125f], rock.dmgArea);
        }
        finally
        {
            // The culture belongs to the thread, which may go on to run other tests, so it is put
            // back even when an assertion fails.
            CultureInfo.CurrentCulture = before;
        }
    }
}
