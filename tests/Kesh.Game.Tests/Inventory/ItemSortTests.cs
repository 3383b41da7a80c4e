/*
 * Checks how ItemSelectScrollView.Sort and its comparer order the records of the item list. Keyed
 * builds an item of a named kind and sets the one field that an option sorts by. Each test wraps
 * such items in MaterialBtnCtrl records, sorts them and compares the result by reference or by
 * name. The cases cover the key in both directions, ties, options that a kind has no key for, and
 * names under different machine cultures. An ItemListWorld is opened first in each test, since the
 * items are made from its sample data.
 */
using System.Globalization;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Inventory;

public class ItemSortTests
{
    /// <summary>An item of a kind whose key for <paramref name="option"/> is <paramref name="key"/>.</summary>
    static ItemBase Keyed(Enum_SortBy option, string kind, int key)
    {
        // For armor, souls and subweapons the key also goes into the code, so key 2 gives code
        // 102. The other kinds are built the same for every key and differ only by what the switch
        // below sets.
        ItemBase item = kind switch
        {
            "armor" => ItemsWorld.Armor(26, 100 + key),
            "soul" => ItemsWorld.Soul(11, 100 + key),
            "subweapon" => ItemsWorld.Subweapon(51, 100 + key),
            "blueprint" => DataParser.GetBlueprintData(41)!,
            "character" => ItemsWorld.Character(2),
            _ => ItemsWorld.Material(301, 1),
        };
        // A pair with no case falls through without an error and the item keeps its built values.
        // GetTime relies on this. Any other new pair in Options needs a case here, or its two
        // records would have equal keys and the test would only exercise the tie-break.
        switch (option, item)
        {
            case (Enum_SortBy.Rarity, _): item.rarity = (Enum_Rarity)key; break;
            case (Enum_SortBy.Level, ArmorData a): a.level = key; break;
            case (Enum_SortBy.Level, Character c): c.level = key; break;
            case (Enum_SortBy.Element, ArmorData a): a.element = (Enum_Element)key; break;
            case (Enum_SortBy.Element, BlueprintData b): b.element = (Enum_Element)key; break;
            case (Enum_SortBy.Element, Character c): c.Element = (Enum_Element)key; break;
            // Scaled, so keys 2 and 3 become 200 and 300; their order is unchanged.
            case (Enum_SortBy.Attack, ArmorData a): a.attackDamage = 100 * key; break;
            case (Enum_SortBy.HP, ArmorData a): a.hpBase = 100 * key; break;
            case (Enum_SortBy.Durability, ArmorData a): a.durability = 100 * key; break;
            case (Enum_SortBy.Occupation, ArmorData a): a.job = (Enum_JobGenre)key; break;
            case (Enum_SortBy.Occupation, BlueprintData b): b.job = (Enum_JobGenre)key; break;
            case (Enum_SortBy.Occupation, Character c): c.jobGenre = (Enum_JobGenre)key; break;
            case (Enum_SortBy.Class, SoulData s): s.stage = key; break;
            // Through the SoulData variable, type is the soul type. The same name read through
            // ItemBase gives the item type, so the typed pattern matters here.
            case (Enum_SortBy.Kind, SoulData s): s.type = (Enum_SoulType)key; break;
            case (Enum_SortBy.Id, _): item.id = key; break;
            case (Enum_SortBy.Forge, ArmorData a): a.forgeLevel = key; break;
            case (Enum_SortBy.Forge, SubweaponData w): w.forgeLevel = key; break;
            case (Enum_SortBy.Uncap, ArmorData a): a.uncap = key; break;
            case (Enum_SortBy.Uncap, SubweaponData w): w.uncap = key; break;
            case (Enum_SortBy.Uncap, Character c): c.Uncap = key; break;
        }
        return item;
    }

    /// <summary>
    /// Pairs of an option and a kind that has a key for it. Pairs that lack one belong in the test
    /// of options that keep the build order.
    /// </summary>
    public static TheoryData<Enum_SortBy, string> Options => new()
    {
        { Enum_SortBy.GetTime, "armor" }, { Enum_SortBy.Rarity, "material" }, { Enum_SortBy.Rarity, "soul" },
        { Enum_SortBy.Level, "armor" }, { Enum_SortBy.Level, "character" },
        { Enum_SortBy.Element, "armor" }, { Enum_SortBy.Element, "blueprint" }, { Enum_SortBy.Element, "character" },
        { Enum_SortBy.Attack, "armor" }, { Enum_SortBy.HP, "armor" }, { Enum_SortBy.Durability, "armor" },
        { Enum_SortBy.Occupation, "armor" }, { Enum_SortBy.Occupation, "blueprint" }, { Enum_SortBy.Occupation, "character" },
        { Enum_SortBy.Class, "soul" }, { Enum_SortBy.Kind, "soul" }, { Enum_SortBy.Id, "material" },
        { Enum_SortBy.Forge, "armor" }, { Enum_SortBy.Forge, "subweapon" },
        { Enum_SortBy.Uncap, "armor" }, { Enum_SortBy.Uncap, "subweapon" }, { Enum_SortBy.Uncap, "character" },
    };

    [Theory]
    [MemberData(nameof(Options))]
    public void Every_option_orders_by_its_key_both_ways_with_the_empty_record_first(Enum_SortBy option, string kind)
    {
        // The local is not read again; it keeps the sample world entered until the test ends.
        using var w = new ItemListWorld();
        var holder = new GameObject("Records");
        MaterialBtnCtrl Record(ItemBase? item, int order)
        {
            var r = holder.AddComponent<MaterialBtnCtrl>();
            r.currentData = item;
            r.order = order;
            r.unselectEmpty = item is null;
            return r;
        }
        // The build order runs against the keys, so a sort that fell back to it would fail.
        var low = Record(Keyed(option, kind, 2), option == Enum_SortBy.GetTime ? 0 : 2);
        // For GetTime the orders run with the keys, 0 for low and 1 for high, as Keyed sets no
        // field for that option. For the others they are 2 and 0, against the keys.
        var high = Record(Keyed(option, kind, 3), option == Enum_SortBy.GetTime ? 1 : 0);
        // Order 5 is the highest of the three, so an ascending sort by build order would put the
        // empty record last instead of first.
        var empty = Record(null, 5);

        // Both inputs hold the two items in the wrong order for their direction, so a sort that
        // does nothing fails.
        var asc = new List<MaterialBtnCtrl> { empty, high, low };
        ItemSelectScrollView.Sort(asc, option, Enum_SortOrder.Asc);
        var desc = new List<MaterialBtnCtrl> { empty, low, high };
        ItemSelectScrollView.Sort(desc, option, Enum_SortOrder.Desc);

        Assert.Equal([empty, low, high], asc);
        Assert.Equal([empty, high, low], desc);
    }

    [Fact]
    public void Ties_go_by_item_id_and_equal_rarity_stacks_put_the_larger_first()
    {
        using var w = new ItemListWorld();
        var holder = new GameObject("Records");
        MaterialBtnCtrl Record(ItemBase item, int order)
        {
            var r = holder.AddComponent<MaterialBtnCtrl>();
            r.currentData = item;
            r.order = order;
            return r;
        }
        // Both items have level 10 and code 110, which leaves only the id and the build order to
        // tell them apart. The build order favours nine, so a negative result for five against
        // nine shows that the id decides.
        var nine = Record(Keyed(Enum_SortBy.Level, "armor", 10), 0);
        nine.currentData!.id = 9;
        var five = Record(Keyed(Enum_SortBy.Level, "armor", 10), 1);
        five.currentData!.id = 5;
        var comparer = new MaterialBtnCtrlComp { option = Enum_SortBy.Level };
        Assert.True(comparer.Compare(five, nine) < 0);

        // The same material twice, so rarity and id are equal and only the amounts, 3 and 40,
        // differ. The larger stack is built last and must still come first in an ascending sort.
        var small = Record(ItemsWorld.Material(301, 3), 0);
        var large = Record(ItemsWorld.Material(301, 40), 1);
        var stacks = new List<MaterialBtnCtrl> { small, large };
        ItemSelectScrollView.Sort(stacks, Enum_SortBy.Rarity, Enum_SortOrder.Asc);
        Assert.Equal([large, small], stacks);
    }

    [Theory]
    [InlineData(Enum_SortBy.Level, "soul")]
    [InlineData(Enum_SortBy.Durability, "character")]
    [InlineData((Enum_SortBy)0, "armor")]
    public void An_option_the_kind_lacks_keeps_the_build_order(Enum_SortBy option, string kind)
    {
        using var w = new ItemListWorld();
        var holder = new GameObject("Records");
        var records = Enumerable.Range(0, 4).Select(i =>
        {
            var r = holder.AddComponent<MaterialBtnCtrl>();
            // The ids run 10, 9, 8, 7 against the orders 0 to 3, so a fallback to the id would
            // give the reverse of what is expected.
            r.currentData = Keyed(Enum_SortBy.Id, kind, 10 - i);
            r.order = i;
            return r;
        }).ToList();
        // Starts in neither build order nor its reverse, so both sorts have to move records.
        var shuffled = new List<MaterialBtnCtrl> { records[2], records[0], records[3], records[1] };

        ItemSelectScrollView.Sort(shuffled, option, Enum_SortOrder.Asc);
        Assert.Equal(records, shuffled);
        ItemSelectScrollView.Sort(shuffled, option, Enum_SortOrder.Desc);
        // Without a key, descending means the build order reversed, not left alone.
        // Enumerable.Reverse is named in full because List has its own Reverse, which works in
        // place and returns nothing.
        Assert.Equal(Enumerable.Reverse(records), shuffled);
    }

    [Theory]
    [InlineData("cs-CZ")]
    [InlineData("sv-SE")]
    [InlineData("en-US")]
    public void Soul_type_names_sort_the_same_whatever_the_machines_culture(string culture)
    {
        using var w = new ItemListWorld();
        // "ch" sorts after "h" in Czech and "ä" after "z" in Swedish; one fixed culture must not care.
        w.World.Localization.Merge(w.World.Localization.CurrentLanguage,
            [new("Data/Soul Type/Soul_Type_Full_1", "hra"), new("Data/Soul Type/Soul_Type_Full_2", "cha"),
             new("Data/Soul Type/Soul_Type_Full_3", "zeta"), new("Data/Soul Type/Soul_Type_Full_4", "äta")]);
        var holder = new GameObject("Records");
        var records = Enumerable.Range(1, 4).Select(t =>
        {
            var r = holder.AddComponent<MaterialBtnCtrl>();
            // The number t becomes the soul type and so picks the merged name: 1 is "hra", 2
            // "cha", 3 "zeta" and 4 "äta".
            r.currentData = Keyed(Enum_SortBy.Kind, "soul", t);
            return r;
        }).ToList();
        var before = CultureInfo.CurrentCulture;
        try
        {
            // Only the sort runs under the test culture. The finally block restores the old one
            // even if the sort throws, so the setting can't leak into later work on this thread.
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            ItemSelectScrollView.Sort(records, Enum_SortBy.Kind, Enum_SortOrder.Asc);
        }
        finally { CultureInfo.CurrentCulture = before; }

        // Computed after the culture is restored and with an explicit comparer, so the expected
        // order is the same for all three cases.
        var expected = new[] { "cha", "hra", "zeta", "äta" }.OrderBy(n => n, StringComparer.InvariantCulture);
        Assert.Equal(expected, records.Select(r => ((SoulData)r.currentData!).TypeName));
    }
}
