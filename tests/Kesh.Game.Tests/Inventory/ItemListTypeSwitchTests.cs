using System.Numerics;
using Kesh.Game.Tests.Model;

namespace Kesh.Game.Tests.Inventory;

/// <summary>Switching the item list between types reuses its cells: none may keep showing the type before.</summary>
public sealed class ItemListTypeSwitchTests
{
    static string[] Wrong(ItemListWorld w, Enum_ItemType type) => w.Cells()
        .Where(c => c.currentData is not { } item || item.type != type)
        .Select(c => c.name + ":" + (c.currentData?.type.ToString() ?? "empty")).ToArray();

    static void Own(ItemListWorld w, int armor, int souls)
    {
        for (int i = 0; i < armor; i++) w.OwnArmor(21 + i % 12, 100 + i);
        for (int i = 0; i < souls; i++) ItemsWorld.Own(ItemsWorld.Soul(11 + i % 12, 500 + i));
    }

    [Theory]
    [InlineData(60, 5, false)]   // a long scrolled armor list, then a short soul list
    [InlineData(60, 40, false)]  // both longer than a page: the new list slides back to its top
    [InlineData(60, 40, true)]   // the soul picker: one pick, opened from a scrolled armor list
    [InlineData(3, 40, false)]   // a short armor list, then a long soul list
    public void After_a_switch_every_shown_cell_holds_the_new_type_from_the_first_frame(int armor, int souls, bool picker)
    {
        using var w = new ItemListWorld();
        Own(w, armor, souls);
        w.Page.RefreshContent(Enum_ItemType.Armor, -1, new List<int>(), null, false, null, true);
        w.Run(0.5);
        w.Grid.m_Rect!.anchoredPosition = new Vector2(0, 6 * w.Grid.CellScale);
        w.Run(0.2);

        var picked = new List<ItemBase>();
        w.Page.RefreshContent(Enum_ItemType.Soul, picker ? 1 : -1, new List<int>(), () => picked.AddRange(w.Page.selectedItemList), false, null, true);
        Assert.Empty(Wrong(w, Enum_ItemType.Soul));
        w.Run(1.0 / 32);
        Assert.Empty(Wrong(w, Enum_ItemType.Soul));
        if (picker)
        {
            // A pick while the list is still sliding back is a soul of the new list.
            w.Cells().First().Click();
            Assert.IsType<SoulData>(Assert.Single(picked));
            return;
        }
        w.Run(0.5);
        Assert.Empty(Wrong(w, Enum_ItemType.Soul));
        Assert.Equal(Math.Min(souls, w.Grid.InstantiateCount), w.Cells().Count());
        Assert.Equal(Enumerable.Range(0, Math.Min(souls, w.Grid.InstantiateCount)), w.Cells().Select(c => c.index).Order());
    }
}
