/*
 * Checks the gacha rules that need little of a running game. ParsePoolList turns a pool text into
 * ids and a boundary position, and GachaPoolCell.Entries uses both to give each id a kind and a
 * pickup mark. The parsing, splitting, coin and trigger tests call static methods directly, while
 * the pool test builds an unstarted TestGame. The cell and presentation tests open a GachaScene of
 * their own and touch its objects inside In, so no test leans on the state of another.
 */
using Kesh.Shop;
using System.Numerics;
using Kesh.Shop.Gacha;

namespace Kesh.Game.Tests.Gacha;

/// <summary>A pool's id lists, how its detail splits the kinds and marks the pickups, and the small rules of the cells.</summary>
public sealed class GachaPoolTests
{
    /// <summary>
    /// The position counts the entries between semicolons from zero, not the ids. In
    /// 101;102;103_501;502 the underscore sits in entry 2, so the ids up to index 2 are of the
    /// first kind and 501 starts the second. Without an underscore the position is -1.
    /// </summary>
    [Theory]
    [InlineData("", "", -1)]
    [InlineData("101;102;103_501;502", "101,102,103,501,502", 2)]
    [InlineData("5_6", "5,6", 0)]
    [InlineData("7;8", "7,8", -1)]
    [InlineData("1_2;3_4", "1,2,3,4", 1)] // the last boundary wins
    public void An_id_list_gives_its_ids_and_the_entry_position_of_its_boundary(string text, string ids, int split)
    {
        var (list, at) = GachaPoolData.ParsePoolList(text);
        Assert.Equal(ids, string.Join(",", list));
        Assert.Equal(split, at);
    }

    /// <summary>
    /// An empty piece is refused like a word, even the one a trailing semicolon leaves. Only a
    /// wholly empty text passes, as an empty list.
    /// </summary>
    [Theory]
    [InlineData("5;;6")]
    [InlineData("5;x")]
    [InlineData("5;")]
    public void An_id_list_with_a_piece_that_is_no_number_is_refused(string text)
        => Assert.Throws<FormatException>(() => GachaPoolData.ParsePoolList(text));

    [Theory]
    // first kind, ids, pickups, expected kinds (C character, W subweapon, S soul, B blueprint) with ^ for a pickup arrow
    [InlineData(Enum_ItemType.Character, "1;5;8_55;56", "", "C C C W W")]
    [InlineData(Enum_ItemType.Character, "1;5;8", "5", "C C^ C")]
    [InlineData(Enum_ItemType.Character, "1;5;8_55;56", "1;8_55", "C^ C C^ W^ W")]
    [InlineData(Enum_ItemType.Character, "1;5_55;56", "1;5_56", "C^ C^ W W^")]
    [InlineData(Enum_ItemType.Soul, "12;15_41;42", "", "S S B B")]
    [InlineData(Enum_ItemType.Soul, "12_41", "", "S B")]
    // A soul group without a boundary is wholly souls, not blueprints.
    [InlineData(Enum_ItemType.Soul, "11;14;17;19", "", "S S S S")]
    [InlineData(Enum_ItemType.Soul, "13;20_43", "20_43", "S S^ B^")]
    public void A_group_splits_its_kinds_at_the_boundary_and_marks_the_pickups_on_their_side(Enum_ItemType first, string ids, string pickups, string expected)
    {
        // Ids and pickups go through the same parser, so pickups without a boundary count for the
        // first kind. With ids 1;5;8_55;56 and pickups 1;8_55, the split at 2 makes 1, 5 and 8
        // characters, and 55 is marked from the side after the underscore.
        var (items, split) = GachaPoolData.ParsePoolList(ids);
        var (picks, pickSplit) = GachaPoolData.ParsePoolList(pickups);
        var group = new GachaPoolData.PoolGroupDetail { itemID = items, splitIndex = split, pickUpItemID = picks, pickupSplitIndex = pickSplit };
        var entries = GachaPoolCell.Entries(group, first);
        // Prints an entry as one letter, plus ^ for a pickup. A kind outside the three named ones
        // also prints as B.
        string Code((Enum_ItemType Kind, bool Pickup) e) => e.Kind switch
        {
            Enum_ItemType.Character => "C",
            Enum_ItemType.Subweapon => "W",
            Enum_ItemType.Soul => "S",
            _ => "B",
        } + (e.Pickup ? "^" : "");
        Assert.Equal(expected, string.Join(" ", entries.Select(Code)));
    }

    [Fact]
    public void A_pool_always_has_three_groups_and_an_empty_banner_text_one_empty_name()
    {
        using var game = new TestGame(start: false);
        // Only the first of the three id texts holds an id, yet the pool still gets three groups,
        // so code that indexes up to 2 finds an empty list.
        var pool = game.In(() => new GachaPoolData(9, Enum_GachaPoolType.Soul, "", "T", "C", "1", "", "", "a", "b", "c", "", "", ""));
        Assert.Equal(3, pool.detailList.Count);
        Assert.Empty(pool.detailList[2].itemID);
        Assert.Equal([""], pool.bannerList);
    }

    [Theory]
    [InlineData(Enum_Rarity.N, 0)]
    [InlineData(Enum_Rarity.R, 1)]
    [InlineData(Enum_Rarity.SR, 3)]
    [InlineData(Enum_Rarity.SSR, 10)]
    public void A_duplicate_shows_the_coins_of_its_rarity(Enum_Rarity rarity, int coins) => Assert.Equal(coins, GachaResultCell.CoinsFor(rarity));

    [Theory]
    // kind, amount drawn, the count shown beside the name
    [InlineData(Enum_ItemType.Soul, 1, "")]
    [InlineData(Enum_ItemType.Material, 5, "x 5")]
    public void A_drawn_item_shows_its_name_and_a_count_above_one_on_its_cell(Enum_ItemType type, int amount, string count)
    {
        using var s = new GachaScene();
        var (name, shown) = s.In(() =>
        {
            var cell = EngineObject.Instantiate<GachaResultCell>(s.Gacha.resultcell!, s.Gacha.resultCellParent)!;
            cell.InitialContent();
            cell.RefreshContent(new ItemBase(1, "ember", "Ember Soul I", type, Enum_Rarity.R, Enum_InventoryCategory.Soul) { amount = amount }, false);
            return (cell.nameText!.text, cell.countText!.text);
        });
        Assert.Equal(("Ember Soul I", count), (name, shown));
    }

    /// <summary>
    /// The numbers are cast to Enum_Rarity and the highest one names the trigger, wherever it
    /// stands in the draw: 2 gives R, 3 gives SR and 4 gives SSR.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 2, 3 }, "SR")]
    [InlineData(new[] { 2, 4, 2, 2, 2, 2, 2, 2, 2, 2 }, "SSR")]
    [InlineData(new[] { 1, 2 }, "R")]
    public void The_machine_plays_the_best_rarity_drawn(int[] rarities, string trigger)
        => Assert.Equal(trigger, GachaController.BestRarityTrigger(rarities.Select(r => new ItemBase(1, "", "", Enum_ItemType.Soul, (Enum_Rarity)r, Enum_InventoryCategory.Soul))));

    [Fact]
    public void The_presentation_has_no_mark_for_rarity_N_and_a_drag_turns_the_model_three_degrees_either_way()
    {
        using var s = new GachaScene();
        var panel = s.In(() => s.Gacha.newCharacterPanel!);
        s.In(() =>
        {
            // The sprites cover R, SR and SSR in that order, so N has no slot and must give null,
            // not the R sprite.
            panel.raritySprites = [Sprite("r"), Sprite("sr"), Sprite("ssr")];
            Assert.Null(panel.RaritySprite(Enum_Rarity.N));
            Assert.Equal("sr", panel.RaritySprite(Enum_Rarity.SR)!.name);
            Assert.Equal(("ssr_active", "ssr_idle"), NewCharacterPreviewPanel.RarityStates(Enum_Rarity.SSR));

            panel.DragCharObj(new Vector2(4, 0)); // nothing shown: nothing turns, nothing fails
            panel.objChar = new GameObject("model");
            // Only the sign of the horizontal movement counts: 12 and 7 turn the model three
            // degrees each, which makes 6. Then -3 and a zero movement each turn it three back, so
            // zero falls on the negative side and the yaw ends at 0.
            panel.DragCharObj(new Vector2(12, 0));
            panel.DragCharObj(new Vector2(7, 0));
            Assert.Equal(6f, Yaw(panel.objChar), 3);
            panel.DragCharObj(new Vector2(-3, 0));
            panel.DragCharObj(Vector2.Zero);
            Assert.Equal(0f, Yaw(panel.objChar), 3);
        });
    }

    static Sprite Sprite(string name) => new(name, new Texture2D(name, 1, 1), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));

    static float Yaw(GameObject go)
    {
        // A turn by a about Y takes the forward axis to (sin a, 0, cos a), so Atan2 of X and Z
        // gives a back, in degrees from -180 to 180.
        var forward = Vector3.Transform(Vector3.UnitZ, go.transform.localRotation);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
