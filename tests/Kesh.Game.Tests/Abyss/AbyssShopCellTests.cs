/*
 * Builds a single exchange-offer cell in the main scene and checks what it draws for a known
 * inventory. Cell creates and fills it, with the callback adding pressed offers to a list, and
 * Look takes a snapshot of slots, button, mask and stock. A snapshot does not follow later
 * changes, so Look is called again after each action.
 */
using Kesh.Abyss;
using Kesh.Engine.UI;
using Kesh.Game.Tests.Data;
using Kesh.Game.Tests.MainUI;
using Kesh.MainUI;

namespace Kesh.Game.Tests.Abyss;

/// <summary>The abyss exchange-offer cell, shown only: requirement slots, stock and the exchange button.</summary>
public sealed class AbyssShopCellTests : IDisposable
{
    readonly DBCenter db = SampleDatabase.Open();
    readonly MainScene scene;

    public AbyssShopCellTests()
    {
        scene = new MainScene(() =>
        {
            GameManager.UseDBCenter(db);
            // Gives the stock line a known pattern, so the tests can compare the finished text,
            // such as "In stock: 1".
            World.Current.Localization.Merge("English", [KeyValuePair.Create(AybssShopItemCell.StockTerm, "In stock: {[COUNT]}")]);
            // Iron Ore 5 and Wolf Fang 1 held; Slime Gel none.
            foreach (var (id, amount) in new[] { (301, 5), (302, 1) })
                Player.Inventory.AddItem(DataParser.GetItemData(id, (int)Enum_ItemType.Material, amount)!);
        });
    }

    public void Dispose()
    {
        scene.In(() => db.CloseService());
        scene.Dispose();
    }

    AybssShopItemCell Cell(AybssShopItemData offer, List<AybssShopItemData> bought) => scene.In(() =>
    {
        var cell = AybssCellBuilder.ShopCell(UIController.Current!.transform).GetComponent<AybssShopItemCell>()!;
        // The list's Add is the cell's exchange callback, so the list shows which offers were
        // pressed and how often.
        cell.RefreshContent(offer, bought.Add);
        return cell;
    });

    (bool[] Shown, string[] Texts, bool Button, bool Mask, string Stock, bool StockShown) Look(AybssShopItemCell cell) => scene.In(() => (
        cell.materialTexts.Select(t => t.gameObject.activeSelf).ToArray(), cell.materialTexts.Select(t => t.text).ToArray(),
        cell.changeButton!.interactable, cell.maskImage!.activeSelf, cell.countText!.text, cell.countText.transform.parent!.gameObject.activeSelf));

    [Fact]
    public void Three_requirements_fill_three_slots_and_one_short_keeps_the_button_off()
    {
        var bought = new List<AybssShopItemData>();
        // Ids and amounts pair up by position. Against holdings of 5, 1 and 0 they read "5/2",
        // "1/1" and "0/1", and the third shortage alone turns the button off. The stock of -1
        // hides the stock line.
        var cell = Cell(new AybssShopItemData(4, true, 7, 5, 1, -1, 5, "301;302;303", "2;1;1", "Potion"), bought);
        var look = Look(cell);

        Assert.Equal([true, true, true, false, false], look.Shown);
        Assert.Equal(["5/2", "1/1", "0/1"], look.Texts.Take(3));
        Assert.False(look.Button);
        Assert.False(look.StockShown);
    }

    [Fact]
    public void The_last_unit_of_stock_exchanged_masks_the_offer_and_the_press_reaches_the_caller()
    {
        var bought = new List<AybssShopItemData>();
        // Needs 2 of item 301, of which 5 are held, and has a stock of 1, so the button starts on.
        var offer = new AybssShopItemData(5, true, 7, 5, 2, 1, 5, "301", "2", "Potion");
        var cell = Cell(offer, bought);
        Assert.Equal((true, false, "In stock: 1", true), (Look(cell).Button, Look(cell).Mask, Look(cell).Stock, Look(cell).StockShown));

        scene.In(() => cell.changeButton!.onClick.Invoke());
        // The press only has to report the offer. BoughtItem is the separate step that takes the
        // stock from 1 to 0, which masks the cell and turns the button off although enough
        // material is held.
        scene.In(cell.BoughtItem);

        Assert.Equal([offer], bought);
        Assert.Equal((false, true, "In stock: 0"), (Look(cell).Button, Look(cell).Mask, Look(cell).Stock));
    }

    [Fact]
    public void Currency_requirements_are_not_drawn_and_leave_the_button_on()
    {
        var cell = Cell(new AybssShopItemData(6, true, 7, 5, 1, -1, 1, "1;2", "100;5", "Potion"), []);
        var look = Look(cell);
        Assert.True(look.Button);
        // The first two slots are checked for empty text only, not for being hidden; the other
        // three must be hidden.
        Assert.All(look.Texts.Take(2), t => Assert.Equal("", t));
        Assert.Equal([false, false, false], look.Shown.Skip(2));
    }
}
